using Orvandel.Testing;

namespace Orvandel.Bench;

/// <summary>
/// "fuzz [count] [seed] [decoder…]": feeds every decoder of outside data its count of generated
/// inputs (100,000 by default) and prints the counts by outcome. Exit code 1 when any decoder
/// failed other than with its typed error, or hung.
/// </summary>
public static class FuzzCommand
{
    public const int DefaultCount = 100_000;

    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0]) : DefaultCount;
        ulong seed = args.Length > 1 && args[1] != "random" ? ulong.Parse(args[1]) : (ulong)Random.Shared.NextInt64();
        var only = args.Skip(2).ToHashSet();

        using var decoders = new FuzzDecoders(BenchScene.AssetsRoot());
        bool held = true;
        foreach (var d in decoders.All)
        {
            if (only.Count > 0 && !only.Contains(d.Name)) continue;
            var report = FuzzRunner.Run(d, count, seed);
            Console.WriteLine(report);
            held &= report.Held;
        }
        Console.WriteLine(held ? "every decoder held its contract" : "SOME DECODER BROKE ITS CONTRACT");
        return held ? 0 : 1;
    }
}
