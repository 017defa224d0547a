using System.Diagnostics;

namespace Orvandel.Tests.Desktop;

/// <summary>Runs the built desktop executable under xvfb-run and collects what it left behind.</summary>
public static class DesktopWindow
{
    /// <summary>What a run left: its exit code, its output and its data folder (fresh for every run).</summary>
    public sealed record Run(int ExitCode, string Stdout, string Stderr, string DataFolder);

    public static bool OnCi
    {
        get
        {
            var ci = Environment.GetEnvironmentVariable("CI");
            return ci != null && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");
        }
    }

    public static string? XvfbRun
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var f = Path.Combine(dir, "xvfb-run");
                if (File.Exists(f)) return f;
            }
            return null;
        }
    }

    /// <summary>
    /// xvfb-run's switches for a server of the given screen. The X authority file is ours, in a
    /// folder of its own: left to itself, xvfb-run removes its own folder while the server may still
    /// write beside the file, and when that removal trips it exits with 5 over the program's code.
    /// </summary>
    public static List<string> XvfbSwitches(string screen)
    {
        var folder = Directory.CreateTempSubdirectory("orvandel-xauth-").FullName;
        lock (made) made.Add(folder);
        return ["-a", "-f", Path.Combine(folder, "Xauthority"), "-s", "-screen 0 " + screen];
    }

    /// <summary>The executable the test project was built with (it references the desktop project).</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Orvandel.Desktop.dll");

    static readonly List<string> made = new();

    /// <summary>Removes the data folders the runs so far made.</summary>
    public static void CleanUp()
    {
        lock (made)
        {
            foreach (var d in made)
            {
                try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            made.Clear();
        }
    }

    public static Run Start(params string[] args) => StartIn(null, args);

    /// <summary>A run whose data home is <paramref name="dataHome"/> (a test's own folder), or a fresh one.</summary>
    public static Run StartIn(string? dataHome, params string[] args) => StartWith(dataHome, null, args);

    /// <summary>A run with more variables in its environment (a sound device's settings, say).</summary>
    public static Run StartWith(string? dataHome, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Launch(dataHome, environment, null, args);

    /// <summary>
    /// A run that <paramref name="whileRunning"/> acts on while it goes (given the xvfb-run process
    /// and the game's data folder); the run is then waited for as any other.
    /// </summary>
    public static Run StartActing(string? dataHome, Action<Process, string> whileRunning, params string[] args) =>
        Launch(dataHome, null, whileRunning, args);

    static Run Launch(string? dataHome, IReadOnlyDictionary<string, string>? environment, Action<Process, string>? whileRunning, string[] args)
    {
        var xvfb = XvfbRun;
        if (xvfb == null) Assert.Fail("xvfb-run is missing; the CI script installs it (apt-get install xvfb xauth)");
        Assert.True(File.Exists(Executable), $"the desktop executable is not beside the tests: {Executable}");

        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in XvfbSwitches("1920x1280x24")) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A save file from a developer's own play must not change what the window shows.
        var xdg = dataHome ?? Directory.CreateTempSubdirectory("orvandel-window-").FullName;
        if (dataHome == null) lock (made) made.Add(xdg);
        psi.Environment["XDG_DATA_HOME"] = xdg;
        if (environment != null) foreach (var (name, value) in environment) psi.Environment[name] = value;

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(p, Path.Combine(xdg, "orvandel"));
        }
        catch
        {
            p.Kill(entireProcessTree: true);
            throw;
        }
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window did not close within two minutes");
        }
        return new Run(p.ExitCode, stdout.Result, stderr.Result, Path.Combine(xdg, "orvandel"));
    }

    /// <summary>Waits until the game's log in <paramref name="dataFolder"/> has a line holding <paramref name="text"/>.</summary>
    public static void WaitForLog(string dataFolder, string text, Process run)
    {
        var log = Path.Combine(dataFolder, Orvandel.Desktop.GameLog.FileName);
        var until = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < until && !run.HasExited)
        {
            try
            {
                if (File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal)) return;
            }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        Assert.Fail($"the log never said \"{text}\"" + (run.HasExited ? $" (the run ended with {run.ExitCode})" : ""));
    }

    /// <summary>The game's own process under an xvfb-run process: its descendant that runs the game's assembly.</summary>
    public static int GamePid(Process xvfb)
    {
        var parents = new Dictionary<int, int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                // "pid (name) state ppid ...": the name may hold spaces, so read after its closing bracket.
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[pid] = int.Parse(fields[1]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        }
        foreach (var pid in parents.Keys)
        {
            bool under = false;
            for (int up = pid; !under && parents.TryGetValue(up, out int parent) && up > 1; up = parent) under = parent == xvfb.Id;
            if (!under) continue;
            try
            {
                if (File.ReadAllText($"/proc/{pid}/cmdline").Contains("Orvandel.Desktop", StringComparison.Ordinal)) return pid;
            }
            catch (IOException) { }
        }
        Assert.Fail("no game process under xvfb-run");
        return 0;
    }

    /// <summary>Sends the named signal (INT, TERM, HUP) to <paramref name="pid"/>.</summary>
    public static void Signal(int pid, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
