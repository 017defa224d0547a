using CsCheck;

namespace Orvandel.Testing;

/// <summary>
/// One decoder of outside data under fuzzing: its real inputs as seeds, the inputs to try, and
/// the call that reads one and says how it went. An exception out of <see cref="Decode"/> is a
/// failure unless <see cref="IsTypedError"/> accepts it.
/// </summary>
public sealed class FuzzDecoder
{
    public FuzzDecoder(string name, IReadOnlyList<string> seeds, Gen<string> inputs, Func<string, FuzzOutcome> decode, Func<Exception, bool> isTypedError)
    {
        Name = name;
        Seeds = seeds;
        Inputs = inputs;
        Decode = decode;
        IsTypedError = isTypedError;
    }

    public string Name { get; }
    public IReadOnlyList<string> Seeds { get; }
    public Gen<string> Inputs { get; }
    public Func<string, FuzzOutcome> Decode { get; }
    public Func<Exception, bool> IsTypedError { get; }

    /// <summary>Reads one input and classifies what happened (no time limit).</summary>
    public (FuzzOutcome Outcome, Exception? Error) Classify(string input)
    {
        try
        {
            return (Decode(input), null);
        }
        catch (Exception e)
        {
            return IsTypedError(e) ? (FuzzOutcome.TypedError, e) : (FuzzOutcome.Failure, e);
        }
    }
}
