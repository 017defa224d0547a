/*
 * Drives a squad of 120 past two runs of enemies and gates and requires that the second run
 * allocates nothing on the managed heap beyond what the physics library allocates for its
 * contacts. The first run fills the pools and buffers, so the order of the elements along x is
 * part of the test. Two counters are read before and after the measured stretch, one for the
 * thread and one for the physics, and their differences are compared.
 */
using System.Numerics;
using Orvandel.Platform;
using Xunit.Abstractions;

namespace Orvandel.Tests.Elements;

public class FoesAllocationTests
{
    readonly ITestOutputHelper output;

    public FoesAllocationTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Builds a group with a zone 10 high across the road. Its size, hit points and delay are
    /// written after Build, so call this before the frame that starts the map.
    /// </summary>
    static EnemyGroup Group(Course c, string name, float x, EnemyGroup.EnemyType type, int size, int hp, float attackDelay = 2f)
    {
        var g = EnemyGroupBuilder.Build(new Node(name, c.Map) { LocalPosition = new Vector3(x, 0.5f, 0f) }, MapOutlines.Box(1f, 10f), type);
        g.size = size;
        g.hp = hp;
        g.attackDelay = attackDelay;
        return g;
    }

    [Fact]
    public void Fights_volleys_and_gates_allocate_nothing_in_steady_play()
    {
        using var c = Courses.Foes("FoesMelee.tmj", 120);
        // Each kind twice: the first of each warms the buffers, the second is measured.
        Group(c, "Archers1", 8f, EnemyGroup.EnemyType.range, 4, 1, 0.5f);
        var set1 = GateBuilder.BuildSet(new Node("Set1", c.Map) { LocalPosition = new Vector3(10f, 0f, 0f) });
        GateBuilder.Build(new Node("Up1", set1.Node) { LocalPosition = new Vector3(0f, 2.5f, 0f) }, MapOutlines.Box(0.6f, 4.6f), MathType.plus, 3);
        GateBuilder.Build(new Node("Down1", set1.Node) { LocalPosition = new Vector3(0f, -2.5f, 0f) }, MapOutlines.Box(0.6f, 4.6f), MathType.minus, 3);
        Group(c, "Boss1", 14f, EnemyGroup.EnemyType.boss, 1, 3, 0.3f);

        Group(c, "Grunts2", 22f, EnemyGroup.EnemyType.melee, 7, 2);
        var archers = Group(c, "Archers2", 28f, EnemyGroup.EnemyType.range, 4, 1, 0.5f);
        var set2 = GateBuilder.BuildSet(new Node("Set2", c.Map) { LocalPosition = new Vector3(30f, 0f, 0f) });
        GateBuilder.Build(new Node("Up2", set2.Node) { LocalPosition = new Vector3(0f, 2.5f, 0f) }, MapOutlines.Box(0.6f, 4.6f), MathType.plus, 3);
        GateBuilder.Build(new Node("Down2", set2.Node) { LocalPosition = new Vector3(0f, -2.5f, 0f) }, MapOutlines.Box(0.6f, 4.6f), MathType.minus, 3);
        var boss = Group(c, "Boss2", 34f, EnemyGroup.EnemyType.boss, 1, 3, 0.3f);
        c.Host.Step();
        c.Start();

        // x 17 lies between the first boss at 14 and the second grunts at 22, so the warm-up is
        // over and nothing of the second run has been met.
        Assert.True(c.RunTo(17f, 30f));
        // Made before measuring: the test's own delegate is not the game's.
        Func<bool> beaten = () => boss.NowHP() == 0 && c.Squad.GetBattleState() == HeroGroup.BattleState.Move;
        // The physics keeps its own count of the library's allocations; both counters are read
        // before the run and again after it, so earlier allocations drop out.
        var physics = c.Host.Engine.System<PhysicsWorld>();
        long aetherBefore = physics.AetherAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(c.Host.RunUntil(beaten, 30f));
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long aether = physics.AetherAllocatedBytes - aetherBefore;
        output.WriteLine($"allocated {total} bytes, of which Aether's own contact bookkeeping {aether}; {c.Squad.HeroCount} heroes left");

        // All of it happened in the measured stretch.
        Assert.Equal(0, archers.NowHP());
        Assert.True(archers.projectileGroup!.damage > 0);
        Assert.All(set2.group, g => Assert.False(g.IsLive()));
        // One gate of the set was applied and hidden while the other was closed but left visible,
        // which proves the squad really went through the set.
        Assert.Equal(1, set2.group.Count(g => !g.Node.ActiveSelf));
        Assert.True(c.Squad.HeroCount > 0);
        // Both differences cover the same frames. With 640 bytes in total and 640 of them from the
        // library, the game's own share is 0.
        Assert.Equal(0, total - aether);
    }
}
