using System.Text;
using Orvandel.AssetGen;
using Orvandel.Platform;

namespace Orvandel.Tests.Data;

public class FontCoverageTests : IDisposable
{
    // A cut CJK face holds a few hundred glyphs; the whole collection is 19 MB.
    const long SmallFont = 512 * 1024;

    readonly string saveFolder = Path.Combine(Path.GetTempPath(), "orvandel-fonts-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        ResourceManager.instance?.Destroy();
        UserManager.instance?.Destroy();
        try { Directory.Delete(saveFolder, true); } catch (IOException) { }
    }

    string FileOf(string font) =>
        host.Engine.Assets.Resolve(font, FontCatalogue.ExtensionOf(font)) ?? throw new FileNotFoundException("no font file for " + font);

    List<TrueTypeCmap> Chain(Language language) =>
        FontCatalogue.ResolveFiles(host.Engine.Assets, FontCatalogue.LocaleOf(language)).Select(f => new TrueTypeCmap(f)).ToList();

    static int FontFor(List<TrueTypeCmap> chain, int codePoint)
    {
        for (int i = 0; i < chain.Count; i++) if (chain[i].HasGlyph(codePoint)) return i;
        return -1;
    }

    [Fact]
    public void Bundled_fonts_are_bold_and_licensed_and_each_language_tries_its_own_face_first()
    {
        foreach (var font in FontCatalogue.Fonts)
        {
            Assert.NotNull(host.Engine.Assets.Resolve(font + FontCatalogue.LicenceSuffix, ".txt"));
            Assert.Equal("Bold", OpenTypeNames.Read(FileOf(font)).Style);
        }
        foreach (var font in FontCatalogue.CjkFaces)
            Assert.True(new FileInfo(FileOf(font)).Length < SmallFont, $"{font} is {new FileInfo(FileOf(font)).Length / 1024} KB");

        // The same code point has each region's forms: a language's texts want its own face.
        foreach (var (language, family) in new[]
                 {
                     (Language.Japanese, "Noto Sans CJK JP"), (Language.Korean, "Noto Sans CJK KR"),
                     (Language.ChineseTraditional, "Noto Sans CJK TC"), (Language.English, "Noto Sans CJK JP"),
                 })
        {
            var chain = FontCatalogue.ChainFor(FontCatalogue.LocaleOf(language));
            Assert.Equal(FontCatalogue.Fonts.Count, chain.Count);
            Assert.Equal(FontCatalogue.Latin, chain[0]);
            Assert.Equal(family, OpenTypeNames.Read(FileOf(chain[1])).Family);
        }

        // Latin, digits and the division sign from the Latin font; kana, hanzi and hangul from the CJK face.
        var japanese = Chain(Language.Japanese);
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, -1 }, new[] { 'A', '7', '÷', 'ス', '關', '영', '\uE000' }.Select(c => FontFor(japanese, c)));
    }

    [Fact]
    public void Every_character_of_every_table_draws_in_every_language()
    {
        var user = new UserManager(new SaveManager(saveFolder));
        var rm = new ResourceManager(host.Engine);
        int textRows = CSVReader.Read(ResourceManager.TextDataPath).Count;
        var tables = Directory.EnumerateFiles(Path.Combine(host.Engine.Assets.Root, "Data", "CSV"), "*.csv").ToList();
        Assert.NotEmpty(tables);
        var missing = new StringBuilder();
        int checkedChars = 0;

        foreach (Language language in Enum.GetValues<Language>())
        {
            var chain = Chain(language);
            Assert.Equal(FontCatalogue.Fonts.Count, chain.Count);
            user.SetLanguage(language);
            // The texts as the game hands them out, and every cell of every table as it stands.
            for (int i = 0; i < textRows; i++) Check(chain, $"{language} text {i}", rm.GetText(i));
            for (int i = 0; i < ResourceManager.MAX_HERO; i++) Check(chain, $"{language} hero {i}", rm.GetHeroName(i, 0)!);
            for (int i = 0; i < ResourceManager.MAX_SPECIAL_HERO; i++) Check(chain, $"{language} special {i}", rm.GetHeroName(i, 1)!);
            foreach (var table in tables) Check(chain, $"{language} chain, {Path.GetFileName(table)}", File.ReadAllText(table));
            // The language switches name each language in its own script, whatever the screens' language.
            foreach (var name in LanguageNames.All) Check(chain, $"{language} chain, language name", name);
        }
        // The CJK faces are cut to the tables: a new character needs the asset generator run again.
        Assert.True(missing.Length == 0, "No glyph (cut the fonts to the tables again: dotnet run --project tools/Orvandel.AssetGen -- --fonts) for:\n" + missing);
        Assert.True(checkedChars > 1000);

        void Check(List<TrueTypeCmap> chain, string where, string text)
        {
            for (int k = 0; k < text.Length; k++)
            {
                int cp = char.ConvertToUtf32(text, k);
                if (char.IsSurrogatePair(text, k)) k++;
                if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0) || cp == 0xFEFF) continue;
                checkedChars++;
                if (FontFor(chain, cp) < 0) missing.Append($"{where}: '{char.ConvertFromUtf32(cp)}' U+{cp:X4}\n");
            }
        }
    }
}
