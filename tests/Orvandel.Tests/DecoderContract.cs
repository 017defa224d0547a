using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests;

/// <summary>The contract of a decoder of outside data, asserted over its property run.</summary>
internal static class DecoderContract
{
    /// <summary>
    /// Runs <paramref name="count"/> inputs of the named decoder and asserts that none failed or
    /// hung, and that both a decoded input and a <paramref name="refusal"/> were seen, so the
    /// inputs were neither all good nor all noise.
    /// </summary>
    public static void Holds(string decoder, int count, FuzzOutcome refusal, ITestOutputHelper output)
    {
        using var decoders = new FuzzDecoders(Orvandel.Platform.AssetStore.BesideExecutable);
        var report = DecoderProperty.Run(decoders.Get(decoder), count);
        output.WriteLine(report.ToString());
        Assert.True(report.Held, report.ToString());
        Assert.True(report[FuzzOutcome.Decoded] > 0 && report[refusal] > 0, report.Line());
    }
}
