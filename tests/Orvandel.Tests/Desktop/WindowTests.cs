namespace Orvandel.Tests.Desktop;

/// <summary>The real window, drawn by the software GL of a virtual X server, read back from its screenshot.</summary>
public class WindowTests : IDisposable
{
    public void Dispose() => DesktopWindow.CleanUp();

    static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"orvandel-{name}-{Environment.ProcessId}.png");

    static Picture TitleAt(string size, string name)
    {
        var file = Shot(name);
        File.Delete(file);
        // Two seconds in, the title is still loading: its caption shows opaque white.
        var run = DesktopWindow.Start("--size", size, "--frames", "120", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(file), "no screenshot was written");
        return Picture.Load(file);
    }

    static bool White(byte r, byte g, byte b) => r >= 235 && g >= 235 && b >= 235;

    [WindowFact]
    public void Windows_of_every_shape_are_filled_to_their_edges()
    {
        foreach (var (size, w, h) in new[] { ("1280x720", 1280, 720), ("540x1200", 540, 1200), ("1680x720", 1680, 720) })
        {
            var pic = TitleAt(size, "fill-" + size);
            Assert.Equal((w, h), (pic.Width, pic.Height));
            // No bar: no row or column along an edge is black.
            Assert.False(pic.ColumnsBlack(0, 0) || pic.ColumnsBlack(w - 1, w - 1), $"{size}: a black column at the side");
            Assert.False(pic.RowsBlack(0, 0) || pic.RowsBlack(h - 1, h - 1), $"{size}: a black row at the top or bottom");
            Assert.Equal(0, pic.Count(0, 0, w - 1, h - 1, (r, g, b) => r == 0 && g == 0 && b == 0));
            Assert.True(pic.Count(0, 0, w - 1, h - 1, White) > 30, $"{size}: no white caption on the title");
        }
    }

    [WindowFact]
    public void A_run_in_a_16_by_9_window_shows_the_squad_and_eight_units_of_track_ahead()
    {
        var file = Shot("run");
        File.Delete(file);
        var run = DesktopWindow.Start("--pose", "zone:4", "--size", "1280x720", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var pic = Picture.Load(file);
        // The heroes' brown hair; nothing else in the snow zone has it.
        static bool Hair(byte r, byte g, byte b) => (r, g, b) == (138, 74, 42);
        int front = -1;
        for (int x = 0; x < pic.Width; x++)
        {
            if (pic.Count(x, 0, x, pic.Height - 1, Hair) > 0) front = x;
        }
        Assert.True(pic.Count(0, 0, pic.Width - 1, pic.Height - 1, Hair) > 200, "no squad in sight");
        float hud = BattleUI.HudBandHeight * MathF.Min(1280 / 1080f, 720 / 1440f);
        float pixelsPerUnit = 640f / ViewFit.For(1280, 720, hud).HalfWidth;
        float ahead = (pic.Width - 1 - front) / pixelsPerUnit;
        Assert.True(ahead >= 8f, $"only {ahead:0.0} units ahead of the squad's front");
        Assert.Equal(0, pic.Count(0, 0, pic.Width - 1, pic.Height - 1, (r, g, b) => r == 0 && g == 0 && b == 0));
    }

    [WindowFact]
    public void The_start_size_is_the_whole_canvas_with_no_bars()
    {
        var pic = TitleAt("540x960", "fit");
        Assert.Equal((540, 960), (pic.Width, pic.Height));
        Assert.False(pic.IsBlack(0, 0) || pic.IsBlack(539, 0) || pic.IsBlack(0, 959) || pic.IsBlack(539, 959), "a corner is black");
        Assert.True(pic.Count(0, 0, 539, 959, White) > 30, "no white caption on the title");
    }

    [WindowFact]
    public void Drawing_the_waiting_title_allocates_nothing()
    {
        // 600 frames: the second half is the blinking prompt, which changes colour but not layout.
        var file = Shot("alloc");
        var run = DesktopWindow.Start("--frames", "600", "--screenshot", file, "--report-allocations");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var m = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"drawing (\d+) bytes in (\d+)");
        Assert.True(m.Success, "no allocation report: " + run.Stdout);
        Assert.True(int.Parse(m.Groups[2].Value) >= 290, "too few frames measured");
        Assert.Equal("0", m.Groups[1].Value);
    }

    [WindowFact]
    public void A_tap_on_the_waiting_title_signs_the_local_player_in_and_saves_their_record()
    {
        var file = Shot("tap");
        var untouched = DesktopWindow.Start("--frames", "360", "--screenshot", file);
        Assert.False(File.Exists(Path.Combine(untouched.DataFolder, "cloud", "Orvandel.sav")), "a cloud copy before any sign-in");

        // The prompt waits from three seconds in; tap at four.
        var run = DesktopWindow.Start("--frames", "360", "--tap", "240", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.StartsWith("desktop-", File.ReadAllText(Path.Combine(run.DataFolder, "player-id")));
        var save = Path.Combine(run.DataFolder, "UserSave.hxd");
        Assert.True(File.Exists(save), "no save file after sign-in");
        // The cloud stand-in holds the same bytes as the save file.
        Assert.Equal(File.ReadAllBytes(save), File.ReadAllBytes(Path.Combine(run.DataFolder, "cloud", "Orvandel.sav")));

        // Closing the window sends the app to the background, which sets the daily reminder.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataFolder, "notifications.json")));
        var reminders = doc.RootElement.GetProperty("scheduled");
        Assert.Equal(1, reminders.GetArrayLength());
        Assert.EndsWith("T13:00:00", reminders[0].GetProperty("fireTime").GetString());
    }

    [WindowFact]
    public void A_broken_start_shows_the_file_and_the_problem_and_exits_non_zero()
    {
        // A copy of the resources without the map table, which start-up reads first of the tables.
        var assets = Path.Combine(Path.GetTempPath(), $"orvandel-broken-assets-{Environment.ProcessId}");
        if (Directory.Exists(assets)) Directory.Delete(assets, true);
        CopyTree(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        File.Delete(Path.Combine(assets, "Data", "CSV", "MapData.csv"));
        var file = Shot("broken");
        File.Delete(file);

        var run = DesktopWindow.Start("--assets", assets, "--frames", "600", "--screenshot", file);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("Data/CSV/MapData", run.Stderr);
        var pic = Picture.Load(file);
        // The error page: its dark red ground with light text on it.
        int w = pic.Width, h = pic.Height;
        Assert.True(pic.Count(0, 0, w - 1, h - 1, (r, g, b) => (r, g, b) == (60, 14, 18)) > w * h / 2, "the error page is not shown");
        Assert.True(pic.Count(0, 0, w - 1, h / 3, White) > 100, "the error page has no text");
        Directory.Delete(assets, true);
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
