using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

/// <summary>A recorded run played again in the real window with --replay.</summary>
public class ReplayWindowTests : IDisposable
{
    public void Dispose() => DesktopWindow.CleanUp();

    static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"orvandel-{name}-{Environment.ProcessId}");

    // A bot run of map 1 as this build of the window would have recorded it.
    static string RecordedRun()
    {
        var recorded = PlaytestSession.Play(1, 3, 0).Replay!;
        var asWindow = new Orvandel.Replay(recorded.Header with { GameVersion = new DesktopDeviceInfo().GetAppVersion() });
        asWindow.Frames.AddRange(recorded.Frames);
        asWindow.Events.AddRange(recorded.Events);
        asWindow.Actions.AddRange(recorded.Actions);
        asWindow.Outcome = recorded.Outcome;
        var file = Temp("run") + ReplayFile.Extension;
        ReplayFile.Write(file, asWindow);
        return file;
    }

    [WindowFact]
    public void A_replay_plays_at_2x_with_its_bar_and_leaves_no_record_behind()
    {
        var file = RecordedRun();
        var shot = Temp("replay-2x") + ".png";
        File.Delete(shot);
        // 240 window frames at 2x: 480 recorded frames, eight seconds into the run.
        var run = DesktopWindow.Start("--replay", file, "--speed", "2", "--frames", "240", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // In a process of its own the run still follows its recording frame for frame.
        Assert.DoesNotContain("no longer follows", run.Stderr);
        var pic = Picture.Load(shot);
        Assert.Equal((540, 960), (pic.Width, pic.Height));

        // The bar along the bottom: the 2x button lit, the track filled part of the way and no further.
        static bool Lit(byte r, byte g, byte b) => (r, g, b) == (255, 196, 64);
        int barTop = pic.Height - 57;
        int lit = pic.Count(0, barTop, pic.Width - 1, pic.Height - 1, Lit);
        Assert.True(lit > 400, $"only {lit} lit pixels in the bar");
        // Along the track, right of the buttons: the filled share is the share of the run played.
        static bool Track(byte r, byte g, byte b) => (r, g, b) == (70, 64, 110);
        int trackY = pic.Height - 29, buttonsEnd = 280;
        int filled = pic.Count(buttonsEnd, trackY, pic.Width - 1, trackY, Lit), left = pic.Count(buttonsEnd, trackY, pic.Width - 1, trackY, Track);
        Assert.True(filled + left > 60, $"a track of only {filled + left} pixels");
        double played = 480.0 / ReplayFile.Read(file).Frames.Count;
        Assert.InRange(filled / (double)(filled + left), played - 0.03, played + 0.03);
        // The run above it: the squad on its track, not a black or empty screen.
        Assert.True(pic.Colours(0, 0, pic.Width - 1, barTop - 1) > 200, "the run is not drawn above the bar");

        // Watching wrote nothing in the player's data folder: no save, no replay of the replay.
        var data = run.DataFolder;
        Assert.False(File.Exists(Path.Combine(data, "UserSave.hxd")), "watching wrote a save file");
        Assert.False(Directory.Exists(Path.Combine(data, ReplayStore.FolderName)), "watching recorded a replay");
        File.Delete(file);
    }

    [WindowFact]
    public void A_damaged_replay_is_refused_naming_the_file()
    {
        var file = Temp("damaged") + ReplayFile.Extension;
        File.WriteAllBytes(file, [.. "ORVNRPLY"u8, 1, 0, 7]);
        var run = DesktopWindow.Start("--replay", file, "--frames", "10", "--screenshot", Temp("damaged") + ".png");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"This replay cannot be played: {file}: ", run.Stderr);
        File.Delete(file);
    }

    static string RunLine(string report)
    {
        var lines = File.ReadAllLines(report);
        int at = Array.IndexOf(lines, "Run:");
        Assert.True(at >= 0, $"no run in {report}");
        return lines[at + 1].Trim();
    }

    [WindowFact]
    public void The_replay_in_a_crash_report_brings_the_crash_back_where_the_squad_stood()
    {
        var home = Directory.CreateTempSubdirectory("orvandel-crash-replay-").FullName;
        try
        {
            // Signed in at 240, the run started at 420, broken in its 150th frame.
            var first = DesktopWindow.StartIn(home, "--size", "540x960", "--tap", "240", "--tap", "420", "--crash-in-run", "150",
                "--frames", "900", "--screenshot", Temp("crash-run") + ".png");
            Assert.NotEqual(0, first.ExitCode);
            var report = Assert.Single(Directory.GetFiles(first.DataFolder, "crash-*.txt"));
            var text = File.ReadAllText(report);
            var replayFile = Assert.Single(Directory.GetFiles(first.DataFolder, "crash-*" + ReplayFile.Extension));
            Assert.Contains("Replay:\n  " + replayFile, text);
            var recorded = ReplayFile.Read(replayFile);
            Assert.Equal(150, recorded.Frames.Count);
            Assert.Null(recorded.Outcome);
            string crashedAt = RunLine(report);
            Assert.Contains("run frame 150", crashedAt);

            var again = DesktopWindow.StartIn(home, "--replay", replayFile, "--crash-in-run", "150", "--frames", "600", "--screenshot", Temp("crash-replay") + ".png");
            Assert.NotEqual(0, again.ExitCode);
            Assert.DoesNotContain("no longer follows", again.Stderr);
            var second = Assert.Single(Directory.GetFiles(again.DataFolder, "crash-*.txt"), f => f != report);
            Assert.Equal(crashedAt, RunLine(second));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
