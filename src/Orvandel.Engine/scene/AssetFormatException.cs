namespace Orvandel.Platform;

/// <summary>A resource file that exists but cannot be used. Start-up stops with this message.</summary>
public sealed class AssetFormatException : Exception
{
    public AssetFormatException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}
