using System.Globalization;

namespace Orvandel.Testing;

/// <summary>One bot run to play: a map from two upgrade levels, steered or not, by the expert or a seeded human.</summary>
public sealed record PlaytestJob(int MapIndex, int StartHeroLv, int RewardUpLv, bool Steering, bool Human, int Seed)
{
    public PlaytestResult Play(string? assetsRoot) => PlaytestSession.Play(MapIndex, StartHeroLv, RewardUpLv, Steering,
        assetsRoot: assetsRoot, profile: Human ? PlaytestProfile.Human : null, seed: Seed);

    /// <summary>The job as one line of the worker protocol.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{MapIndex} {StartHeroLv} {RewardUpLv} {(Steering ? 1 : 0)} {(Human ? 1 : 0)} {Seed}");

    public static PlaytestJob Parse(string line)
    {
        var f = line.Split(' ');
        if (f.Length != 6) throw new FormatException($"a playtest job has six fields: '{line}'");
        return new PlaytestJob(Int(f[0]), Int(f[1]), Int(f[2]), f[3] == "1", f[4] == "1", Int(f[5]));
    }

    /// <summary>A result as one line; the recording stays in the worker.</summary>
    public static string ToLine(PlaytestResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.MapIndex} {r.Zone} {(r.Boss ? 1 : 0)} {r.StartHeroLv} {r.RewardUpLv} {(r.Cleared ? 1 : 0)} {r.HeroesAtGoal} {r.Gold} {r.Seconds:R} {r.MostHeroes} {r.Progress:R}");

    public static PlaytestResult ParseResult(string line)
    {
        var f = line.Split(' ');
        if (f.Length != 11) throw new FormatException($"a playtest result has eleven fields: '{line}'");
        return new PlaytestResult(Int(f[0]), Int(f[1]), f[2] == "1", Int(f[3]), Int(f[4]), f[5] == "1", Int(f[6]), Int(f[7]),
            Float(f[8]), Int(f[9]), Float(f[10]));
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
