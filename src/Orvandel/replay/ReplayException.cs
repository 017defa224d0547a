namespace Orvandel;

/// <summary>A replay file that is not played, with the file and the reason, as the player is told it.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string file, ReplayRefusal refusal, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Refusal = refusal;
        Problem = problem;
    }

    public string File { get; }
    public ReplayRefusal Refusal { get; }
    public string Problem { get; }
}
