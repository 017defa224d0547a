/*
 * Checks how command-line arguments become launch options, and how the built program behaves when
 * it is started with no display to open a window on. The parsing tests call LaunchOptions.Parse
 * directly and go by Error, which is null when the arguments are accepted. The display rule is
 * tried through a lookup function, so the test process's own environment plays no part. Two tests
 * start Orvandel.Desktop.dll from the test output folder as a separate process and judge it by
 * exit code and printed text.
 */
using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void No_arguments_is_a_plain_1280_by_720_window()
    {
        var o = LaunchOptions.Parse([]);
        Assert.Null(o.Error);
        Assert.False(o.TakesScreenshot);
        Assert.Equal((1280, 720, false), (o.WindowWidth, o.WindowHeight, o.SizeGiven));
    }

    [Fact]
    public void Screenshot_frames_and_size_are_read_in_any_order()
    {
        // The two --tap switches add up to a list in the order given, while --report-allocations
        // and --version take no value, so the argument after them is read as a switch again.
        var o = LaunchOptions.Parse(["--size", "800x600", "--frames", "30", "--screenshot", "out/t.png", "--assets", "/tmp/a",
            "--tap", "200", "--tap", "260", "--report-allocations", "--scene", "renderer-check", "--crash-at", "90", "--version"]);
        Assert.Null(o.Error);
        Assert.Equal(90, o.CrashFrame);
        Assert.True(o.ShowVersion);
        Assert.Equal(new[] { 200, 260 }, o.TapFrames);
        Assert.True(o.ReportAllocations);
        Assert.Equal("renderer-check", o.Scene);
        Assert.Equal("/tmp/a", o.AssetsPath);
        Assert.Equal("out/t.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal((800, 600, true), (o.WindowWidth, o.WindowHeight, o.SizeGiven));
    }

    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--size", "x600")]
    [InlineData("--size", "800x")]
    [InlineData("--size", "-5x600")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--screenshot", null)]
    [InlineData("--frames", "0")]
    [InlineData("--assets", null)]
    [InlineData("--tap", "0")]
    [InlineData("--tap", "soon")]
    [InlineData("--scene", "title")]
    [InlineData("--crash-at", "0")]
    [InlineData("--crash-at", null)]
    [InlineData("--bogus", null)]
    public void Bad_arguments_are_refused_with_a_reason(string flag, string? value)
    {
        // A null value stands for a switch given last with nothing after it, so ("--assets", null)
        // is parsed as the single argument --assets.
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.NotNull(LaunchOptions.Parse(args).Error);
    }

    [Fact]
    public void Frames_without_a_screenshot_is_refused()
    {
        Assert.NotNull(LaunchOptions.Parse(["--frames", "10"]).Error);
    }
}

public class HelpSwitchTests
{
    [Fact]
    public void Help_prints_every_switch_and_the_controls_and_exits_zero_without_a_window()
    {
        Assert.True(LaunchOptions.Parse(["--help"]).ShowHelp);
        // A request for help wins even when an earlier argument is bad.
        Assert.True(LaunchOptions.Parse(["--size", "bad", "-h"]).ShowHelp);

        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvandel.Desktop.dll"));
        psi.ArgumentList.Add("--help");
        // No display: help must not need one.
        psi.Environment.Remove("DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // The output is read to its end before the wait, because a child blocked on a full pipe
        // would never exit.
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(0, p.ExitCode);
        // The switches are picked out of the usage text itself, so one added there is checked
        // without a change here. The two leading spaces ask for each name where it is indented in
        // the printed help.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(LaunchOptions.Usage, "--[a-z-]+"))
            Assert.Contains("  " + m.Value, output);
        foreach (var control in new[] { "Up/Down", "Enter", "Tab", "Esc", "F11", "Start", "A presses", "B backs out" })
            Assert.Contains(control, output);
    }
}

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, null, true, false)]
    [InlineData("", "", null, true, false)]
    [InlineData(":0", null, null, true, true)]
    [InlineData(null, "wayland-0", null, true, true)]
    [InlineData(null, null, "kmsdrm", true, true)]
    [InlineData(null, null, null, false, true)]
    public void A_window_needs_a_display_or_a_driver_named_for_it(string? display, string? wayland, string? driver, bool unixDesktop, bool canOpen)
    {
        // Names that are unset and names set to an empty string must count the same, as the first
        // two rows show.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };
        var problem = DisplayCheck.Problem(name => env.GetValueOrDefault(name), unixDesktop);
        Assert.Equal(canOpen, problem == null);
        if (problem != null) Assert.Contains("DISPLAY", problem);
    }

    [Fact]
    public void Started_with_no_display_the_game_says_so_and_ends_instead_of_running_unseen()
    {
        // The dotnet host running the tests is preferred when it is named, so the child does not
        // depend on the PATH.
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvandel.Desktop.dll"));
        psi.ArgumentList.Add("--size");
        psi.ArgumentList.Add("540x960");
        // Any one of these three is enough to pass the display check, so all must go.
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER" }) psi.Environment.Remove(name);
        // Whatever the child keeps under the data home lands in an empty temporary folder, not
        // among the user's own files.
        psi.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("orvandel-nodisplay-").FullName;
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Read in the background: a blocking read would last until the child exits, and the time
        // limit below would never be reached.
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            // Killed before the test fails, or the game would outlive the test run.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game kept running with no display");
        }
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("needs a display", stderr.Result);
        Directory.Delete(psi.Environment["XDG_DATA_HOME"]!, true);
    }
}
