namespace Orvandel.Testing;

/// <summary>
/// What the map set's curve must meet for people: nothing past the first map clears with no steering;
/// the human profile clears each map in <see cref="MinRate"/> to <see cref="MaxRate"/> per cent of its
/// runs and the expert always; neighbouring maps differ by at most <see cref="MaxStep"/> points; a boss
/// map is no easier than the two maps before it; and clear gold buys an upgrade every two or three clears.
/// The learning map, where nothing can kill, is held to every rule but the rate.
/// </summary>
public static class PlaytestCurveRules
{
    public const int MinRate = 50, MaxRate = 90, MaxStep = 30;
    public const int MinClearsPerUpgrade = 2, MaxClearsPerUpgrade = 3;
    public const int LearningMap = 0;

    /// <summary>Every rule the curve breaks, one line each; empty when it meets them all.</summary>
    public static List<string> Faults(IReadOnlyList<PlaytestMapCurve> curve)
    {
        var faults = new List<string>();
        for (int i = 0; i < curve.Count; i++)
        {
            var m = curve[i];
            if (m.Still is { Cleared: true }) faults.Add($"Map{m.MapIndex} clears with no steering ({m.Still.HeroesAtGoal} at the goal)");
            if (!m.Expert.Cleared) faults.Add($"Map{m.MapIndex}: the expert does not clear it");
            if (m.MapIndex != LearningMap && (m.HumanRate < MinRate || m.HumanRate > MaxRate))
                faults.Add($"Map{m.MapIndex}: the human clears {m.HumanRate} % of its runs, outside {MinRate} to {MaxRate} %");
            if (i > 0 && Math.Abs(m.HumanRate - curve[i - 1].HumanRate) > MaxStep)
                faults.Add($"Map{m.MapIndex}: {m.HumanRate} % after {curve[i - 1].HumanRate} % on Map{curve[i - 1].MapIndex}, a step of more than {MaxStep} points");
            if (m.Boss)
            {
                for (int b = Math.Max(0, i - 2); b < i; b++)
                    if (m.HumanRate > curve[b].HumanRate)
                        faults.Add($"Map{m.MapIndex}: a boss map the human clears more often ({m.HumanRate} %) than Map{curve[b].MapIndex} before it ({curve[b].HumanRate} %)");
            }
        }
        faults.AddRange(UpgradeFaults(curve));
        return faults;
    }

    /// <summary>
    /// Upgrades bought from clear gold alone: on average one every two or three clears over the set,
    /// and never more than three clears in a row without one.
    /// </summary>
    public static List<string> UpgradeFaults(IReadOnlyList<PlaytestMapCurve> curve)
    {
        var faults = new List<string>();
        if (curve.Count < 2) return faults;
        int since = 0;
        for (int i = 1; i < curve.Count; i++)
        {
            since++;
            int bought = Upgrades(curve[i]) - Upgrades(curve[i - 1]);
            if (bought > 0) since = 0;
            else if (since > MaxClearsPerUpgrade) faults.Add($"Map{curve[i].MapIndex} is reached {since} clears after the last upgrade");
        }
        // The gold of the last clear buys after the set; count the upgrades the clears paid for.
        var last = curve[^1];
        var (h, r, _) = PlaytestCampaign.Spend(last.StartHeroLv, last.RewardUpLv, LeftOver(curve) + last.ClearGold);
        int total = (h - 1) + r;
        int clears = curve.Count;
        if (total * MaxClearsPerUpgrade < clears || total * MinClearsPerUpgrade > clears)
            faults.Add($"{clears} clears buy {total} upgrades; one every {MinClearsPerUpgrade} to {MaxClearsPerUpgrade} clears is {(clears + MaxClearsPerUpgrade - 1) / MaxClearsPerUpgrade} to {clears / MinClearsPerUpgrade}");
        return faults;
    }

    static int Upgrades(PlaytestMapCurve m) => (m.StartHeroLv - 1) + m.RewardUpLv;

    /// <summary>Gold earned before the last map and not spent on its levels.</summary>
    static int LeftOver(IReadOnlyList<PlaytestMapCurve> curve)
    {
        int earned = 0;
        for (int i = 0; i < curve.Count - 1; i++) earned += curve[i].ClearGold;
        return earned - PlaytestCampaign.CostOf(curve[^1].StartHeroLv, curve[^1].RewardUpLv);
    }
}
