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
        using var workers = Workers(assets);
        var curve = PlaytestCampaign.Run(MapSet.Count, assets, workers: workers, progress: m =>
        {
            var seen = string.Join(" ", m.Human.Select(r => r.Cleared ? r.HeroesAtGoal.ToString() : "x"));
            Console.WriteLine($"Map{m.MapIndex}: levels {m.StartHeroLv}/{m.RewardUpLv}; expert {(m.Expert.Cleared ? m.Expert.HeroesAtGoal.ToString() : "FAILED")} (most {m.Expert.MostHeroes}); " +
                $"still {(m.Still == null ? "-" : m.Still.Cleared ? "CLEARS " + m.Still.HeroesAtGoal : "lost")}; human {m.HumanRate} % [{seen}]; clear gold {m.ClearGold}; {watch.Elapsed.TotalSeconds:0} s");
        });
        Console.WriteLine($"played {curve.Count} maps in {watch.Elapsed.TotalSeconds:0.0} s");

        File.WriteAllText(Path.Combine(root, "docs", "playtest-results.md"), PlaytestReport.Results(curve));
        Replace(Path.Combine(root, "docs", "levels.md"), CurveStart, CurveEnd, PlaytestReport.Curve(curve));
        var faults = PlaytestCurveRules.Faults(curve);
        foreach (var f in faults) Console.WriteLine("curve: " + f);
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>A pool of this program in its worker mode, as many as the runs of a map or the cores allow.</summary>
    public static PlaytestWorkers Workers(string assets) =>
        new(typeof(Playtest).Assembly.Location, ["worker", assets], PlaytestWorkers.CountFor(PlaytestCampaign.HumanRuns + 1));

    /// <summary>The worker mode: jobs on standard input, results on standard output; anything else the game prints goes to standard error.</summary>
    public static int Serve(string assets)
    {
        var output = Console.Out;
        Console.SetOut(Console.Error);
        PlaytestWorkers.Serve(Console.In, output, assets);
        return 0;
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
