using Orvandel.Platform;
using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests.Elements.Map;

/// <summary>
/// The Tiled reader with the map checks and the element builders, and the project reader, against
/// the shipped files mutated: each input builds a map or fails naming the file, in bounded time.
/// </summary>
public sealed class MapDecoderPropertyTests(ITestOutputHelper output) : IDisposable
{
    readonly FuzzDecoders decoders = new(AssetStore.BesideExecutable);

    public void Dispose() => decoders.Dispose();

    [Theory]
    [InlineData("map", 800)]
    [InlineData("project", 2000)]
    public void Mutated_maps_build_or_fail_naming_the_file(string decoder, int count)
    {
        var report = DecoderProperty.Run(decoders.Get(decoder), count);
        output.WriteLine(report.ToString());
        Assert.True(report.Held, report.ToString());
        Assert.True(report[FuzzOutcome.Decoded] > 0 && report[FuzzOutcome.TypedError] > 0, report.Line());
    }
}
