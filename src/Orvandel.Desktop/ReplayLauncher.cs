using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;

namespace Orvandel.Desktop;

/// <summary>
/// The result faces' Watch: the run just ended plays in a window of its own (this executable with
/// --replay), so the game behind it, its record and its save stay exactly as they are.
/// </summary>
public static class ReplayLauncher
{
    const string ExecutableName = "Orvandel.Desktop";

    /// <summary>The command that plays <paramref name="file"/>: the program, then its arguments.</summary>
    public static (string Program, List<string> Arguments) Command(string processPath, string? entryAssembly, string? assetsPath, string file)
    {
        var args = new List<string>();
        // Started through the dotnet host, the game's own assembly comes first.
        var name = Path.GetFileName(processPath);
        bool apphost = name.Equals(ExecutableName, StringComparison.Ordinal) || name.Equals(ExecutableName + ".exe", StringComparison.OrdinalIgnoreCase);
        if (!apphost && entryAssembly != null) args.Add(entryAssembly);
        if (assetsPath != null)
        {
            args.Add("--assets");
            args.Add(Path.GetFullPath(assetsPath));
        }
        args.Add("--replay");
        args.Add(file);
        return (processPath, args);
    }

    /// <summary>Opens the replay's window; a failure to start it is said on stderr and changes nothing else.</summary>
    public static void Start(string file, string? assetsPath)
    {
        var path = Environment.ProcessPath;
        if (path == null) return;
        var (program, arguments) = Command(path, Assembly.GetEntryAssembly()?.Location, assetsPath, file);
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        try
        {
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"{file}: the replay window could not be opened: {e.Message}");
        }
    }
}
