using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Orvandel.Tests.Release;

/// <summary>
/// One linux-x64 release per test run, made by tools/release.sh into a temporary folder and
/// unpacked from its archive as a player would; the tests that need it share it.
/// </summary>
public static class ReleaseBuild
{
    public const string Rid = "linux-x64";

    public sealed record Built(string Version, string Archive, string Folder);

    static readonly Lazy<Built> built = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Built Get() => built.Value;

    public static string Repository([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvandel.sln"))) return dir.FullName;
        throw new InvalidOperationException("no Orvandel.sln above " + source);
    }

    /// <summary>The version as the build properties set it.</summary>
    public static string DeclaredVersion()
    {
        var props = File.ReadAllText(Path.Combine(Repository(), "Directory.Build.props"));
        var m = Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(m.Success, "Directory.Build.props sets no Version");
        return m.Groups[1].Value.Trim();
    }

    static Built Make()
    {
        var root = Directory.CreateTempSubdirectory("orvandel-release-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        var output = Run("bash", [Path.Combine(Repository(), "tools", "release.sh"), "--rid", Rid, "--out", root], TimeSpan.FromMinutes(10));
        var version = DeclaredVersion();
        var archive = Path.Combine(root, $"orvandel-{version}-{Rid}.tar.gz");
        Assert.True(File.Exists(archive), "release.sh wrote no " + archive + "\n" + output);

        // Unpacked afresh, so the tests see the archive and not the folder it was packed from.
        var unpacked = Path.Combine(root, "unpacked");
        Directory.CreateDirectory(unpacked);
        Run("tar", ["-xzf", archive, "-C", unpacked], TimeSpan.FromMinutes(2));
        return new Built(version, archive, Path.Combine(unpacked, $"orvandel-{version}-{Rid}"));
    }

    /// <summary>Runs a command to its end and returns its output; a non-zero exit fails the test with it.</summary>
    public static string Run(string file, IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', args)} did not end within {timeout}");
        }
        var text = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)} ended with {p.ExitCode}\n{text}");
        return stdout.Result;
    }

    /// <summary>
    /// Runs <paramref name="program"/> under a virtual X server as a machine without .NET would
    /// (see <see cref="WithoutDotnet"/>); the server itself is started with the usual path.
    /// With a <paramref name="watcher"/>, that script starts the game and looks at its window.
    /// </summary>
    public static string UnderXvfb(string program, IEnumerable<string> args, string dataHome, string? watcher = null)
    {
        var xvfb = Orvandel.Tests.Desktop.DesktopWindow.XvfbRun;
        if (xvfb == null) Assert.Fail("xvfb-run is missing; the CI script installs it (apt-get install xvfb xauth)");
        var line = Orvandel.Tests.Desktop.DesktopWindow.XvfbSwitches("1920x1280x24");
        // A watcher is a shell script that gets the game's command line as its arguments.
        if (watcher != null) line.AddRange(["bash", "-c", watcher, "watcher"]);
        line.Add("/usr/bin/env");
        foreach (var (k, v) in WithoutDotnet(dataHome))
        {
            if (v == null) line.AddRange(["-u", k]);
        }
        foreach (var (k, v) in WithoutDotnet(dataHome))
        {
            if (v != null) line.Add($"{k}={v}");
        }
        line.Add(program);
        line.AddRange(args);
        return Run(xvfb, line, TimeSpan.FromMinutes(3));
    }

    /// <summary>
    /// The environment of a machine without .NET: no folder holding a dotnet on the path and none
    /// of the variables that point a host at one.
    /// </summary>
    public static Dictionary<string, string?> WithoutDotnet(string dataHome)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        var kept = path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(d => !File.Exists(Path.Combine(d, "dotnet")));
        var env = new Dictionary<string, string?>
        {
            ["PATH"] = string.Join(Path.PathSeparator, kept),
            ["XDG_DATA_HOME"] = dataHome,
        };
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            var name = (string)e.Key;
            if (name.StartsWith("DOTNET_", StringComparison.Ordinal) || name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)) env[name] = null;
        }
        return env;
    }
}
