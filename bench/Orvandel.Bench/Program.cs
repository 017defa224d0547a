using BenchmarkDotNet.Running;

namespace Orvandel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "fuzz") return FuzzCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return SoakCommand.Run(args[1..]);
        // "--alloc": only the per-frame allocation split; "--crowd": only the crowd's look and pace.
        if (args.Length > 0 && args[0] == "--alloc")
        {
            foreach (bool fight in new[] { false, true })
            {
                using var scene = new BenchScene(fight);
                AllocationReport.Print(scene, fight ? "Fighting" : "Running", 1200);
            }
            return 0;
        }
        if (args.Length > 0 && args[0] == "--crowd")
        {
            using (var scene = new BenchScene(fight: true))
            {
                CrowdReport.Print(scene, "Fighting300", 600);
                CrowdReport.PrintFloor(new AetherFloor(scene), 600);
            }
            CrowdReport.PrintTimeToBeat(BenchScene.DefaultHeroes);
            return 0;
        }
        // "--draw": only what the draw benchmark's frame is made of (needs a display).
        if (args.Length > 0 && args[0] == "--draw")
        {
            var draw = new DrawBenchmarks();
            draw.Setup();
            draw.Cleanup();
            return 0;
        }
        // "--loop run|fight <frames>": frames in a plain loop, for a profiler to sample.
        if (args.Length > 2 && args[0] == "--loop")
        {
            using var scene = new BenchScene(args[1] == "fight");
            int frames = int.Parse(args[2]);
            for (int i = 0; i < frames; i++) scene.Frame();
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
