using Orvandel.Testing;
using Xunit.Abstractions;

namespace Orvandel.Tests.Profile;

/// <summary>
/// The save file's decoder (a mutated record enciphered as the game writes it, and the cipher text
/// mutated as it is) and the build settings against generated inputs: a record, the documented
/// fallback of a fresh one, or a typed error naming the file; never another exception.
/// </summary>
public sealed class DecoderPropertyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("save", 3000, FuzzOutcome.Fallback)]
    [InlineData("cloud", 3000, FuzzOutcome.Fallback)]
    [InlineData("settings", 3000, FuzzOutcome.TypedError)]
    public void Outside_data_decodes_or_is_refused_in_the_decoder_s_own_terms(string decoder, int count, FuzzOutcome refusal) =>
        DecoderContract.Holds(decoder, count, refusal, output);
}
