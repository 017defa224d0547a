using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests.Platform;

/// <summary>Animation sets and sprite side files against mutated real ones: loaded, or refused naming the file.</summary>
public sealed class AssetJsonPropertyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("animation", 1000)]
    [InlineData("sprite", 1000)]
    public void Mutated_asset_files_load_or_fail_naming_the_file(string decoder, int count) =>
        DecoderContract.Holds(decoder, count, FuzzOutcome.TypedError, output);
}
