
namespace Orvandel.Tests.Playtest;

/// <summary>The bot on a small course through the real game: it must choose, dodge and time the wheel to get the most heroes home.</summary>
public class PlaytestBotTests
{
    // PlaytestChoices.tmj: a set of +1 (upper half) and x3 (lower half) at x 5; spikes over the middle of the lane
    // (y −1.5 to 2) from x 15 to 17; -5 over the upper and +5 over the lower part at x 25; a wheel of -10 | x3 | +1
    // (0.4, 0.2, 0.4 of the swing) at x 30; the goal at x 35.
    static (HeroGroup.BattleState State, int Heroes, int Taps) Run(bool steering, PlaytestProfile? profile = null, int seed = 0, Action<PlaytestBot, Course>? watch = null)
    {
        using var w = Courses.Run("PlaytestChoices.tmj", startHeroes: 4);
        w.Step(2);
        var bot = new PlaytestBot(w.Host.Engine, w.Squad, w.Stage.NowMap!, w.Host.FrameTime, profile, seed) { Steering = steering };
        w.Start();
        bool ended = w.RunUntil(() =>
        {
            bot.Tick();
            watch?.Invoke(bot, w);
            return w.State is HeroGroup.BattleState.Finish or HeroGroup.BattleState.Eliminated;
        }, 30f);
        Assert.True(ended, $"the run neither finished nor failed; the squad is {w.State} at {w.Squad.Node.WorldPosition}");
        return (w.State, w.Squad.HeroCount, bot.Taps);
    }

    [Fact]
    public void The_bot_takes_the_bigger_gate_steers_round_spikes_and_a_minus_gate_and_stops_the_wheel_on_its_best_sector()
    {
        var (state, heroes, taps) = Run(steering: true);
        Assert.Equal(HeroGroup.BattleState.Finish, state);
        // 4 x 3 = 12, none lost to the spikes, + 5 = 17, then x 3 on the wheel.
        Assert.Equal(51, heroes);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void A_squad_left_unsteered_runs_into_the_spikes_in_the_middle_of_the_lane()
    {
        var (state, heroes, _) = Run(steering: false);
        Assert.Equal(HeroGroup.BattleState.Eliminated, state);
        Assert.Equal(0, heroes);
    }

    [Fact]
    public void Asked_to_lose_the_bot_takes_the_smaller_gate_and_runs_the_squad_into_the_spikes()
    {
        using var w = Courses.Run("PlaytestChoices.tmj", startHeroes: 4);
        w.Step(2);
        var bot = new PlaytestBot(w.Host.Engine, w.Squad, w.Stage.NowMap!, w.Host.FrameTime) { ToLose = true };
        w.Start();
        int most = 0;
        bool ended = w.RunUntil(() =>
        {
            bot.Tick();
            most = Math.Max(most, w.Squad.HeroCount);
            return w.State is HeroGroup.BattleState.Finish or HeroGroup.BattleState.Eliminated;
        }, 30f);
        Assert.True(ended, $"the run neither finished nor failed; the squad is {w.State} at {w.Squad.Node.WorldPosition}");
        Assert.Equal(HeroGroup.BattleState.Eliminated, w.State);
        // 4 + 1 at the set, not 4 x 3.
        Assert.Equal(5, most);
    }

    [Fact]
    public void A_human_acts_only_after_its_reaction_delay_replays_the_same_run_for_a_seed_and_never_beats_the_expert()
    {
        var human = PlaytestProfile.Human;
        // The squad starts in the middle of the lane, in front of the spikes' height: a human's finger stays
        // off the screen until the first look has had its delay.
        float firstMove = -1f, clock = 0f;
        var first = Run(steering: true, human, seed: 7, watch: (bot, w) =>
        {
            clock += w.Host.FrameTime;
            if (firstMove < 0f && bot.Pressing) firstMove = clock;
        });
        Assert.InRange(firstMove, human.ReactionMin, human.ReactionMax + human.LookEvery + 0.05f);
        Assert.Equal(first, Run(steering: true, human, seed: 7));

        var results = new List<int>();
        for (int seed = 1; seed <= 4; seed++)
        {
            var (state, heroes, _) = Run(steering: true, human, seed);
            results.Add(state == HeroGroup.BattleState.Finish ? heroes : 0);
        }
        // 51 is the expert's best; a late, wandering finger gets there at most, and not always the same way.
        Assert.All(results, n => Assert.InRange(n, 0, 51));
        Assert.True(results.Distinct().Count() > 1 || results[0] < 51, $"every seed ended with {results[0]}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bots_look_and_steer_allocate_nothing_once_running(bool human)
    {
        using var w = Courses.Run("PlaytestChoices.tmj", startHeroes: 20);
        w.Step(2);
        var bot = new PlaytestBot(w.Host.Engine, w.Squad, w.Stage.NowMap!, w.Host.FrameTime, human ? PlaytestProfile.Human : null, seed: 3);
        w.Start();
        for (int i = 0; i < 30; i++) { bot.Tick(); w.Step(); }
        long allocated = 0;
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Tick();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            w.Step();
        }
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Spending_buys_the_cheaper_upgrade_first_and_stops_when_gold_runs_short()
    {
        // Start heroes 1 → 2 costs 100; then reward 0 → 1 costs 100 (cheaper than 200); 50 left.
        Assert.Equal((2, 1, 50), PlaytestCampaign.Spend(1, 0, 250));
        Assert.Equal((1, 0, 99), PlaytestCampaign.Spend(1, 0, 99));
        // At the cap only the other upgrade is bought.
        Assert.Equal((30, 1, 0), PlaytestCampaign.Spend(30, 0, 100));
        Assert.Equal(MainUI.StartHeroCost(1) + MainUI.StartHeroCost(2) + MainUI.RewardUpCost(0), PlaytestCampaign.CostOf(3, 1));
    }
}
