
/*
 * Checks how gates turn an operation and a value into heroes added or removed. HeroGroup.AddCount
 * and RemoveCount work out the number in single precision and round it up; ActiveHero and
 * DeActiveHero then apply it, limited by the cap of 300 and by the heroes present. Heroes move
 * between the squad and the pool, so the two together stay at 300. The remaining tests cover
 * sounds, effects and removal after the goal.
 */
namespace Orvandel.Tests.Squad;

public class SizeArithmeticTests
{
    // The worked table, applied to a real running squad.
    [Theory]
    [InlineData(10, MathType.plus, 5f, 15, false)]
    [InlineData(10, MathType.multiply, 2f, 20, false)]
    [InlineData(7, MathType.multiply, 1.5f, 11, false)]
    [InlineData(200, MathType.multiply, 2f, 300, false)]
    [InlineData(299, MathType.plus, 5f, 300, false)]
    [InlineData(10, MathType.multiply, 0.5f, 10, false)]
    [InlineData(10, MathType.minus, 3f, 7, false)]
    [InlineData(5, MathType.minus, 5f, 0, true)]
    [InlineData(5, MathType.minus, 8f, 0, true)]
    [InlineData(10, MathType.division, 2f, 5, false)]
    [InlineData(10, MathType.division, 3f, 3, false)]
    [InlineData(7, MathType.division, 2f, 3, false)]
    [InlineData(1, MathType.division, 2f, 0, true)]
    [InlineData(10, MathType.division, 1f, 10, false)]
    public void Gates_change_a_running_squad_as_the_table_says(int n, MathType type, float v, int size, bool eliminated)
    {
        // Fractions round up in both directions. 7 × 1.5 adds 3.5, so 4, giving 11; 7 ÷ 2 removes
        // 3.5, so 4, leaving 3; 1 ÷ 2 removes 0.5, so 1, leaving none.
        using var w = Courses.Run(startHeroes: n);
        w.Step();
        w.Start();
        var requests = new List<ResultRequest>();
        w.Ui.ResultRequested += requests.Add;
        if (type is MathType.plus or MathType.multiply) w.Squad.ActiveHero(type, v);
        else w.Squad.DeActiveHero(type, v);

        Assert.Equal(size, w.Squad.HeroCount);
        Assert.Equal(300, w.Squad.HeroCount + w.Pools.GetHeroCount());
        Assert.Equal(size.ToString(), w.Squad.textHeroCount.Text);
        Assert.Equal(eliminated ? HeroGroup.BattleState.Eliminated : HeroGroup.BattleState.Move, w.State);
        // The fail face waits for the defeat moment.
        Assert.Empty(requests);
        if (eliminated)
        {
            // The state turns to Eliminated at once, but the request for the fail face comes only
            // as frames pass.
            Assert.True(w.RunUntil(() => requests.Count > 0, 2f));
            Assert.Equal(DefeatCause.Gate, w.Squad.GetDefeatCause());
            Assert.Equal(FloatingNumbers.ChangeText(type, v, wheel: false), w.Squad.GetDefeatWhat());
        }
        Assert.Equal(eliminated ? 1 : 0, requests.Count(r => r.Kind == ResultRequest.Face.Fail));
        Assert.All(w.Squad.ActiveHeroes, h => Assert.True(h.IsAlive()));
    }

    // Counts worked in single precision in the table's order, not from the resulting size.
    [Theory]
    [InlineData(MathType.multiply, 10, 1.1f, 2)] // (1.1 − 1) × 10 is 1.0000002 in floats
    [InlineData(MathType.multiply, 10, 0.5f, -5)]
    [InlineData(MathType.plus, 10, 0.2f, 1)]
    [InlineData(MathType.plus, 10, -3f, -3)]
    [InlineData(MathType.plus, 10, float.NaN, 0)]
    [InlineData(MathType.plus, 10, float.PositiveInfinity, 290)]
    [InlineData(MathType.minus, 10, 0.5f, 0)]
    [InlineData(MathType.division, 10, 3f, 0)]
    public void Addition_counts(MathType type, int n, float v, int expected)
    {
        int removeCount = HeroGroup.RemoveCount(type, n, v);
        // AddCount gives 0 for minus and division, and 0 for NaN. Infinity is cut to the room
        // left, 300 − 10 = 290. A shrinking factor gives a negative count, (0.5 − 1) × 10 = −5,
        // which ActiveHero treats as nothing to add.
        int addCount = HeroGroup.AddCount(type, n, v);
        Assert.Equal(expected, type is MathType.plus or MathType.multiply ? addCount : addCount);
        Assert.Equal(0, type is MathType.plus or MathType.multiply ? removeCount : 0);
    }

    /// <summary>
    /// Division removes n ÷ v × (v − 1), rounded up: 10 ÷ 1.5 × 0.5 = 3.33 gives 4. A divisor below
    /// 1 gives a negative count, 20 × −0.5 = −10, and a divisor of 0 gives minus infinity, which
    /// ends as int.MinValue. Plus removes nothing.
    /// </summary>
    [Theory]
    [InlineData(MathType.minus, 10, 0.5f, 1)]
    [InlineData(MathType.minus, 10, 0f, 0)]
    [InlineData(MathType.minus, 10, -2f, -2)]
    [InlineData(MathType.division, 10, 3f, 7)] // 10 ÷ 3 first: 2 × 3.3333333 = 6.6666665
    [InlineData(MathType.division, 10, 0.5f, -10)]
    [InlineData(MathType.division, 10, 0f, int.MinValue)]
    [InlineData(MathType.division, 10, 1.5f, 4)]
    [InlineData(MathType.plus, 10, 3f, 0)]
    public void Removal_counts(MathType type, int n, float v, int expected) =>
        Assert.Equal(expected, HeroGroup.RemoveCount(type, n, v));

    [Fact]
    public void Nothing_is_added_or_removed_by_a_count_of_zero_or_less_but_the_sound_still_plays()
    {
        using var w = Courses.Run(startHeroes: 10);
        w.Start();
        var grow = AudioManager.instance!.GetEffectSource(1)!;
        var shrink = AudioManager.instance.GetEffectSource(2)!;
        // The three calls count −5, 0 and −4. A negative count must not turn into the opposite
        // operation, so the squad stays at 10.
        w.Squad.ActiveHero(MathType.multiply, 0.5f);
        Assert.True(grow.IsPlaying);
        Assert.True(w.Squad.particlePlusUp.IsPlaying);
        w.Squad.DeActiveHero(MathType.division, 1f);
        Assert.True(shrink.IsPlaying);
        w.Squad.DeActiveHero(MathType.minus, -4f);
        Assert.Equal(10, w.Squad.HeroCount);
    }

    [Fact]
    public void A_float_sum_that_rounds_onto_the_cap_still_adds_no_more_than_the_pool_holds()
    {
        using var w = Courses.Run(startHeroes: 45);
        w.Start();
        // 45 + (the float just above 255) rounds to 300, so the count is 256: one more than the pool's 255.
        float v = MathF.BitIncrement(255f);
        // The sum looks as if it fits the cap exactly, so a check on the sum alone would let 256
        // through; the pool's own size has to limit it as well.
        Assert.Equal(300f, 45f + v);
        Assert.Equal(256, HeroGroup.AddCount(MathType.plus, 45, v));
        w.Squad.ActiveHero(MathType.plus, v);
        Assert.Equal(300, w.Squad.HeroCount);
        Assert.Equal(0, w.Pools.GetHeroCount());
        // Distinct shows that no hero was handed out twice to make up the number.
        Assert.Equal(300, w.Squad.ActiveHeroes.Distinct().Count());
    }

    [Fact]
    public void The_start_level_adds_heroes_without_a_sound_and_the_plus_effect_only_plays_during_a_run()
    {
        using var w = Courses.Run(startHeroes: 2);
        var grow = AudioManager.instance!.GetEffectSource(1)!;
        // This overload takes a plain number of heroes and stays silent, unlike the one taking a
        // MathType.
        w.Squad.ActiveHero(1);
        Assert.Equal(3, w.Squad.HeroCount);
        Assert.False(grow.IsPlaying);
        Assert.False(w.Squad.particlePlusUp.IsPlaying);
        w.Start();
        w.Squad.ActiveHero(1);
        Assert.True(w.Squad.particlePlusUp.IsPlaying);
        Assert.False(grow.IsPlaying);
    }

    [Fact]
    public void Removing_heroes_while_crossing_the_goal_never_fails_the_run()
    {
        using var w = Courses.Run(startHeroes: 20);
        w.Step(20);
        w.Start();
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Finish, 10f));
        var requests = new List<ResultRequest>();
        w.Ui.ResultRequested += requests.Add;
        w.Squad.DeActiveHero(MathType.minus, 100f);
        Assert.Equal(0, w.Squad.HeroCount);
        Assert.Equal(HeroGroup.BattleState.Finish, w.State);
        // The fail face comes with a delay after an elimination, so frames must pass before its
        // absence means anything.
        w.Step(120);
        Assert.DoesNotContain(requests, r => r.Kind == ResultRequest.Face.Fail);
    }
}
