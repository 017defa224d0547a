using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests.Elements.Map;

/// <summary>
/// The Tiled reader with the map checks and the element builders, and the project reader, against
/// the shipped files mutated: each input builds a map or fails naming the file, in bounded time.
/// </summary>
public sealed class MapDecoderPropertyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("map", 800)]
    [InlineData("project", 2000)]
    public void Mutated_maps_build_or_fail_naming_the_file(string decoder, int count) =>
        DecoderContract.Holds(decoder, count, FuzzOutcome.TypedError, output);
}
