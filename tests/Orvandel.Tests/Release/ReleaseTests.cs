using System.Text.Json;
using Orvandel.Tests.Desktop;

namespace Orvandel.Tests.Release;

/// <summary>The linux-x64 release as a player gets it: unpacked from its archive, started without .NET, installed and removed.</summary>
public class ReleaseTests
{
    const string Executable = "Orvandel.Desktop";

    static string TempFolder(string name) => Directory.CreateTempSubdirectory("orvandel-" + name + "-").FullName;

    [WindowFact]
    public void The_unpacked_release_starts_without_dotnet_and_its_title_shows_the_version()
    {
        var release = ReleaseBuild.Get();
        var version = ReleaseBuild.DeclaredVersion();
        Assert.EndsWith($"orvandel-{version}-linux-x64.tar.gz", release.Archive);
        // Self-contained: the runtime is in the folder, named in the runtime configuration.
        using (var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(release.Folder, Executable + ".runtimeconfig.json"))))
            Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the release is not self-contained");
        Assert.True(File.Exists(Path.Combine(release.Folder, "assets", "Fonts", "DejaVuSans-Bold-LICENSE.txt")), "assets/ is not in the release");
        Assert.Contains(version, File.ReadAllText(Path.Combine(release.Folder, "README.txt")));
        // A licence for every library the game carries.
        using (var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(release.Folder, Executable + ".deps.json"))))
        {
            foreach (var lib in deps.RootElement.GetProperty("libraries").EnumerateObject())
            {
                if (lib.Value.GetProperty("type").GetString() != "package") continue;
                var licence = Path.Combine(release.Folder, "licenses", lib.Name.Split('/')[0] + ".txt");
                Assert.True(File.Exists(licence) && new FileInfo(licence).Length > 300, "no licence text for " + lib.Name);
            }
        }

        var exe = Path.Combine(release.Folder, Executable);
        var data = TempFolder("release-data");
        try
        {
            var printed = ReleaseBuild.Run(exe, ["--version"], TimeSpan.FromMinutes(1), ReleaseBuild.WithoutDotnet(data));
            Assert.Equal($"Orvandel {version}", printed.Trim());

            var shot = Path.Combine(data, "title.png");
            ReleaseBuild.UnderXvfb(exe, ["--size", "540x960", "--frames", "240", "--screenshot", shot], data);
            // The log names the runtime that ran the game: the release's own, not an installed one.
            var log = File.ReadAllText(Path.Combine(data, "orvandel", "orvandel.log"));
            Assert.Contains($"runtime {release.Folder}{Path.DirectorySeparatorChar}", log);

            // The version sits in the title's lower right corner: drawn as the build from source draws it.
            var dev = DesktopWindow.Start("--size", "540x960", "--frames", "240", "--screenshot", shot + ".dev.png");
            Assert.True(dev.ExitCode == 0, dev.Stderr);
            var released = Picture.Load(shot);
            var source = Picture.Load(shot + ".dev.png");
            Assert.Equal((540, 960), (released.Width, released.Height));
            Assert.True(released.Count(380, 915, 535, 945, (r, g, b) => r > 200 && g > 200 && b > 200) > 60, "no version text in the title's corner");
            Assert.True(released.SameAs(source, 380, 915, 535, 945), "the release draws the version corner differently from the build from source");
        }
        finally
        {
            Directory.Delete(data, true);
            DesktopWindow.CleanUp();
        }
    }
}
