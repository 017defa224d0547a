using Orvandel.Desktop;
using Orvandel.Tests.Assets;

namespace Orvandel.Tests.Desktop;

public class FontLibraryTests
{
    static FontLibrary Load() => FontLibrary.Load(locale => FontFiles.Find(RepositoryAssets.Store, locale));

    [Fact]
    public void Each_language_gets_its_own_chain_and_languages_with_the_same_files_share_one()
    {
        using var fonts = Load();
        Assert.Equal(FontCatalogue.Fonts.Count, fonts.FontCount);
        var japanese = fonts.Get(40, FontCatalogue.JapaneseLocale);
        Assert.NotSame(japanese, fonts.Get(40, FontCatalogue.TraditionalChineseLocale));
        Assert.NotSame(japanese, fonts.Get(40, FontCatalogue.KoreanLocale));
        // English draws its few CJK characters in the Japanese forms: the same files, the same fonts.
        Assert.Same(japanese, fonts.Get(40, FontCatalogue.EnglishLocale));

        // A text naming no language takes the screens' language.
        fonts.Locale = FontCatalogue.KoreanLocale;
        Assert.Same(fonts.Get(40, FontCatalogue.KoreanLocale), fonts.Get(40));
        Assert.Same(japanese, fonts.Get(40, FontCatalogue.JapaneseLocale));
    }

    [Theory]
    [InlineData(FontCatalogue.JapaneseLocale, "日本語")]
    [InlineData(FontCatalogue.KoreanLocale, "한국어")]
    [InlineData(FontCatalogue.TraditionalChineseLocale, "繁體中文")]
    public void Kana_hangul_and_hanzi_come_out_as_large_as_the_latin_beside_them(string locale, string text)
    {
        using var fonts = Load();
        var font = fonts.Get(100, locale);
        // A full-width character should be about as wide as an M; with the faces' own line metrics
        // they came out at three quarters of it.
        float perCharacter = font.MeasureString(text).X / text.Length;
        float m = font.MeasureString("MMMM").X / 4;
        Assert.InRange(perCharacter / m, 0.85f, 1.1f);
    }

    [Theory]
    [InlineData(FontCatalogue.EnglishLocale, "ÅÉÇÑgjpqyÿ|@W%{}")]
    [InlineData(FontCatalogue.JapaneseLocale, "ÅÉgjÿ日本語スキル")]
    [InlineData(FontCatalogue.KoreanLocale, "ÅÉgjÿ한국어영웅")]
    [InlineData(FontCatalogue.TraditionalChineseLocale, "ÅÉgjÿ繁體中文關")]
    public void The_tallest_and_widest_glyphs_at_the_largest_size_fit_an_empty_atlas(string locale, string characters)
    {
        using var fonts = Load();
        // Any size asked for larger than the largest is rasterised at the largest.
        var font = fonts.Get(FontLibrary.MaxPixels * 8, locale);
        Assert.Same(fonts.Get(FontLibrary.MaxPixels, locale), font);
        // The atlas packs each glyph with a texel of padding on every side.
        const int padding = 2;
        foreach (var c in characters)
        {
            var b = font.TextBounds(c.ToString(), System.Numerics.Vector2.Zero);
            float w = b.X2 - b.X, h = b.Y2 - b.Y;
            Assert.True(w > 0 && h > 0, $"'{c}' has no glyph in {locale}");
            Assert.True(w + padding <= FontLibrary.AtlasSide && h + padding <= FontLibrary.AtlasSide,
                $"'{c}' in {locale} is {w} x {h} at {FontLibrary.MaxPixels} px: it cannot fit a {FontLibrary.AtlasSide} atlas");
        }
    }
}
