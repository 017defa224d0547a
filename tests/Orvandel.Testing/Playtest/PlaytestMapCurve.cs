namespace Orvandel.Testing;

/// <summary>
/// One map of the curve: the upgrade levels a player has on reaching it, the expert's run, a run with no
/// steering, and the human profile's seeded runs, all from those levels.
/// </summary>
public sealed record PlaytestMapCurve(int MapIndex, bool Boss, int StartHeroLv, int RewardUpLv,
    PlaytestResult Expert, PlaytestResult? Still, IReadOnlyList<PlaytestResult> Human)
{
    public int HumanClears
    {
        get
        {
            int n = 0;
            foreach (var r in Human) if (r.Cleared) n++;
            return n;
        }
    }

    /// <summary>Per cent of the human runs that cleared, rounded down.</summary>
    public int HumanRate => Human.Count == 0 ? 0 : 100 * HumanClears / Human.Count;

    /// <summary>
    /// The gold a player who clears this map takes home: the median of the human clears (the lower
    /// middle one of an even count), or the expert's when no human run cleared.
    /// </summary>
    public int ClearGold
    {
        get
        {
            var gold = new List<int>();
            foreach (var r in Human) if (r.Cleared) gold.Add(r.Gold);
            if (gold.Count == 0) return Expert.Cleared ? Expert.Gold : 0;
            gold.Sort();
            return gold[(gold.Count - 1) / 2];
        }
    }
}
