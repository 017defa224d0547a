using BenchmarkDotNet.Running;

namespace Orvandel.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "--alloc": only the per-frame allocation split, without the timing runs.
        if (args.Length > 0 && args[0] == "--alloc")
        {
            foreach (bool fight in new[] { false, true })
            {
                using var scene = new BenchScene(fight);
                AllocationReport.Print(scene, fight ? "Fighting" : "Running", 1200);
            }
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
