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
    public void A_wide_window_shows_the_title_on_a_centred_portrait_canvas_between_black_bars()
    {
        var pic = TitleAt("800x600", "wide");
        Assert.Equal((800, 600), (pic.Width, pic.Height));
        // 600 high gives a 338-pixel canvas from x 231 to 568.
        Assert.True(pic.ColumnsBlack(0, 229), "the left bar is not black");
        Assert.True(pic.ColumnsBlack(570, 799), "the right bar is not black");
        Assert.False(pic.IsBlack(233, 2) || pic.IsBlack(566, 597), "the title does not reach the canvas corners");
        Assert.True(pic.Colours(231, 0, 568, 599) > 20, "the canvas is nearly one flat colour");
        // The title's captions are white.
        Assert.True(pic.Count(231, 0, 568, 599, White) > 30, "no white caption on the title");
    }

    [WindowFact]
    public void A_tall_window_puts_the_bars_above_and_below()
    {
        var pic = TitleAt("540x1200", "tall");
        Assert.Equal((540, 1200), (pic.Width, pic.Height));
        Assert.True(pic.RowsBlack(0, 118), "the top bar is not black");
        Assert.True(pic.RowsBlack(1082, 1199), "the bottom bar is not black");
        Assert.False(pic.IsBlack(2, 122) || pic.IsBlack(537, 1077), "the title does not reach the canvas corners");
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
        Assert.True(pic.Count(0, 0, 539, 959, (r, g, b) => (r, g, b) == (60, 14, 18)) > 540 * 960 / 2, "the error page is not shown");
        Assert.True(pic.Count(0, 0, 539, 300, White) > 100, "the error page has no text");
        Directory.Delete(assets, true);
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
