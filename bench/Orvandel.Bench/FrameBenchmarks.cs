using BenchmarkDotNet.Attributes;

namespace Orvandel.Bench;

/// <summary>A whole game frame with 300 heroes against the physics world's step alone with the same bodies.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    BenchScene scene = null!;

    [Params("Running", "Fighting")]
    public string Squad { get; set; } = "Running";

    [GlobalSetup]
    public void Setup() => scene = new BenchScene(Squad == "Fighting");

    [GlobalCleanup]
    public void Cleanup()
    {
        AllocationReport.Print(scene, Squad, 600);
        scene.Dispose();
    }

    [Benchmark]
    public void GameFrame() => scene.Frame();

    [Benchmark(Baseline = true)]
    public void PhysicsOnly() => scene.PhysicsOnly();
}
