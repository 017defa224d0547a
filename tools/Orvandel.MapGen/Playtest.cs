namespace Orvandel.MapGen;

/// <summary>Plays the set with the bot as a player would and writes the curve and the results into docs/.</summary>
static class Playtest
{
    public const string CurveStart = "<!-- curve: written by the playtest command -->";
    public const string CurveEnd = "<!-- end of curve -->";

    public static int Run(string root)
    {
        var assets = Path.Combine(root, "assets");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var results = PlaytestCampaign.Run(MapSet.Count, assets, r =>
            Console.WriteLine($"Map{r.MapIndex}: levels {r.StartHeroLv}/{r.RewardUpLv} {(r.Cleared ? "cleared" : "FAILED")} with {r.HeroesAtGoal} (most {r.MostHeroes}), gold {r.Gold}, {r.Seconds:0.0} s"));
        Console.WriteLine($"played {results.Count} maps in {watch.Elapsed.TotalSeconds:0.0} s");

        File.WriteAllText(Path.Combine(root, "docs", "playtest-results.md"), PlaytestReport.Results(results));
        var levels = Path.Combine(root, "docs", "levels.md");
        var text = File.ReadAllText(levels);
        int a = text.IndexOf(CurveStart, StringComparison.Ordinal), b = text.IndexOf(CurveEnd, StringComparison.Ordinal);
        if (a < 0 || b < a) throw new InvalidOperationException("docs/levels.md lacks the curve markers");
        text = text[..(a + CurveStart.Length)] + "\n" + PlaytestReport.Curve(results) + text[b..];
        File.WriteAllText(levels, text);
        return results.TrueForAll(r => r.Cleared) ? 0 : 1;
    }
}
