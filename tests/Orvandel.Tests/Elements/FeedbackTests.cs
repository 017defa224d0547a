/*
 * Runs small courses frame by frame and looks at the floating numbers that answer a change in the
 * squad or a blow on an enemy. The labels come from one pool, reached through ObjectPoolManager or
 * the course's Pools, and Shown finds those now visible with a given text. Gates are met by
 * running into them or by calling Touched on a squad that stands still. The last test uses the
 * pool directly to fill it and see which label is reused.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>What the player sees in answer to a gate, a wheel sector or a blow, in the real game run frame by frame.</summary>
public class FeedbackTests
{
    /// <summary>
    /// Goes through the pool's labels and keeps those whose node is active, so a label whose life
    /// has ended is not counted even if it still holds the text. The match is exact: "x2" does not
    /// find the wheel's "X2".
    /// </summary>
    static List<TextLabel> Shown(string text)
    {
        var shown = new List<TextLabel>();
        foreach (var label in ObjectPoolManager.instance!.GetFloatingNumbers()!.Labels)
            if (label.Node.ActiveSelf && label.Text == text) shown.Add(label);
        return shown;
    }

    [Fact]
    public void A_squad_running_into_gates_shows_each_gates_number_in_its_colour_rising_over_it_and_the_count_pops()
    {
        using var c = Courses.Foes("FoesGates.tmj", 1);
        var squad = c.Squad;
        c.Start();

        Assert.True(c.Host.RunUntil(() => squad.HeroCount != 1, 5f));
        var plus = Assert.Single(Shown("+9"));
        Assert.Equal(ReinforceStyle.GreenLabel, plus.Color);
        Assert.True(squad.CountPop > 0f);
        var count = squad.textHeroCount.Node;
        // CountPop is set at once, but the scale is read after one more frame has drawn the pop.
        // The starting height y0 is also taken after this frame.
        c.Host.Step();
        Assert.True(count.LocalScale.X > 1.2f);
        float y0 = plus.Node.WorldPosition.Y;
        Assert.True(y0 > squad.Node.WorldPosition.Y);

        // It goes along with the squad, rises and fades, and is gone after its life.
        c.Host.RunSeconds(0.8f);
        // The label is checked 0.8 s into its life and again 0.5 s later, so its life must end
        // between about 0.8 s and 1.3 s. The pop must be over by the first check.
        Assert.Equal(squad.Node.WorldPosition.X, plus.Node.WorldPosition.X, 3);
        Assert.True(plus.Node.WorldPosition.Y > y0 + 0.5f);
        Assert.True(plus.Color.A < 1f);
        Assert.Equal(1f, count.LocalScale.X);
        c.Host.RunSeconds(0.5f);
        Assert.Empty(Shown("+9"));

        // The set applies its upper gate: only that one's number shows.
        var upper = c.Element<Reinforce>("Upper");
        Assert.True(c.Host.RunUntil(() => !upper.IsLive(), 5f));
        // The expected text is built from the winning gate itself, so the upper gate's number can
        // change in the map without breaking this; the lower gate must stay x2 for the next check
        // to mean something.
        var winner = FloatingNumbers.ChangeText(upper.type, upper.number, wheel: false);
        Assert.Single(Shown(winner));
        Assert.Empty(Shown("x2"));
    }

    /// <summary>
    /// The squad starts with 10: 10 - 3 leaves 7, and 10 ÷ 2 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(MathType.minus, 3, "-3", 7)]
    [InlineData(MathType.division, 2, "÷2", 5)]
    public void A_losing_gate_shows_its_number_in_red(MathType type, int number, string text, int after)
    {
        using var c = Courses.Foes("FoesMelee.tmj", 10);
        c.Squad.SetHeroSpeed(0f);
        c.Start();
        var gate = GateBuilder.Build(new Node("Gate", c.Map) { LocalPosition = new Vector3(50f, 0f, 0f) }, MapOutlines.Box(0.6f, 1f), type, number);
        // The gate needs a frame to start and write its label before it is touched. At x 50 and
        // with the squad's speed at 0, the call to Touched is the sole contact.
        c.Host.Step();
        gate.Touched();
        Assert.Equal(after, c.Squad.HeroCount);
        var label = Assert.Single(Shown(text));
        Assert.Equal(ReinforceStyle.RedLabel, label.Color);
    }

    [Fact]
    public void Every_strike_on_an_enemy_unit_shows_a_hit_number_over_that_unit()
    {
        using var c = Courses.Foes("FoesMelee.tmj", 10);
        var group = c.Element<EnemyGroup>("Grunts");
        var numbers = c.Pools.GetFloatingNumbers()!;
        var units = new List<EnemyUnit>();
        foreach (var u in group.enemyPool) units.Add((EnemyUnit)u);
        c.Start();
        // ShownCount is a running total, so labels that fade during the fight still count; the
        // value before the fight is subtracted.
        long before = numbers.ShownCount;
        int hp = group.NowHP();
        int seen = 0;
        Assert.True(c.Host.RunUntil(() =>
        {
            // Several blows can land between two looks, so the drop in hit points gives the number
            // of labels expected. From 6 to 4, for example, seen grows by 2 and ShownCount must
            // have grown by 2 as well.
            int now = group.NowHP();
            if (now < hp)
            {
                // Each blow lands with its number over the struck unit, flashed red.
                seen += hp - now;
                Assert.Equal(before + seen, numbers.ShownCount);
                var hits = Shown(EnemyUnit.HitText);
                Assert.Contains(hits, l => units.Exists(u => MathF.Abs(u.Node.WorldPosition.X - l.Node.WorldPosition.X) < 0.01f
                    && l.Node.WorldPosition.Y > u.Node.WorldPosition.Y));
                hp = now;
            }
            return c.Squad.GetBattleState() == HeroGroup.BattleState.EndEncount;
        }, 20f));
        Assert.Equal(6, seen);
        Assert.Equal(before + 6, numbers.ShownCount);
    }

    [Fact]
    public void The_wheels_sector_floats_over_the_squad_as_the_wheel_writes_it()
    {
        using var c = Courses.Hazards("HazardsBonus.tmj", 5);
        c.Start();
        Assert.True(c.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.Roulette, 3f));
        // The moment of the tap picks the sector, so this wait is part of the expected result:
        // after 0.9 s the squad of 5 is doubled to 10. Changing the wheel's speed or the wait can
        // change the sector.
        c.Host.RunSeconds(0.9f);
        c.Host.Tap(new Vector2(270, 300));
        Assert.Equal(10, c.Squad.HeroCount);
        var label = Assert.Single(Shown(FloatingNumbers.ChangeText(MathType.multiply, 2f, wheel: true)));
        Assert.Equal("X2", label.Text);
        Assert.Equal(ReinforceStyle.GreenLabel, label.Color);
    }

    [Fact]
    public void When_every_label_is_in_the_air_the_oldest_is_taken_again()
    {
        using var c = Courses.Foes("FoesMelee.tmj", 1);
        var numbers = c.Pools.GetFloatingNumbers()!;
        var first = numbers.Show("a", Color.White, null, Vector3.Zero, 0.3f, 1f, 5f);
        // Starts at 1 because the first label is already up. No frame is stepped in this test, so
        // none of the labels can expire and the next Show finds no free one.
        for (int i = 1; i < FloatingNumbers.Capacity; i++) numbers.Show("b", Color.White, null, Vector3.Zero, 0.3f, 1f, 5f);
        Assert.Equal(FloatingNumbers.Capacity, numbers.InAir);
        var again = numbers.Show("c", Color.White, null, Vector3.Zero, 0.3f, 1f, 5f);
        Assert.Same(first, again);
        Assert.Equal("c", again.Text);
        Assert.Equal(FloatingNumbers.Capacity, numbers.InAir);
    }
}
