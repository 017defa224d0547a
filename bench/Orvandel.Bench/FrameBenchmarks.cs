using BenchmarkDotNet.Attributes;

namespace Orvandel.Bench;

/// <summary>
/// A whole game frame beside its floor, Aether alone solving the same crowd (the baseline, so the
/// Ratio column is the game's cost in floors), and the game's physics step alone with the same input.
/// Fights at several squad sizes show whether the cost per hero stays flat.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    BenchScene scene = null!;
    AetherFloor floor = null!;

    [ParamsSource(nameof(Cases))]
    public string Case { get; set; } = "Running300";

    /// <summary>Every case, or those named in ORVANDEL_BENCH_CASES (comma-separated) for a quicker look.</summary>
    public static IEnumerable<string> Cases()
    {
        var chosen = Environment.GetEnvironmentVariable("ORVANDEL_BENCH_CASES");
        return string.IsNullOrWhiteSpace(chosen)
            ? new[] { "Running300", "Fighting50", "Fighting100", "Fighting200", "Fighting300" }
            : chosen.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    bool Fight => Case.StartsWith("Fighting", StringComparison.Ordinal);
    int Heroes => int.Parse(Case.AsSpan(Fight ? "Fighting".Length : "Running".Length));

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(Fight, Heroes);
        floor = new AetherFloor(scene);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AllocationReport.Print(scene, Case, 600);
        CrowdReport.Print(scene, Case, 300);
        scene.Dispose();
    }

    [Benchmark]
    public void GameFrame() => scene.Frame();

    [Benchmark]
    public void PhysicsOnly() => scene.PhysicsOnly();

    [Benchmark(Baseline = true)]
    public void Floor() => floor.Step();
}
