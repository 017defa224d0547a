/*
 * Checks the log and the crash report directly on a temporary folder, then once end to end in a
 * window that is made to crash. The direct tests pass Settings.Hide to the log or the report as
 * its filter and look for the key in what was written. The window test reads the report, logs,
 * save and cloud copy from the run's own data folder and takes only the screenshot from the
 * temporary one. xUnit builds a new instance per case, so each case has a fresh folder that
 * Dispose removes.
 */
using System.Text;
using Orvandel.Desktop;
using Orvandel.Tests.Release;

namespace Orvandel.Tests.Desktop;

/// <summary>The host's log and the crash report: what they keep, what they never hold, and the report a broken run leaves.</summary>
public class CrashReportTests : IDisposable
{
    /// <summary>
    /// Longer than 16 characters, so the whole key and the part the cipher uses are two different
    /// texts to hide.
    /// </summary>
    const string Key = "7209302761830927063817290360721";
    readonly string folder = Directory.CreateTempSubdirectory("orvandel-crash-").FullName;
    static readonly BuildSettings Settings = BuildSettings.Parse($"{{\"saveKey\": \"{Key}\"}}", "Build.json");

    public void Dispose()
    {
        Directory.Delete(folder, true);
        DesktopWindow.CleanUp();
    }

    /// <summary>
    /// The last case holds just the first 8 digits of the key, which must stay readable: a short
    /// run of matching digits is not treated as the secret.
    /// </summary>
    [Theory]
    [InlineData("key " + Key + " in full", "key [hidden] in full")]
    // The cipher uses the first 16 characters: they are the secret too.
    [InlineData("cipher key 7209302761830927!", "cipher key [hidden]!")]
    [InlineData("nothing secret: 72093027", "nothing secret: 72093027")]
    public void The_save_key_is_hidden_whole_and_in_the_part_the_cipher_uses(string text, string shown)
    {
        Assert.Equal(shown, Settings.Hide(text));
    }

    [Fact]
    public void The_log_keeps_one_filtered_line_per_entry_and_writes_what_came_before_its_folder()
    {
        // The fixed clock lets the stamped lines be compared in full.
        var log = new GameLog(Settings.Hide, () => new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc));
        // No file exists yet, so the log has to hold this entry until Open and then write it
        // first.
        log.Write("starting");
        log.Open(folder);
        log.Write("a message with " + Key + "\nand a forged second line");
        var lines = File.ReadAllLines(Path.Combine(folder, GameLog.FileName));
        // The line break inside the message is turned into " | ", so one entry can't pass for two.
        Assert.Equal(["2026-12-24T18:00:00Z starting", "2026-12-24T18:00:00Z a message with [hidden] | and a forged second line"], lines);
        Assert.Equal(lines, log.Recent);

        // Writes five entries more than Recent holds. The count must stop at RecentLines, and the
        // newest ends in RecentLines + 4 because i starts at 0.
        for (int i = 0; i < GameLog.RecentLines + 5; i++) log.Write("line " + i);
        Assert.Equal(GameLog.RecentLines, log.Recent.Count);
        Assert.EndsWith("line " + (GameLog.RecentLines + 4), log.Recent.Last());
    }

    /// <summary>
    /// Year 999 needs a leading zero to fill four digits, and the last case is the final second
    /// that DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 24, 18, 0, 0)]
    [InlineData(2027, 1, 2, 3, 4, 5)]
    [InlineData(999, 9, 9, 0, 0, 9)]
    [InlineData(9999, 12, 31, 23, 59, 59)]
    public void The_log_stamps_each_line_as_the_runtime_formats_the_time(int year, int month, int day, int hour, int minute, int second)
    {
        // The 999 milliseconds must be cut off, not rounded up: 23:59:59.999 is still stamped
        // 23:59:59.
        var at = new DateTime(year, month, day, hour, minute, second, 999, DateTimeKind.Utc);
        Assert.Equal(at.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture), GameLog.Stamp(at));
    }

    [Fact]
    public void A_log_grown_past_its_limit_moves_aside_and_starts_afresh()
    {
        var file = Path.Combine(folder, GameLog.FileName);
        File.WriteAllText(file, new string('x', GameLog.MaxBytes + 1));
        // An old log is already in place, so moving the current one aside has to replace it.
        File.WriteAllText(Path.Combine(folder, GameLog.OldFileName), "the oldest log");
        var log = new GameLog();
        log.Open(folder);
        log.Write("new session");
        // The length tells the two apart: the old file is now the oversized log and not the short
        // text written above.
        Assert.Equal(GameLog.MaxBytes + 1, new FileInfo(Path.Combine(folder, GameLog.OldFileName)).Length);
        Assert.EndsWith("new session\n", File.ReadAllText(file));
        Assert.True(new FileInfo(file).Length < 100);

        // And again while running, before a line would take it past the limit.
        var line = new string('y', 1000);
        // Each entry takes over 1000 bytes with its stamp, so this many must pass the limit.
        for (int i = 0; i < GameLog.MaxBytes / 1000 + 2; i++) log.Write(line);
        Assert.True(new FileInfo(file).Length <= GameLog.MaxBytes);
        // After the first move this file was MaxBytes + 1 long, so a length within the limit
        // proves a second move.
        Assert.True(new FileInfo(Path.Combine(folder, GameLog.OldFileName)).Length <= GameLog.MaxBytes);
    }

    [Fact]
    public void A_report_holds_its_sections_with_the_key_hidden_and_two_in_one_second_keep_apart()
    {
        Exception thrown;
        // The exception is really thrown, because only then does it carry a stack trace; the test
        // looks for its own method name from that trace in the report.
        try { throw new InvalidOperationException("bad state near " + Key); }
        catch (InvalidOperationException e) { thrown = e; }
        var at = new DateTime(2026, 12, 24, 18, 5, 9, DateTimeKind.Utc);
        var report = new CrashReport("1.2.3", thrown, "running the frame, frame 7", at, Settings.Hide);
        report.AddLog(["2026-12-24T18:05:00Z started", "2026-12-24T18:05:09Z stopped"]);
        report.Add("Replay", "more to come from elsewhere");

        // Both writes use the same time and so the same base name; the second must get "-2" and
        // not overwrite the first.
        var first = report.WriteInto(folder);
        var second = report.WriteInto(folder);
        Assert.Equal(Path.Combine(folder, "crash-20261224-180509.txt"), first);
        Assert.Equal(Path.Combine(folder, "crash-20261224-180509-2.txt"), second);
        var text = File.ReadAllText(first);
        Assert.StartsWith("Orvandel crash report\n\nVersion:\n  1.2.3\n", text);
        foreach (var part in new[] { "Time:\n  2026-12-24 18:05:09 UTC", "Platform:\n  ", "frame 7", "InvalidOperationException: bad state near [hidden]",
                     nameof(A_report_holds_its_sections_with_the_key_hidden_and_two_in_one_second_keep_apart), "Last lines of the log:\n  2026-12-24T18:05:00Z started\n  2026-12-24T18:05:09Z stopped", "Replay:\n  more to come" })
            Assert.Contains(part, text);
        // The whole key begins with these 16 characters, so their absence rules out both forms.
        Assert.DoesNotContain(Key[..16], text);
    }

    [Fact]
    public void The_version_is_set_once_in_the_build_properties()
    {
        Assert.Equal(ReleaseBuild.DeclaredVersion(), DesktopDeviceInfo.VersionOf(typeof(OrvandelGame).Assembly));
    }

    [WindowFact]
    public void A_crash_during_play_writes_a_report_without_the_key_or_the_record_keeps_the_save_and_says_where()
    {
        var shot = Path.Combine(folder, "crash.png");
        // Signed in at 240 (the record is saved), broken at 330.
        var run = DesktopWindow.Start("--size", "540x960", "--tap", "240", "--crash-at", "330", "--frames", "360", "--screenshot", shot);

        // 1 from the game; xvfb-run may put its own code over it when its clean-up trips.
        Assert.NotEqual(0, run.ExitCode);
        // Single also fails on a second report, so one crash must leave exactly one file.
        var report = Assert.Single(Directory.GetFiles(run.DataFolder, "crash-*.txt"));
        Assert.Contains("crash report: " + report, run.Stderr);
        var text = File.ReadAllText(report);
        Assert.Contains("Version:\n  " + ReleaseBuild.DeclaredVersion(), text);
        Assert.Contains("running the frame, frame 330", text);
        Assert.Contains("--crash-at 330", text);
        Assert.Contains("started in a 540x960 window", text);

        // The save is whole: it reads back, and its cloud copy (sent with the same write) matches it.
        var save = Path.Combine(run.DataFolder, "UserSave.hxd");
        var bytes = File.ReadAllBytes(save);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(run.DataFolder, "cloud", "Orvandel.sav")));
        var record = new SaveManager(run.DataFolder, new BuildSettings()).TryLoadData();
        Assert.NotNull(record);
        Assert.True(File.GetLastWriteTimeUtc(save) <= File.GetLastWriteTimeUtc(report), "the save was written after the crash");

        // Neither the key, nor the save's text, nor what the record holds.
        var playerId = File.ReadAllText(Path.Combine(run.DataFolder, "player-id")).Trim();
        var json = UserDataJson.ToJson(record!);
        // The opening characters are enough to notice a copied save or record. The JSON may be
        // shorter than 24 characters, hence the Min; the save's text must have at least 24 or the
        // slice throws.
        foreach (var secret in new[] { Key, Key[..16], Encoding.UTF8.GetString(bytes)[..24], playerId, json[..Math.Min(24, json.Length)] })
            Assert.DoesNotContain(secret, text);
        // The trailing star also takes in files whose names go on after "orvandel.log".
        foreach (var log in Directory.GetFiles(run.DataFolder, "orvandel.log*"))
        {
            var logged = File.ReadAllText(log);
            Assert.DoesNotContain(Key[..16], logged);
            Assert.DoesNotContain(playerId, logged);
        }

        // The window says so: the error page, with the report's folder on it.
        var pic = Picture.Load(shot);
        // More than half the window, 259200 of its 518400 pixels, must have exactly the page's
        // background colour.
        Assert.True(pic.Count(0, 0, 539, 959, (r, g, b) => (r, g, b) == (60, 14, 18)) > 540 * 960 / 2, "the error page is not shown");
        // Looks for bright yellow pixels in a band near the top, with loose bounds because the
        // edges of drawn text blend into the background.
        Assert.True(pic.Count(0, 150, 539, 260, (r, g, b) => r > 230 && g > 190 && b < 140) > 100, "no report path in the heading colour");
    }
}
