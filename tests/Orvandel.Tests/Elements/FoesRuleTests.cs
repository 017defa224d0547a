/*
 * Pins down the foes' arithmetic by calling static functions with plain numbers, so no engine, map
 * or passing of time is involved. The tables cover formation slots, attacker limits, volley damage
 * and gate labels, and the last test covers stepping towards a target. Most rows sit where a rule
 * changes, such as zero, odd numbers or a limit equal to the hit points.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

public class FoesRuleTests
{
    // Slot i at spacing d: (u d, v d √3/2, y − 10) for units; the volley cluster keeps z = y.
    [Theory]
    [InlineData(0, 0.5f, 0f, 0f)]
    [InlineData(1, 0.5f, -0.5f, 0f)]
    [InlineData(2, 0.5f, -0.25f, 0.4330127f)]
    [InlineData(4, 0.5f, 0.5f, 0f)]
    [InlineData(6, 0.5f, -0.25f, -0.4330127f)]
    [InlineData(7, 0.5f, -1f, 0f)]
    [InlineData(10, 0.5f, 0f, 0.8660254f)]
    [InlineData(1, 1f, -1f, 0f)]
    [InlineData(3, 1f, 0.5f, 0.8660254f)]
    [InlineData(19, 1f, -3f, 0f)]
    [InlineData(2, 1.5f, -0.75f, 1.2990381f)]
    public void Unit_slots_and_volley_cluster_share_the_lattice(int index, float spacing, float x, float y)
    {
        // Index 2 at spacing 0.5 gives x = −0.25 and y = 0.5 × √3/2 = 0.433, so z is −9.567: a
        // unit lower on the screen also gets a lower z.
        var slot = EnemyFormationUnit.SlotPosition(index, spacing, HexLattice.Root);
        Assert.Equal(x, slot.X, 5);
        Assert.Equal(y, slot.Y, 5);
        Assert.Equal(y - 10f, slot.Z, 5);

        var shot = ProjectileGroup.ClusterPosition(index, spacing, HexLattice.Root);
        Assert.Equal(x, shot.X, 5);
        Assert.Equal(y, shot.Y, 5);
        Assert.Equal(y, shot.Z, 5);
    }

    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(3, 7, 3)]
    [InlineData(2, -1, 2)]
    [InlineData(0, 0, 0)]
    public void Attackers_are_limited_by_max_encount_only_below_the_hit_points(int hp, int maxEncount, int limit)
    {
        // The maximum counts only from 1 up to hp − 1. Zero, a negative or a larger value falls
        // back to the hit points, so (3, 7) gives 3 and (2, −1) gives 2.
        Assert.Equal(limit, EnemyUnit.EncountLimit(hp, maxEncount));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(11, 6)]
    [InlineData(0, 0)]
    public void A_volley_kills_half_the_remaining_hit_points_rounded_up(int nowHp, int damage)
    {
        // An odd rest rounds up, so 5 gives 3 and a last hit point still costs 1, while 0 stays 0.
        Assert.Equal(damage, EnemyGroup.VolleyDamage(nowHp));
    }

    [Theory]
    [InlineData(MathType.plus, 5, "+5", true)]
    [InlineData(MathType.multiply, 2, "x2", true)]
    [InlineData(MathType.minus, 10, "-10", false)]
    [InlineData(MathType.division, 3, "÷3", false)]
    [InlineData(MathType.plus, 120, "+120", true)]
    public void Gate_labels_and_colour_follow_the_operation(MathType type, int number, string label, bool green)
    {
        Assert.Equal(label, ReinforceStyle.Label(type, number));
        Assert.Equal(green, ReinforceStyle.IsGreen(type));
    }

    [Fact]
    public void Steps_towards_a_target_never_overshoot()
    {
        var from = new Vector3(0, 0, 0);
        var to = new Vector3(3, 4, 0);
        // The target is 5 units away, so a step of 1 covers a fifth of each axis. Steps of 5 and 7
        // must both return the target itself, compared exactly.
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), VectorSteps.MoveTowards(from, to, 1f));
        Assert.Equal(to, VectorSteps.MoveTowards(from, to, 5f));
        Assert.Equal(to, VectorSteps.MoveTowards(from, to, 7f));
        Assert.Equal(from, VectorSteps.MoveTowards(from, to, 0f));
        // The tolerance lies between these two offsets: 0.000005 counts as the same place, 0.00002
        // does not.
        Assert.True(VectorSteps.SamePlace(to, to + new Vector3(5e-6f, 0, 0)));
        Assert.False(VectorSteps.SamePlace(to, to + new Vector3(2e-5f, 0, 0)));
    }
}
