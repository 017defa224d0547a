using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Orvandel.Tests.Desktop;

namespace Orvandel.Tests.Release;

/// <summary>install.sh and uninstall.sh of the linux-x64 release, on a prefix that already holds other programs' files.</summary>
public class InstallTests
{
    // Started from the entry: wait for the game's window, print its class and icon, let it end.
    const string WindowWatcher = """
        "$@" & pid=$!
        for i in $(seq 300); do
          id=$(xdotool search --pid "$pid" --name '^Orvandel$' 2>/dev/null | head -1)
          # The icon comes a moment after the window.
          if [ -n "$id" ] && xprop -id "$id" _NET_WM_ICON 2>/dev/null | grep -q 'Icon ('; then break; fi
          sleep 0.1
        done
        [ -n "$id" ] && xprop -id "$id" WM_CLASS _NET_WM_ICON | head -2
        wait "$pid"
        """;

    [WindowFact]
    public void Install_gives_a_valid_menu_entry_that_starts_the_game_and_uninstall_leaves_the_prefix_as_it_was()
    {
        var release = ReleaseBuild.Get();
        // A space in the prefix: the entry's Exec line must quote it.
        var root = Directory.CreateTempSubdirectory("orvandel-install-").FullName;
        var prefix = Path.Combine(root, "my prefix");
        try
        {
            Put(prefix, "share/applications/other.desktop", "[Desktop Entry]\nType=Application\nName=Other\nExec=other\n");
            Put(prefix, "share/icons/hicolor/48x48/apps/other.png", "not ours");
            Put(prefix, "bin/other", "#!/bin/sh\n");
            Directory.CreateDirectory(Path.Combine(prefix, "lib"));
            var before = Snapshot(prefix);

            ReleaseBuild.Run("bash", [Path.Combine(release.Folder, "install.sh"), "--prefix", prefix], TimeSpan.FromMinutes(2));

            var entry = Path.Combine(prefix, "share", "applications", "orvandel.desktop");
            ReleaseBuild.Run("desktop-file-validate", [entry], TimeSpan.FromMinutes(1));
            var lines = File.ReadAllLines(entry);
            Assert.Contains("Icon=orvandel", lines);
            foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
                Assert.Equal((size, size), PngSize(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "orvandel.png")));

            // Started the way a menu starts it: the entry's Exec line, unquoted by the entry's rules.
            var command = ExecArguments(lines.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
            Assert.Equal(Path.Combine(prefix, "lib", "orvandel", "Orvandel.Desktop"), command[0]);
            // The game's data goes where it goes under the default prefix: <prefix>/share/orvandel.
            var data = Path.Combine(prefix, "share");
            var shot = Path.Combine(root, "installed.png");
            var watched = ReleaseBuild.UnderXvfb(command[0], [.. command.Skip(1), "--size", "540x960", "--frames", "300", "--screenshot", shot], data, WindowWatcher);
            Assert.True(File.Exists(shot), "the installed game took no screenshot");
            var wmClass = lines.Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
            Assert.Contains($"WM_CLASS(STRING) = \"{wmClass}\"", watched);
            Assert.Contains("Icon (128 x 128)", watched);
            Assert.True(Picture.Load(shot).Colours(0, 0, 539, 959) > 50, "the installed game shows a flat picture");

            // The terminal link starts the same game.
            var linked = ReleaseBuild.Run(Path.Combine(prefix, "bin", "orvandel"), ["--version"], TimeSpan.FromMinutes(1), ReleaseBuild.WithoutDotnet(data));
            Assert.Equal($"Orvandel {release.Version}", linked.Trim());

            // Installing again replaces the first install rather than refusing or doubling it.
            ReleaseBuild.Run("bash", [Path.Combine(release.Folder, "install.sh"), "--prefix", prefix], TimeSpan.FromMinutes(2));
            ReleaseBuild.Run(Path.Combine(prefix, "lib", "orvandel", "uninstall.sh"), [], TimeSpan.FromMinutes(2));
            // Only the game's data is new, and it stays: the player's progress is not the installer's.
            var after = Snapshot(prefix);
            Assert.Contains("file share/orvandel/orvandel.log", string.Join("\n", after));
            Assert.Equal(before, after.Where(e => !e.Contains(" share/orvandel", StringComparison.Ordinal)).ToList());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Install_refuses_a_prefix_where_another_orvandel_entry_is_not_its_own_and_changes_nothing()
    {
        var root = Directory.CreateTempSubdirectory("orvandel-refuse-").FullName;
        try
        {
            // A release folder with only what the check before copying needs.
            var release = Path.Combine(root, "release");
            Directory.CreateDirectory(Path.Combine(release, "icons"));
            File.Copy(Path.Combine(ReleaseBuild.Repository(), "tools", "release", "install.sh"), Path.Combine(release, "install.sh"));
            File.WriteAllText(Path.Combine(release, "Orvandel.Desktop"), "#!/bin/sh\n");
            File.SetUnixFileMode(Path.Combine(release, "Orvandel.Desktop"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.WriteAllText(Path.Combine(release, "icons", "orvandel-16.png"), "");
            var prefix = Path.Combine(root, "prefix");
            Put(prefix, "share/applications/orvandel.desktop", "someone else's\n");
            var before = Snapshot(prefix);

            var psi = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(Path.Combine(release, "install.sh"));
            psi.ArgumentList.Add("--prefix");
            psi.ArgumentList.Add(prefix);
            using var p = System.Diagnostics.Process.Start(psi)!;
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.NotEqual(0, p.ExitCode);
            Assert.Contains("orvandel.desktop already exists", error);
            Assert.Equal(before, Snapshot(prefix));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    static void Put(string prefix, string path, string text)
    {
        var file = Path.Combine(prefix, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Every folder, file (with a hash of its bytes) and link under a folder, sorted.</summary>
    static List<string> Snapshot(string folder)
    {
        var list = new List<string>();
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(folder, entry.FullName);
            if (entry.LinkTarget != null) list.Add($"link {rel} -> {entry.LinkTarget}");
            else if (entry is DirectoryInfo) list.Add($"dir {rel}");
            else list.Add($"file {rel} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry.FullName)))}");
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    static (int, int) PngSize(string file)
    {
        var head = File.ReadAllBytes(file).AsSpan(0, 24);
        Assert.True(head[1] == 'P' && head[2] == 'N' && head[3] == 'G', file + " is no PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    /// <summary>
    /// The arguments of an Exec value: the entry's string escapes undone, then split at spaces
    /// outside double quotes, where a backslash keeps the next character.
    /// </summary>
    static List<string> ExecArguments(string value)
    {
        value = Regex.Replace(value, @"\\(.)", m => m.Groups[1].Value switch { "s" => " ", "n" => "\n", "t" => "\t", "r" => "\r", var c => c == "\\" ? "\\" : "\\" + c });
        var args = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (quoted && c == '\\' && i + 1 < value.Length) { current.Append(value[++i]); continue; }
            if (c == '"') { quoted = !quoted; any = true; continue; }
            if (c == ' ' && !quoted)
            {
                if (current.Length > 0 || any) args.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(c);
        }
        if (current.Length > 0 || any) args.Add(current.ToString());
        Assert.False(quoted, "an unclosed quote in Exec: " + value);
        return args;
    }
}
