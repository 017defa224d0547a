namespace Orvandel.Testing;

/// <summary>
/// A decoder's contract as a property for the test suite: a fixed seed in CI, the one named by
/// ORVANDEL_FUZZ_SEED on request ("random" for a new one), a few thousand inputs at most.
/// </summary>
public static class DecoderProperty
{
    public const ulong CiSeed = 20261224;

    /// <summary>Runs <paramref name="count"/> inputs; the report says whether the contract held and how.</summary>
    public static FuzzReport Run(FuzzDecoder decoder, int count) =>
        FuzzRunner.Run(decoder, count, FuzzRunner.SeedFromEnvironment(CiSeed));
}
