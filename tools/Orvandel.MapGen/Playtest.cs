using Orvandel.Testing;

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
        Replace(Path.Combine(root, "docs", "levels.md"), CurveStart, CurveEnd, PlaytestReport.Curve(results));
        return results.TrueForAll(r => r.Cleared) ? 0 : 1;
    }

    /// <summary>Puts <paramref name="body"/> between two marker lines of a doc.</summary>
    public static void Replace(string file, string start, string end, string body)
    {
        var text = File.ReadAllText(file);
        int a = text.IndexOf(start, StringComparison.Ordinal), b = text.IndexOf(end, StringComparison.Ordinal);
        if (a < 0 || b < a) throw new InvalidOperationException($"{file} lacks the markers {start} and {end}");
        File.WriteAllText(file, text[..(a + start.Length)] + "\n" + body + text[b..]);
    }
}
