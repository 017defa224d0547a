using BenchmarkDotNet.Running;

namespace Orvandel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "fuzz") return FuzzCommand.Run(args[1..]);
        // "--alloc": only the per-frame allocation split, without the timing runs.
        if (args.Length > 0 && args[0] == "--alloc")
        {
            foreach (bool fight in new[] { false, true })
            {
                using var scene = new BenchScene(fight);
                AllocationReport.Print(scene, fight ? "Fighting" : "Running", 1200);
            }
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
