using System.Text;
using BenchmarkDotNet.Attributes;

namespace Orvandel.Bench;

/// <summary>
/// A table whose one data line is a megabyte of quoted fields, read whole, beside the floor of
/// splitting the same text at every comma with no quote rule and no typing.
/// </summary>
[MemoryDiagnoser]
public class CsvBenchmarks
{
    public const int LineLength = 1 << 20;

    string table = "";
    string line = "";

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("A,B,C\n");
        var rng = new Random(7);
        while (sb.Length < LineLength)
        {
            // Quoted fields with commas inside, and plain ones, as a long text column would hold them.
            if (rng.Next(3) == 0) sb.Append("\"x, y \"\"z\"\"\",");
            else sb.Append(rng.Next(1000)).Append(',');
        }
        table = sb.ToString();
        line = table[6..];
    }

    [Benchmark]
    public int ReadTable() => CSVReader.Parse("Data/CSV/Long", table).Count;

    [Benchmark]
    public int SplitFields() => CSVReader.SplitFields(line).Length;

    [Benchmark(Baseline = true)]
    public int SplitAtEveryComma() => line.Split(',').Length;
}
