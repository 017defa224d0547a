/*
 * Advances a scene and splits the bytes allocated per frame into Aether's share, read from the
 * physics world's running counter, and the rest, which counts as the game's.
 */
namespace Orvandel.Bench;

/// <summary>Bytes allocated per frame once running, the game's own apart from what Aether allocates inside its steps.</summary>
public static class AllocationReport
{
    public static (double game, double aether) Measure(BenchScene scene, int frames)
    {
        // Sixty uncounted frames keep one-time allocations of the start out of the average.
        for (int i = 0; i < 60; i++) scene.Frame();
        long aetherBefore = scene.Physics.AetherAllocatedBytes;
        // Counts this thread only; allocations on other threads don't show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) scene.Frame();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long aether = scene.Physics.AetherAllocatedBytes - aetherBefore;
        return ((total - aether) / (double)frames, aether / (double)frames);
    }

    public static void Print(BenchScene scene, string name, int frames)
    {
        var (game, aether) = Measure(scene, frames);
        Console.WriteLine($"// Allocation {name}: game {game:F1} B/frame, Aether {aether:F1} B/frame over {frames} frames ({scene.Squad.HeroCount} heroes, {scene.Squad.GetBattleState()})");
    }
}
