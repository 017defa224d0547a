using Orvandel.Testing;

namespace Orvandel.Tests.Playtest;

/// <summary>The curve's rules on small made-up curves: each fault is named, and a curve that keeps them all has none.</summary>
public class PlaytestCurveRulesTests
{
    static PlaytestResult Run(int map, bool cleared, int gold = 0, bool boss = false) =>
        new(map, 1, boss, 1, 0, cleared, cleared ? 10 : 0, gold, 10f, 10, cleared ? 100f : 40f);

    // A map of the given levels whose human runs clear `clears` of five, each paying `gold`.
    static PlaytestMapCurve Map(int i, int hero, int reward, int clears, int gold, bool boss = false, bool stillClears = false, bool expert = true)
    {
        var human = new List<PlaytestResult>();
        for (int k = 0; k < 5; k++) human.Add(Run(i, k < clears, boss ? 0 : gold, boss));
        return new PlaytestMapCurve(i, boss, hero, reward, Run(i, expert, boss ? 0 : gold, boss), i == 0 ? null : Run(i, stillClears), human);
    }

    // Six maps, the fifth a boss, paying 60 a clear: the start heroes bought before map 2, the reward before map 4.
    static List<PlaytestMapCurve> Good() =>
    [
        Map(0, 1, 0, 4, 60), Map(1, 1, 0, 4, 60), Map(2, 2, 0, 4, 60),
        Map(3, 2, 0, 3, 60), Map(4, 2, 1, 3, 0, boss: true), Map(5, 2, 1, 4, 60),
    ];

    [Fact]
    public void A_curve_that_keeps_every_rule_has_no_faults()
    {
        Assert.Empty(PlaytestCurveRules.Faults(Good()));
        // The median of the clears is what a clear pays; an expert clear when no human run cleared.
        Assert.Equal(60, Good()[0].ClearGold);
        Assert.Equal(80, Good()[0].HumanRate);
        // The learning map, where nothing can kill, may clear every run; the next map still steps from it.
        var learning = Good();
        learning[0] = Map(0, 1, 0, 5, 60);
        Assert.Empty(PlaytestCurveRules.Faults(learning));
        learning[1] = Map(1, 1, 0, 3, 60);
        Assert.Contains(PlaytestCurveRules.Faults(learning), f => f.StartsWith("Map1: 60 % after 100 % on Map0", StringComparison.Ordinal));
    }

    public static TheoryData<string, Func<List<PlaytestMapCurve>, List<PlaytestMapCurve>>, string> Broken => new()
    {
        { "still clears", c => { c[2] = Map(2, 2, 0, 4, 60, stillClears: true); return c; }, "Map2 clears with no steering" },
        { "expert fails", c => { c[3] = Map(3, 2, 0, 3, 60, expert: false); return c; }, "Map3: the expert does not clear it" },
        { "too easy", c => { c[1] = Map(1, 1, 0, 5, 60); return c; }, "Map1: the human clears 100 %" },
        { "too hard", c => { c[5] = Map(5, 2, 1, 2, 60); return c; }, "Map5: the human clears 40 %" },
        { "a big step", c => { c[0] = Map(0, 1, 0, 3, 60); c[1] = Map(1, 1, 0, 3, 60); c[2] = Map(2, 2, 0, 4, 60); c[3] = Map(3, 2, 0, 3, 60); return Step(c); }, "a step of more than 30 points" },
        { "an easy boss", c => { c[4] = Map(4, 2, 1, 4, 0, boss: true); return c; }, "Map4: a boss map the human clears more often (80 %) than Map3" },
        { "gold too thin", c => Thin(c), "clears after the last upgrade" },
    };

    // Rates 60, 60, 80, 60 then a jump from 60 to 100 is too easy and a step; a jump of 40 points alone is the step.
    static List<PlaytestMapCurve> Step(List<PlaytestMapCurve> c)
    {
        c[5] = Map(5, 2, 1, 4, 60);
        c.Add(Map(6, 2, 1, 2, 60));
        c.Add(Map(7, 2, 1, 4, 60));
        return c;
    }

    // Clears paying 20: five clears before the first upgrade.
    static List<PlaytestMapCurve> Thin(List<PlaytestMapCurve> c)
    {
        for (int i = 0; i < c.Count; i++) c[i] = Map(i, 1, 0, 4, 20, boss: i == 4);
        return c;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_broken_rule_is_named(string what, Func<List<PlaytestMapCurve>, List<PlaytestMapCurve>> breaking, string fault)
    {
        var faults = PlaytestCurveRules.Faults(breaking(Good()));
        Assert.True(faults.Exists(f => f.Contains(fault, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", faults)}");
    }

    [Fact]
    public void Too_many_or_too_few_upgrades_over_the_set_are_named()
    {
        // Six clears of 150 buy five upgrades; one every two clears (three) is the most allowed.
        var rich = new List<PlaytestMapCurve>();
        int hero = 1, reward = 0, gold = 0;
        for (int i = 0; i < 6; i++)
        {
            rich.Add(Map(i, hero, reward, 4, 150));
            (hero, reward, gold) = PlaytestCampaign.Spend(hero, reward, gold + 150);
        }
        Assert.Contains(PlaytestCurveRules.UpgradeFaults(rich), f => f.StartsWith("6 clears buy", StringComparison.Ordinal));
        Assert.Empty(PlaytestCurveRules.UpgradeFaults(Good()));
    }
}
