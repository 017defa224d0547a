/*
 * Gathers the results of one fuzzing run and prints them. Count is called once per input and feeds
 * the totals, the verdict and the kept examples; the caller sets the two times itself. Line gives
 * the summary, and ToString adds the examples below it.
 */
using System.Text;

namespace Orvandel.Testing;

/// <summary>Counts by outcome of one decoder's run, with the first inputs that broke its contract.</summary>
public sealed class FuzzReport
{
    public const int KeptExamples = 5;

    /// <summary>
    /// Indexed by the enum's numeric value, which works because the outcomes run from 0 to 4
    /// without gaps.
    /// </summary>
    readonly long[] counts = new long[Enum.GetValues<FuzzOutcome>().Length];

    public FuzzReport(string decoder, ulong seed)
    {
        Decoder = decoder;
        Seed = seed;
    }

    public string Decoder { get; }
    public ulong Seed { get; }
    public TimeSpan Elapsed { get; set; }
    public TimeSpan Slowest { get; set; }
    public List<(FuzzOutcome Outcome, string Input, Exception? Error)> Broken { get; } = new();

    public long this[FuzzOutcome o] => counts[(int)o];
    public long Total { get; private set; }
    /// <summary>
    /// Read from the counts, not from Broken, which is capped; a run of no inputs also holds.
    /// </summary>
    public bool Held => this[FuzzOutcome.Failure] == 0 && this[FuzzOutcome.Hang] == 0;

    public void Count(FuzzOutcome o, string input, Exception? error)
    {
        counts[(int)o]++;
        Total++;
        // The cap limits only the examples: after seven failures the count is 7 and Broken holds
        // the first 5.
        if (o is FuzzOutcome.Failure or FuzzOutcome.Hang && Broken.Count < KeptExamples) Broken.Add((o, input, error));
    }

    public string Line() =>
        $"{Decoder,-10} {Total,8} inputs  decoded {this[FuzzOutcome.Decoded],7}  typed error {this[FuzzOutcome.TypedError],7}  " +
        $"fallback {this[FuzzOutcome.Fallback],7}  failure {this[FuzzOutcome.Failure],3}  hang {this[FuzzOutcome.Hang],3}  " +
        $"{Elapsed.TotalSeconds,6:0.0} s (slowest input {Slowest.TotalMilliseconds:0} ms)  seed {Seed}";

    public override string ToString()
    {
        var sb = new StringBuilder(Line());
        foreach (var (o, input, e) in Broken)
        {
            // Without an exception, the type name and message add nothing.
            sb.AppendLine().Append("  ").Append(o).Append(": ").Append(e?.GetType().Name).Append(' ').Append(e?.Message);
            sb.AppendLine().Append("    input: ").Append(input.Length > 300 ? input[..300] + "…" : input);
        }
        return sb.ToString();
    }
}
