namespace Orvandel.Testing;

/// <summary>What one input did to a decoder. Only the first three keep the decoder's contract.</summary>
public enum FuzzOutcome
{
    /// <summary>Read as valid data.</summary>
    Decoded = 0,
    /// <summary>Refused with the decoder's own error, naming the file.</summary>
    TypedError = 1,
    /// <summary>Refused quietly with the documented fallback (a save that cannot be read gives a fresh record).</summary>
    Fallback = 2,
    /// <summary>Any other exception, or a typed error that does not name the file.</summary>
    Failure = 3,
    /// <summary>Did not finish within the time allowed for one input.</summary>
    Hang = 4,
}
