using Orvandel.Platform;
using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests.Platform;

/// <summary>Animation sets and sprite side files against mutated real ones: loaded, or refused naming the file.</summary>
public sealed class AssetJsonPropertyTests(ITestOutputHelper output) : IDisposable
{
    readonly FuzzDecoders decoders = new(AssetStore.BesideExecutable);

    public void Dispose() => decoders.Dispose();

    [Theory]
    [InlineData("animation", 1000)]
    [InlineData("sprite", 1000)]
    public void Mutated_asset_files_load_or_fail_naming_the_file(string decoder, int count)
    {
        var report = DecoderProperty.Run(decoders.Get(decoder), count);
        output.WriteLine(report.ToString());
        Assert.True(report.Held, report.ToString());
        Assert.True(report[FuzzOutcome.Decoded] > 0 && report[FuzzOutcome.TypedError] > 0, report.Line());
    }
}
