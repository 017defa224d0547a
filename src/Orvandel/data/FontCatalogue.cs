using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The bundled fonts, all bold. Latin, digits and signs come from DejaVu Sans; kana, kanji, hangul
/// and hanzi from Noto Sans CJK, cut by the asset generator to the characters the game's texts use.
/// The CJK faces draw one code point in each region's own forms (Japanese and Traditional Chinese
/// differ on many hanzi), so a text's language picks the face tried after the Latin one; the other
/// faces stay behind it for anything it lacks.
/// </summary>
public static class FontCatalogue
{
    public const string Latin = "Fonts/DejaVuSans-Bold";
    public const string Japanese = "Fonts/NotoSansCJK-Bold-JP";
    public const string Korean = "Fonts/NotoSansCJK-Bold-KR";
    public const string TraditionalChinese = "Fonts/NotoSansCJK-Bold-TC";

    public const string LatinExtension = ".ttf";
    public const string CjkExtension = ".otf";
    /// <summary>Every font's licence sits beside it: the font's path with this and ".txt".</summary>
    public const string LicenceSuffix = "-LICENSE";

    // Language tags (BCP 47) as texts carry them.
    public const string EnglishLocale = "en";
    public const string JapaneseLocale = "ja";
    public const string KoreanLocale = "ko";
    public const string TraditionalChineseLocale = "zh-Hant";

    public static readonly IReadOnlyList<string> CjkFaces = [Japanese, Korean, TraditionalChinese];

    /// <summary>Every bundled font: the Latin one, then the CJK faces.</summary>
    public static readonly IReadOnlyList<string> Fonts = [Latin, .. CjkFaces];

    static readonly string[] JapaneseChain = [Latin, Japanese, Korean, TraditionalChinese];
    static readonly string[] KoreanChain = [Latin, Korean, Japanese, TraditionalChinese];
    static readonly string[] TraditionalChineseChain = [Latin, TraditionalChinese, Japanese, Korean];

    public static string LocaleOf(Language language) => language switch
    {
        Language.Japanese => JapaneseLocale,
        Language.Korean => KoreanLocale,
        Language.ChineseTraditional => TraditionalChineseLocale,
        _ => EnglishLocale,
    };

    /// <summary>
    /// The fonts in fallback order for a text in <paramref name="locale"/>. English texts draw
    /// their few CJK characters (other languages' names) in the Japanese forms.
    /// </summary>
    public static IReadOnlyList<string> ChainFor(string? locale) => locale switch
    {
        KoreanLocale => KoreanChain,
        TraditionalChineseLocale => TraditionalChineseChain,
        _ => JapaneseChain,
    };

    public static string ExtensionOf(string font) => font == Latin ? LatinExtension : CjkExtension;

    /// <summary>The font files of a locale's chain present under the assets, in order; a missing one is left out.</summary>
    public static List<string> ResolveFiles(AssetStore assets, string? locale)
    {
        var chain = ChainFor(locale);
        var files = new List<string>(chain.Count);
        foreach (var font in chain)
        {
            var file = assets.Resolve(font, ExtensionOf(font));
            if (file != null) files.Add(file);
        }
        return files;
    }
}
