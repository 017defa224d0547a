using System.Text;
using Orvandel.Platform;

namespace Orvandel.Tests.Data;

public class FontCoverageTests : IDisposable
{
    readonly string saveFolder = Path.Combine(Path.GetTempPath(), "orvandel-fonts-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();
    readonly List<TrueTypeCmap> fonts = new();

    public FontCoverageTests()
    {
        foreach (var file in FontCatalogue.ResolveFiles(host.Engine.Assets)) fonts.Add(new TrueTypeCmap(file));
    }

    public void Dispose()
    {
        ResourceManager.instance?.Destroy();
        UserManager.instance?.Destroy();
        try { Directory.Delete(saveFolder, true); } catch (IOException) { }
    }

    int FontFor(int codePoint)
    {
        for (int i = 0; i < fonts.Count; i++) if (fonts[i].HasGlyph(codePoint)) return i;
        return -1;
    }

    [Fact]
    public void Bundled_fonts_are_there_in_fallback_order_with_their_licences()
    {
        Assert.Equal(FontCatalogue.Fonts.Count, fonts.Count);
        foreach (var font in FontCatalogue.Fonts)
            Assert.NotNull(host.Engine.Assets.Resolve(font + "-LICENSE", ".txt"));

        // Latin, digits and the division sign from the first; kana and hanzi from the second; hangul from the third.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 2, -1 }, new[] { 'A', '7', '÷', 'ス', '關', '영', '\uE000' }.Select(c => FontFor(c)));
        Assert.False(fonts[1].HasGlyph('A'));
        Assert.False(fonts[1].HasGlyph('영'));
    }

    [Fact]
    public void Every_text_and_hero_name_draws_in_every_language()
    {
        var user = new UserManager(new SaveManager(saveFolder));
        var rm = new ResourceManager(host.Engine);
        int textRows = CSVReader.Read(ResourceManager.TextDataPath).Count;
        var missing = new StringBuilder();
        int checkedChars = 0;

        foreach (Language language in Enum.GetValues<Language>())
        {
            user.SetLanguage(language);
            for (int i = 0; i < textRows; i++) Check($"{language} text {i}", rm.GetText(i));
            for (int i = 0; i < ResourceManager.MAX_HERO; i++) Check($"{language} hero {i}", rm.GetHeroName(i, 0)!);
            for (int i = 0; i < ResourceManager.MAX_SPECIAL_HERO; i++) Check($"{language} special {i}", rm.GetHeroName(i, 1)!);
        }
        Assert.True(missing.Length == 0, "No glyph for:\n" + missing);
        Assert.True(checkedChars > 1000);

        void Check(string where, string text)
        {
            for (int k = 0; k < text.Length; k++)
            {
                int cp = char.ConvertToUtf32(text, k);
                if (char.IsSurrogatePair(text, k)) k++;
                if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0)) continue;
                checkedChars++;
                if (FontFor(cp) < 0) missing.Append($"{where}: '{char.ConvertFromUtf32(cp)}' U+{cp:X4}\n");
            }
        }
    }
}
