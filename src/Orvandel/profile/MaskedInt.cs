namespace Orvandel;

/// <summary>
/// An int kept XOR-ed with a key drawn when the program starts, so a memory scan for the
/// player's gold or levels does not find them as they are. Reads and writes give true values.
/// </summary>
public struct MaskedInt : IEquatable<MaskedInt>
{
    // Never zero, so the stored form always differs from the true value.
    static readonly int Key = DrawKey();

    int masked;

    public MaskedInt(int value) => masked = value ^ Key;

    public int Value
    {
        readonly get => masked ^ Key;
        set => masked = value ^ Key;
    }

    /// <summary>The form held in memory; only tests look at it.</summary>
    internal readonly int Stored => masked;

    public readonly bool Equals(MaskedInt other) => masked == other.masked;
    public override readonly bool Equals(object? obj) => obj is MaskedInt m && Equals(m);
    public override readonly int GetHashCode() => masked;
    public override readonly string ToString() => Value.ToString();

    // The shared generator is seeded from the system's entropy: enough to differ per start, which is
    // all a mask needs (the cryptographic one would load OpenSSL for one number).
    static int DrawKey()
    {
        int k;
        do k = Random.Shared.Next(int.MinValue, int.MaxValue); while (k == 0);
        return k;
    }
}
