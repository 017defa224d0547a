using Orvandel.Platform;
using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests.Profile;

/// <summary>
/// The save file's decoder (a mutated record enciphered as the game writes it, and the cipher text
/// mutated as it is) and the build settings against generated inputs: a record, the documented
/// fallback of a fresh one, or a typed error naming the file; never another exception.
/// </summary>
public sealed class DecoderPropertyTests(ITestOutputHelper output) : IDisposable
{
    readonly FuzzDecoders decoders = new(AssetStore.BesideExecutable);

    public void Dispose() => decoders.Dispose();

    [Theory]
    [InlineData("save", 3000, FuzzOutcome.Fallback)]
    [InlineData("cloud", 3000, FuzzOutcome.Fallback)]
    [InlineData("settings", 3000, FuzzOutcome.TypedError)]
    public void Outside_data_decodes_or_is_refused_in_the_decoder_s_own_terms(string decoder, int count, FuzzOutcome refusal)
    {
        var report = DecoderProperty.Run(decoders.Get(decoder), count);
        output.WriteLine(report.ToString());
        Assert.True(report.Held, report.ToString());
        // Both sides of the contract were reached, so the inputs were neither all good nor all noise.
        Assert.True(report[FuzzOutcome.Decoded] > 0 && report[refusal] > 0, report.Line());
    }
}
