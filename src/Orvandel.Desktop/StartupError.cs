using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>What stopped the game from starting, in the words shown in the window and on stderr.</summary>
public sealed class StartupError
{
    public StartupError(string title, string file, string problem)
    {
        Title = title;
        File = file;
        Problem = problem;
    }

    public string Title { get; }
    /// <summary>The file at fault, empty when the problem is not about one file.</summary>
    public string File { get; }
    public string Problem { get; }
    /// <summary>The crash report written for this failure, if one was.</summary>
    public string? ReportFile { get; init; }

    public static StartupError From(Exception e, string title = "Orvandel could not start")
    {
        // Template builders and type initialisers wrap the real cause.
        var inner = e;
        while (inner is not AssetFormatException && inner.InnerException != null
               && (inner is TypeInitializationException or System.Reflection.TargetInvocationException or AggregateException))
            inner = inner.InnerException;
        if (inner is AssetFormatException afe) return new StartupError(title, afe.File, afe.Problem);
        if (inner is ReplayException re) return new StartupError(title, re.File, re.Problem);
        return new StartupError(title, "", $"{inner.GetType().Name}: {inner.Message}");
    }

    /// <summary>The text for stderr: the file and the problem, then the stack for a developer.</summary>
    public string Report => File.Length > 0 ? $"{Title}: {File}: {Problem}" : $"{Title}: {Problem}";

    public override string ToString() => Report;
}
