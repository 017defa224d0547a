/*
 * Runs the game as a separate process and judges it by what it leaves behind: exit code, output
 * streams, screenshot, and files in its data folder. The tests marked WindowFact start it through
 * DesktopWindow or, for the quick click, through a shell script under xvfb-run. The classes after
 * the first give the game a temporary data home, so that a test can place files there beforehand
 * and read them after the game closes. The test of damaged settings needs no window and calls
 * WindowSettings directly.
 */
namespace Orvandel.Tests.Desktop;

/// <summary>The real window, drawn by the software GL of a virtual X server, read back from its screenshot.</summary>
public class WindowTests : IDisposable
{
    public void Dispose() => DesktopWindow.CleanUp();

    /// <summary>
    /// The name tells the tests of one run apart, and the process id keeps two test runs on one
    /// machine from overwriting each other's pictures.
    /// </summary>
    static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"orvandel-{name}-{Environment.ProcessId}.png");

    static Picture TitleAt(string size, string name)
    {
        var file = Shot(name);
        // Removing an older picture first makes the existence check below prove that this run
        // wrote one. Deleting a file that is not there is no error.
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
            // Stricter than the edge checks: not one pixel in the picture may be pure black, so an
            // unpainted patch in the middle fails too.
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
        // The columns are scanned from left to right and the last hit is kept, so this ends as the
        // squad's rightmost column. It stays -1 when no hair is found, which the count after the
        // loop rules out.
        int front = -1;
        for (int x = 0; x < pic.Width; x++)
        {
            if (pic.Count(x, 0, x, pic.Height - 1, Hair) > 0) front = x;
        }
        Assert.True(pic.Count(0, 0, pic.Width - 1, pic.Height - 1, Hair) > 200, "no squad in sight");
        // The scale is the smaller of 1280 / 1080 = 1.19 and 720 / 1440 = 0.5, so the band takes
        // half its nominal height in this window.
        float hud = BattleUI.HudBandHeight * MathF.Min(1280 / 1080f, 720 / 1440f);
        // 640 is half the window's width in pixels, and HalfWidth is the same half in world units.
        // A HalfWidth of 10 would give 64 pixels to the unit, and the eight units asked for would
        // be 512 pixels.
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
    public void The_title_is_on_screen_before_the_solver_warms_up_and_start_up_garbage_goes_back()
    {
        var file = Shot("warm-up-order");
        var run = DesktopWindow.StartWith(null, new Dictionary<string, string> { ["ORVANDEL_TRACE_STARTUP"] = "1" },
            "--size", "540x960", "--frames", "24", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // "startup  123.4 ms  (+ 5.6)  jit ... gc ...  phase": the phases in the order they happened.
        var phases = run.Stderr.Split('\n').Where(l => l.StartsWith("startup ", StringComparison.Ordinal))
            .Select(l => l[(l.LastIndexOf("  ", StringComparison.Ordinal) + 2)..].Trim()).ToList();
        // IndexOf gives -1 for a phase that was not logged. The presence check therefore has to
        // come before the order check, where -1 would pass as "earlier".
        int window = phases.IndexOf("window and device"), warmUp = phases.IndexOf("solver warm-up");
        int collected = phases.IndexOf("start-up garbage returned");
        var frames = phases.Select((p, i) => (p, i)).Where(x => x.p == "frame drawn").Select(x => x.i).ToList();
        Assert.True(window >= 0 && frames.Count >= 3 && warmUp >= 0 && collected >= 0, "phases: " + string.Join(", ", phases));
        // The window comes before the first drawn frame, and the third drawn frame before both the
        // warm-up and the return of garbage. The order of those last two between themselves is
        // left open.
        Assert.True(window < frames[0] && frames[2] < warmUp && frames[2] < collected, "phases: " + string.Join(", ", phases));
    }

    [WindowFact]
    public void Pictures_go_back_once_undrawn_and_the_title_s_are_not_uploaded_past_it()
    {
        var file = Shot("given-back");
        var run = DesktopWindow.StartWith(null, new Dictionary<string, string> { ["ORVANDEL_TRACE_STARTUP"] = "1" },
            "--pose", "boss", "--size", "540x960", "--frames", "1400", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // Single also fails the test when the summary line is missing or printed twice.
        var memory = run.Stderr.Split('\n').Single(l => l.Contains("pictures uploaded", StringComparison.Ordinal));
        // Cuts off all up to the label and splits the rest at commas, so "given back: A, B"
        // becomes the two names A and B. Contains then compares whole names, not parts of them.
        var given = memory[(memory.IndexOf("given back:", StringComparison.Ordinal) + "given back:".Length)..]
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // The beaten boss lies behind the camera and the squad is gone under the clear face: the scene
        // still holds both sheets, but they are large, were drawn, and went undrawn for ten seconds.
        Assert.Contains("Character/Enemys/Animator/Enemy29", given);
        Assert.Contains("Character/Heros/Animator/Original/Hero0", given);
        // The fight's gauges, which no drawable holds, after ten seconds undrawn.
        Assert.Contains("Sprite/Ui/GaugeBar", given);
        // The title's backdrop and logo were decoded for a first frame that the pose had already
        // left: not uploaded at all, where they used to go up and back a second later.
        Assert.DoesNotContain("Sprite/Title/Background", given);
        Assert.DoesNotContain("Sprite/Title/Logo", given);
        var pic = Picture.Load(file);
        // Some black is allowed here, but under one pixel in a hundred: 5184 of the 518400 in a
        // 540x960 picture.
        Assert.True(pic.Count(0, 0, pic.Width - 1, pic.Height - 1, (r, g, b) => r == 0 && g == 0 && b == 0) < pic.Width * pic.Height / 100, "the picture is mostly black");
    }

    [WindowFact]
    public void A_picture_that_fails_to_decode_mid_game_is_named_and_the_screen_still_draws()
    {
        // The main screen's gear icon, cut after its header: the header check at start-up passes.
        var assets = Path.Combine(Path.GetTempPath(), $"orvandel-cut-icon-{Environment.ProcessId}");
        if (Directory.Exists(assets)) Directory.Delete(assets, true);
        // The damage is done to a private copy, because the other tests start the game with the
        // assets in the build folder.
        CopyTree(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        var icon = Path.Combine(assets, "Sprite", "Ui", "IconGear.png");
        var bytes = File.ReadAllBytes(icon);
        // Keeping the first half leaves the PNG header whole and cuts the picture data, so the
        // fault shows only at decoding.
        File.WriteAllBytes(icon, bytes[..(bytes.Length / 2)]);
        var file = Shot("cut-icon");
        try
        {
            var run = DesktopWindow.Start("--assets", assets, "--pose", "main", "--size", "540x960", "--frames", "5", "--screenshot", file);
            // One unreadable picture must not end the game: the exit code is still zero, and the
            // fault is reported on the error stream only.
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
            Assert.Contains("IconGear.png: is not a readable PNG picture", run.Stderr);
            var pic = Picture.Load(file);
            Assert.True(pic.Count(0, 0, pic.Width - 1, pic.Height - 1, (r, g, b) => r == 0 && g == 0 && b == 0) < pic.Width * pic.Height / 100, "the picture is mostly black");
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    [WindowFact]
    public void Drawing_the_waiting_title_allocates_nothing()
    {
        // 600 frames: the second half is the blinking prompt, which changes colour but not layout.
        var file = Shot("alloc");
        var run = DesktopWindow.Start("--frames", "600", "--screenshot", file, "--report-allocations", "--report-frame-times");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var m = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"drawing (\d+) bytes in (\d+)");
        Assert.True(m.Success, "no allocation report: " + run.Stdout);
        // Half of 600 frames is 300, and ten fewer are accepted. Without this floor a report over
        // hardly any frames could show zero bytes and pass.
        Assert.True(int.Parse(m.Groups[2].Value) >= 290, "too few frames measured");
        Assert.Equal("0", m.Groups[1].Value);
        // The frame-time meter saw every frame the window showed but the one that saved the picture.
        var t = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"frame times over (\d+) frames: mean ([\d.]+) ms");
        Assert.True(t.Success, "no frame-time report: " + run.Stdout);
        // 600 frames less the one that saved the picture makes 599. The upper bound leaves room
        // for a few more.
        Assert.InRange(int.Parse(t.Groups[1].Value), 599, 610);
        // The report is read with a decimal point whatever the machine's language. A culture with
        // a decimal comma could misread the number.
        Assert.True(double.Parse(t.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    [WindowFact]
    public void A_tap_on_the_waiting_title_signs_the_local_player_in_and_saves_their_record()
    {
        var file = Shot("tap");
        // The control run: as many frames but no tap, and no cloud copy may appear. The copy found
        // after the second run is then due to the tap.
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
        // Only the time of day is compared, since the date depends on when the test runs. The text
        // must end there, with no zone or offset after the seconds.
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

        // The exit code tells a calling script that the start failed, although the window stayed
        // up long enough to draw the error page and save its picture.
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("Data/CSV/MapData", run.Stderr);
        var pic = Picture.Load(file);
        // The error page: its dark red ground with light text on it.
        int w = pic.Width, h = pic.Height;
        Assert.True(pic.Count(0, 0, w - 1, h - 1, (r, g, b) => (r, g, b) == (60, 14, 18)) > w * h / 2, "the error page is not shown");
        // Only the top third is searched, so the text has to begin near the top of the page.
        Assert.True(pic.Count(0, 0, w - 1, h / 3, White) > 100, "the error page has no text");
        Directory.Delete(assets, true);
    }

    /// <summary>
    /// Copies a folder and, by calling itself, the folders below it. File.Copy refuses to
    /// overwrite, which is why callers remove a left-over target first.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}

public class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets an empty home of its own, and
    /// Dispose removes it afterwards.
    /// </summary>
    readonly string home = Directory.CreateTempSubdirectory("orvandel-settings-").FullName;
    /// <summary>
    /// The game keeps its files in this subfolder of its data home, so settings saved here are the
    /// ones a run started in home reads.
    /// </summary>
    string Folder => Path.Combine(home, "orvandel");

    public void Dispose() => Directory.Delete(home, true);

    [Fact]
    public void Settings_come_back_as_written_and_a_damaged_file_is_named_and_ignored()
    {
        var s = new Orvandel.Desktop.WindowSettings { Width = 1000, Height = 700, X = 40, Y = 30, FullScreen = true };
        // Nothing has made the folder yet, so a successful save also shows that TrySave creates
        // it.
        Assert.True(s.TrySave(Folder, out _));
        // The file as earlier versions wrote it, byte for byte.
        Assert.Equal("{\"width\":1000,\"height\":700,\"x\":40,\"y\":30,\"fullScreen\":true}", File.ReadAllText(Orvandel.Desktop.WindowSettings.PathIn(Folder)));
        var back = Orvandel.Desktop.WindowSettings.Load(Folder, out var problem);
        Assert.Null(problem);
        Assert.Equal((1000, 700, 40, 30, true), (back!.Width, back.Height, back.X, back.Y, back.FullScreen));

        // Written by hand: spaces, another order, fields it does not know (strings holding what
        // looks like JSON, lists, objects, numbers of every form), an escaped name, a byte order mark.
        File.WriteAllText(Orvandel.Desktop.WindowSettings.PathIn(Folder),
            "{ \"y\": -5, \"theme\": {\"dark\": [1, 2.5e-3, null, true, {}], \"name\": \"a } \\\" [ \\u00e9\"}, \"height\": 600,\n \"wi\\u0064th\": 800, \"x\": 3, \"x\": 4, \"fullScreen\": false }",
            new System.Text.UTF8Encoding(true));
        back = Orvandel.Desktop.WindowSettings.Load(Folder, out problem);
        Assert.Null(problem);
        // The escaped name reads as "width", and of the two x fields the later one wins, giving 4.
        // Unknown fields are skipped whole, whatever brackets their strings hold.
        Assert.Equal((800, 600, 4, -5, false), (back!.Width, back.Height, back.X, back.Y, back.FullScreen));

        // These cover broken or cut-off syntax, a root that is not an object, text after the end,
        // a zero width, values of the wrong type and nesting 70 deep. Numbers must be plain
        // integers: 8e2 is refused although it equals 800, and 99999999999 is too large for an
        // int.
        foreach (var damaged in new[]
        {
            "{ not json", "{\"width\": 0, \"height\": 700}", "[]", "", "null", "{\"width\": 800, \"height\": 600", "{\"width\": 800, \"height\": 600} {}",
            "{\"width\": \"800\", \"height\": 600}", "{\"width\": 800.5, \"height\": 600}", "{\"width\": 800, \"height\": 600, \"fullScreen\": 1}",
            "{\"width\": 0800, \"height\": 600}", "{\"width\": 8e2, \"height\": 600}", "{\"width\": 99999999999, \"height\": 600}",
            "{\"width\": 800, \"height\": 600,}", "{\"width\": 800 \"height\": 600}", "{width: 800, \"height\": 600}",
            "{\"width\": 800, \"height\": 600, \"note\": \"\\q\"}", "{\"width\": 800, \"height\": 600, \"note\": [1, }",
            "{\"width\": 800, \"height\": 600, \"deep\": " + new string('[', 70) + new string(']', 70) + "}",
        })
        {
            File.WriteAllText(Orvandel.Desktop.WindowSettings.PathIn(Folder), damaged);
            Assert.Null(Orvandel.Desktop.WindowSettings.Load(Folder, out problem));
            Assert.True(problem?.Contains("window.json") == true, $"no problem named for: {damaged}");
        }
        // A missing file also gives null but names no problem, since a first start has no
        // settings. Callers tell the two cases apart by the problem text.
        Assert.Null(Orvandel.Desktop.WindowSettings.Load(Path.Combine(home, "none"), out problem));
        Assert.Null(problem);
    }

    [WindowFact]
    public void The_window_opens_as_it_was_left_and_remembers_itself_at_close()
    {
        var shot = Path.Combine(home, "w.png");
        Assert.True(new Orvandel.Desktop.WindowSettings { Width = 900, Height = 600, X = 10, Y = 10 }.TrySave(Folder, out _));
        var run = DesktopWindow.StartIn(home, "--frames", "10", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var pic = Picture.Load(shot);
        Assert.Equal((900, 600), (pic.Width, pic.Height));
        var saved = Orvandel.Desktop.WindowSettings.Load(Folder, out _);
        // The game has written the file again at close. Only size and mode are compared, not the
        // position.
        Assert.Equal((900, 600, false), (saved!.Width, saved.Height, saved.FullScreen));

        // Unreadable: said on the error stream, and the window opens at the default size.
        File.WriteAllText(Orvandel.Desktop.WindowSettings.PathIn(Folder), "garbage");
        run = DesktopWindow.StartIn(home, "--frames", "10", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("window.json", run.Stderr);
        pic = Picture.Load(shot);
        // The second run saves to the same path, and the changed size shows that this is its
        // picture and not the first run's.
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
    }
}

public class QuickClickTests : IDisposable
{
    readonly string home = Directory.CreateTempSubdirectory("orvandel-click-").FullName;

    public void Dispose() => Directory.Delete(home, true);

    [WindowFact]
    public void A_click_pressed_and_released_within_one_frame_still_reaches_the_title()
    {
        // The window plays in real time; xdotool clicks with no time between press and release once
        // the title waits for its tap, which signs the player in and writes the save file.
        var script = Path.Combine(home, "click.sh");
        // The doubled dollar sign makes only doubled braces insert values, so the shell's own $
        // and braces pass through. The script waits up to 10 s for the window, 6 s for the title,
        // clicks the middle of the 640x360 window and waits up to 5 s for the save. It exits with
        // 0 whatever happened, so the save file alone decides the test.
        File.WriteAllText(script, $$"""
            set -u
            "{{Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet"}}" "{{DesktopWindow.Executable}}" --size 640x360 &
            game=$!
            for i in $(seq 1 100); do xdotool search --name Orvandel >/dev/null 2>&1 && break; sleep 0.1; done
            sleep 6
            xdotool mousemove 320 180 mousedown 1 mouseup 1
            for i in $(seq 1 50); do [ -f "{{home}}/orvandel/UserSave.hxd" ] && break; sleep 0.1; done
            kill $game
            wait $game 2>/dev/null
            exit 0
            """);
        var psi = new System.Diagnostics.ProcessStartInfo(DesktopWindow.XvfbRun ?? "xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in DesktopWindow.XvfbSwitches("1280x720x24")) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("bash");
        psi.ArgumentList.Add(script);
        // Sends the game's files to the temporary home, where both the script and the last
        // assertion look for the save.
        psi.Environment["XDG_DATA_HOME"] = home;
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Reading to the end before waiting keeps the process from blocking on a full error pipe,
        // and keeps the text for the failure message.
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "the window did not close");
        Assert.True(File.Exists(Path.Combine(home, "orvandel", "UserSave.hxd")), "the quick click was lost: no sign-in\n" + err);
    }
}

public class CloseSignalTests : IDisposable
{
    readonly string home = Directory.CreateTempSubdirectory("orvandel-signal-").FullName;

    public void Dispose() => Directory.Delete(home, true);

    [WindowFact]
    public void Ctrl_C_a_stop_or_a_closed_terminal_closes_the_game_as_its_close_button_does()
    {
        foreach (var signal in new[] { "INT", "TERM", "HUP" })
        {
            // Each signal has its own data home, so the log and settings checked below cannot come
            // from the signal before.
            var folder = Path.Combine(home, signal, "orvandel");
            var run = DesktopWindow.StartActing(Path.Combine(home, signal), (game, data) =>
            {
                // The signal is held back until the log shows that the game has started. Sent
                // sooner, it could arrive before the game is ready to handle it.
                DesktopWindow.WaitForLog(data, "started in a", game);
                DesktopWindow.Signal(DesktopWindow.GamePid(game), signal);
            });
            // A process ended by the signal itself would not report zero, so this shows that the
            // game caught it and closed in its own way.
            Assert.True(run.ExitCode == 0, $"SIG{signal}: exit {run.ExitCode}\n{run.Stderr}");
            var log = File.ReadAllLines(Path.Combine(folder, Orvandel.Desktop.GameLog.FileName));
            // The request must be the last line but one and "closed" the last, so nothing is
            // logged between or after them.
            Assert.EndsWith($"asked to close by SIG{signal}", log[^2]);
            Assert.EndsWith("closed", log[^1]);
            // What only the close path writes.
            Assert.NotNull(Orvandel.Desktop.WindowSettings.Load(folder, out _));
        }
    }
}
