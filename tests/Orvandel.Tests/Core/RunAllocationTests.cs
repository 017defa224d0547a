/*
 * Measures the managed memory a full squad allocates while running, less what the physics library
 * reports for itself.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class RunAllocationTests
{
    [Fact]
    public void A_running_squad_of_300_allocates_nothing_per_frame_apart_from_Aether()
    {
        using var w = Courses.Run(startHeroes: 30);
        // 30 + 270 fills the squad to 300.
        w.Squad.ActiveHero(MathType.plus, 270);
        w.Step(30);
        w.Start();
        // Steering is part of steady play too.
        w.Drag(0.5f);
        // Warm-up frames keep one-time allocations out of the measurement.
        w.Step(60);
        Assert.Equal(300, w.Squad.HeroCount);

        var physics = w.Host.Engine.System<PhysicsWorld>();
        // Both counters only grow, so differences over the same 120 frames are compared.
        long aether = physics.AetherAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(120);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.Equal(0, total - (physics.AetherAllocatedBytes - aether));
    }
}
