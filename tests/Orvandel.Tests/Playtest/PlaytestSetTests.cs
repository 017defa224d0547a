/*
 * Holds the shipped maps, the bot's play and the committed documents to one another. xUnit builds
 * the campaign fixture once for the class, so the tests read the same curve and must not change
 * it. They check what each map's levels cost and pay, the curve's rules, the generated text in
 * docs and the recorded replays. The last test plays single maps itself, from the starting levels.
 */
namespace Orvandel.Tests.Playtest;

/// <summary>The shipped map set played by the bot as a player would, from the levels the clear gold of the maps before it buys.</summary>
public class PlaytestSetTests(PlaytestCampaignFixture campaign) : IClassFixture<PlaytestCampaignFixture>
{
    static string Docs(string name) => Fixtures.Repository("docs", name);

    [Fact]
    public void The_expert_clears_every_map_from_the_levels_the_clear_gold_of_the_earlier_maps_buys()
    {
        var curve = campaign.Curve;
        Assert.True(curve.Count >= 30);
        int earned = 0;
        for (int i = 0; i < curve.Count; i++)
        {
            var m = curve[i];
            var r = m.Expert;
            Assert.True(r.Cleared, $"Map{i} was not cleared from start heroes {m.StartHeroLv}, reward {m.RewardUpLv}; most heroes {r.MostHeroes}");
            Assert.True(r.HeroesAtGoal > 0);
            // The total does not yet hold this map's own pay, as it grows only at the end of the
            // loop; the levels of map 0 may therefore cost nothing.
            Assert.True(PlaytestCampaign.CostOf(m.StartHeroLv, m.RewardUpLv) <= earned, $"Map{i}'s levels cost more than the {earned} gold earned before it");
            Assert.Equal(r.Boss ? 0 : HeroGroup.GoldFor(m.RewardUpLv, r.HeroesAtGoal), r.Gold);
            // A human run pays by the heroes it brought to the goal, and a failed run or a boss
            // map pays 0.
            foreach (var h in m.Human) Assert.Equal(h.Cleared && !h.Boss ? HeroGroup.GoldFor(m.RewardUpLv, h.HeroesAtGoal) : 0, h.Gold);
            Assert.Equal(PlaytestCampaign.HumanRuns, m.Human.Count);
            if (i > 0) Assert.True(m.StartHeroLv >= curve[i - 1].StartHeroLv && m.RewardUpLv >= curve[i - 1].RewardUpLv);
            earned += m.ClearGold;
        }
        // A new player: one hero, no upgrades.
        Assert.Equal((1, 0), (curve[0].StartHeroLv, curve[0].RewardUpLv));
    }

    [Fact]
    public void The_shipped_maps_meet_the_curve()
    {
        var faults = PlaytestCurveRules.Faults(campaign.Curve);
        Assert.True(faults.Count == 0, $"the shipped maps break {faults.Count} rules of the curve:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_committed_results_and_curve_are_those_of_the_bot()
    {
        // The results file must match as a whole, while levels.md only has to contain the curve
        // among its other text.
        Assert.Equal(PlaytestReport.Results(campaign.Curve), File.ReadAllText(Docs("playtest-results.md")));
        Assert.Contains(PlaytestReport.Curve(campaign.Curve), File.ReadAllText(Docs("levels.md")));
    }

    [Fact]
    public void Every_map_s_recorded_run_replays_in_a_fresh_game_frame_for_frame()
    {
        foreach (var m in campaign.Curve)
        {
            var r = m.Expert;
            var recorded = r.Replay!;
            var outcome = recorded.Outcome ?? throw new Xunit.Sdk.XunitException($"Map{r.MapIndex}'s run reached no result face");
            var again = ReplayRun.Play(recorded, $"Map{r.MapIndex}");
            Assert.True(again.DriftFrame == null, $"Map{r.MapIndex}: the squad's size differs from frame {again.DriftFrame} on");
            // The result face must come up on the last recorded frame: a run of 600 frames shows
            // it at index 599.
            Assert.Equal((recorded.Frames.Count, recorded.Frames.Count - 1, outcome.Face, r.Gold, r.HeroesAtGoal),
                (again.Frames, again.FaceFrame, again.Face!.Value, again.Gold, again.HeroesAtGoal));
        }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(28)]
    [InlineData(29)]
    public void Later_maps_are_lost_without_the_upgrades(int map)
    {
        var r = PlaytestSession.Play(map, 1, 0);
        Assert.False(r.Cleared, $"Map{map} was cleared with one start hero ({r.HeroesAtGoal} at the goal)");
        Assert.True(campaign.Curve[map].Expert.Cleared);
    }
}
