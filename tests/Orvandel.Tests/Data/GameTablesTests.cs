/*
 * Loads the shipped tables through a real ResourceManager on a headless engine and holds them to
 * the counts, ranges and texts expected of them. xUnit builds a new instance for each test, so the
 * constructor and Dispose set up and tear down the player record and the catalogue around every
 * one. The tests change language on the player record and read the result through the catalogue.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Data;

/// <summary>The tables shipped in assets/, loaded by the real catalogue.</summary>
public class GameTablesTests : IDisposable
{
    /// <summary>
    /// Listed by hand: a language added to the enum is not checked here until it is added too.
    /// </summary>
    static readonly Language[] Languages = { Language.English, Language.Japanese, Language.Korean, Language.ChineseTraditional };

    // Rows the screens never ask for by number: only a special hero's "Type" shows them.
    static readonly int[] TypeRows = { 17, 22, 34, 37, 38 };

    readonly string saveFolder = Path.Combine(Path.GetTempPath(), "orvandel-tables-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();
    readonly UserManager user;
    readonly ResourceManager rm;

    public GameTablesTests()
    {
        user = new UserManager(new SaveManager(saveFolder));
        rm = new ResourceManager(host.Engine);
    }

    public void Dispose()
    {
        rm.Destroy();
        user.Destroy();
        // A folder that was never created also lands here, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(saveFolder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_shipped_tables_load_with_their_counts()
    {
        Assert.Equal(30, ResourceManager.MAX_MAP);
        Assert.Equal(12, ResourceManager.MAX_HERO);
        Assert.Equal(3, ResourceManager.MAX_SPECIAL_HERO);
        Assert.True(CSVReader.Read(ResourceManager.TextDataPath).Count >= ResourceManager.MIN_TEXT_ROWS);

        for (int m = 0; m < ResourceManager.MAX_MAP; m++)
        {
            float speed = rm.GetMapSpeed(m);
            // The lower bound also catches a failed lookup, because the speed of a map outside the
            // table is 0.
            Assert.InRange(speed, 3f, 10f);
        }
        // Replays after the last map go on past the first, easiest ones.
        Assert.Equal(5, rm.GetMapEntrance(ResourceManager.MAX_MAP - 1));

        for (int s = 0; s < ResourceManager.MAX_SPECIAL_HERO; s++) Assert.Contains(rm.GetSpecialHeroType(s), TypeRows);
    }

    [Fact]
    public void Every_language_has_every_text_and_distinct_hero_names()
    {
        foreach (var language in Languages)
        {
            user.SetLanguage(language);
            Assert.Contains("{0}", rm.GetText(0));
            for (int i = 0; i < ResourceManager.MIN_TEXT_ROWS; i++) Assert.False(string.IsNullOrWhiteSpace(rm.GetText(i)), $"{language} text {i}");

            // One set serves both hero kinds, so a special hero may not share a name with an
            // ordinary one; it starts afresh for each language, so two languages may share a name.
            var names = new HashSet<string>();
            for (int c = 0; c < 2; c++)
            {
                int count = c == 0 ? ResourceManager.MAX_HERO : ResourceManager.MAX_SPECIAL_HERO;
                for (int i = 0; i < count; i++)
                {
                    var name = rm.GetHeroName(i, c);
                    Assert.False(string.IsNullOrWhiteSpace(name));
                    Assert.True(names.Add(name!), $"{language}: hero name '{name}' twice");
                }
            }
        }
        // The languages really differ: a missed column would show English everywhere.
        user.SetLanguage(Language.English);
        // Both reads go through the same catalogue, so only the player's language can make them
        // differ.
        var english = rm.GetText(4);
        user.SetLanguage(Language.Korean);
        Assert.NotEqual(english, rm.GetText(4));
    }
}
