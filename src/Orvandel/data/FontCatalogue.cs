using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The bundled fonts in fallback order. No one small font covers all four languages, so a glyph
/// missing from a font is taken from the next: Latin first, then kana, kanji and hanzi, then hangul.
/// </summary>
public static class FontCatalogue
{
    public const string FontExtension = ".ttf";

    /// <summary>Resource paths without extension, in fallback order.</summary>
    public static readonly IReadOnlyList<string> Fonts = new[]
    {
        "Fonts/DejaVuSans-Bold",
        "Fonts/DroidSansFallbackFull",
        "Fonts/NanumGothicBold",
    };

    /// <summary>The font files present under the assets, in fallback order; a missing one is left out.</summary>
    public static List<string> ResolveFiles(AssetStore assets)
    {
        var files = new List<string>(Fonts.Count);
        foreach (var font in Fonts)
        {
            var file = assets.Resolve(font, FontExtension);
            if (file != null) files.Add(file);
        }
        return files;
    }
}
