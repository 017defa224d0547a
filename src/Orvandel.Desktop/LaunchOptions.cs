using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// Command-line switches for tests and documentation: a screenshot after a number of frames,
/// the start window size and another resource folder. A player starting the game passes none.
/// </summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultScreenshotFrames = 120;
    /// <summary>A pose is its own moment: the picture follows it after only a few frames.</summary>
    public const int DefaultPoseFrames = 5;

    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; } = DefaultScreenshotFrames;
    public int WindowWidth { get; private set; } = DefaultWidth;
    public int WindowHeight { get; private set; } = DefaultHeight;
    /// <summary>The size came from --size: it is used as given, neither fitted to the monitor nor remembered.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>A resource folder in place of the assets beside the executable.</summary>
    public string? AssetsPath { get; private set; }

    /// <summary>Frames at whose start the canvas centre is tapped (pressed, released the frame after).</summary>
    public IReadOnlyList<int> TapFrames => tapFrames;
    readonly List<int> tapFrames = new();

    /// <summary>A built-in check scene to show in place of the game ("renderer-check").</summary>
    public string? Scene { get; private set; }

    /// <summary>A state of the game to drive to before the frames are counted (see <see cref="Poses"/>).</summary>
    public string? Pose { get; private set; }

    /// <summary>A replay file to play in place of the game (<see cref="ReplayWatch"/>).</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>The replay's starting speed: 0 paused, 1, 2 or 4.</summary>
    public int ReplaySpeed { get; private set; } = 1;

    /// <summary>The device language the game sees, so a new record starts in it.</summary>
    public Language? Language { get; private set; }

    /// <summary>The locale tag of <see cref="Language"/>, as a device set to it reports.</summary>
    public string? LanguageTag => Language switch
    {
        Orvandel.Language.English => "en-US",
        Orvandel.Language.Japanese => "ja-JP",
        Orvandel.Language.Korean => "ko-KR",
        Orvandel.Language.ChineseTraditional => "zh-TW",
        _ => null,
    };

    /// <summary>With a language given, the services describe a device set to it.</summary>
    public void ApplyLanguage(PlatformServices services)
    {
        if (LanguageTag is { } tag) services.DeviceInfo = new DesktopDeviceInfo(() => tag, typeof(DesktopDeviceInfo).Assembly);
    }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; private set; }

    /// <summary>A frame in which to throw an unexpected exception, to see the crash report a player would get.</summary>
    public int? CrashFrame { get; private set; }
    /// <summary>--crash-in-run: the frame of a run (counted from its start) in which the game throws, a replay of it too.</summary>
    public int? CrashRunFrame { get; private set; }

    /// <summary>Print at exit what the frames allocated once past their warm-up.</summary>
    public bool ReportAllocations { get; private set; }

    /// <summary>Print at exit how long the frames took (after the pose, if there is one).</summary>
    public bool ReportFrameTimes { get; private set; }

    /// <summary>Null when the arguments parse; otherwise what is wrong with them.</summary>
    public string? Error { get; private set; }

    public bool TakesScreenshot => ScreenshotPath != null;

    /// <summary>--help: print <see cref="Help"/> and exit.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>What --help prints: the switches, then the keys and pad buttons.</summary>
    public static string Help =>
        Usage + "\n\n" +
        "  --size <w>x<h>         start the window at this size (otherwise the size it had last time,\n" +
        "                         or 1280x720 fitted to the monitor)\n" +
        "  --screenshot <file>    write a PNG of the window after some frames, then close\n" +
        "  --frames <n>           frames before the screenshot (120; 5 after a pose)\n" +
        "  --pose <name>          drive the game to a named moment first (" + string.Join(", ", Poses.Names) + ")\n" +
        "  --tap <frame>          tap the middle of the window at that frame (repeatable)\n" +
        "  --replay <file>        play a recorded run again (space pauses, 1, 2, 4 set the speed)\n" +
        "  --speed <0|1|2|4>      the replay's speed at the start (1; 0 is paused)\n" +
        "  --language <name>      the device language a new record starts in\n" +
        "  --assets <folder>      read the resources from this folder\n" +
        "  --scene renderer-check draw the renderer's check picture in place of the game\n" +
        "  --report-allocations   print what the frames allocated, at exit\n" +
        "  --report-frame-times   print the frames' mean, 99th percentile and longest time, at exit\n" +
        "  --crash-at <frame>     throw an unexpected exception in that frame (to see the crash report)\n" +
        "  --crash-in-run <frame> throw in that frame of a run, counted from its start (a replay of it too)\n" +
        "  --version              print the version and exit\n" +
        "  --help                 print this and exit\n" +
        "\n" +
        "Keys: Up/Down or W/S steer; Enter or Space taps; arrows and Tab move between buttons;\n" +
        "Esc backs out or pauses a run; P pauses; F11 full screen.\n" +
        "Gamepad: left stick or d-pad steer and move between buttons; A presses; B backs out; Start pauses.\n";

    public static string Usage =>
        "usage: Orvandel.Desktop [--help] [--size <w>x<h>] [--assets <folder>] [--report-allocations] [--report-frame-times] [--tap <frame>]... [--replay <file> [--speed <0|1|2|4>]] [--scene renderer-check] [--pose <name>] [--language <English|Japanese|Korean|ChineseTraditional>] [--screenshot <file.png> [--frames <n>]] [--crash-at <frame>] [--crash-in-run <frame>] [--version]";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Help wins wherever it stands, even beside a mistake it would explain.
        for (int i = 0; i < args.Count; i++) if (args[i] is "--help" or "-h") o.ShowHelp = true;
        bool framesGiven = false, speedGiven = false;
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            string a = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (a)
            {
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal)) { o.Error = "--screenshot needs a file name"; break; }
                    o.ScreenshotPath = value;
                    i++;
                    break;
                case "--frames":
                    if (!int.TryParse(value, out int n) || n < 1) { o.Error = "--frames needs a whole number of at least 1"; break; }
                    o.Frames = n;
                    framesGiven = true;
                    i++;
                    break;
                case "--tap":
                    if (!int.TryParse(value, out int at) || at < 1) { o.Error = "--tap needs a frame number of at least 1"; break; }
                    o.tapFrames.Add(at);
                    i++;
                    break;
                case "--scene":
                    if (value != RendererCheckScene.Name) { o.Error = $"--scene knows only '{RendererCheckScene.Name}'"; break; }
                    o.Scene = value;
                    i++;
                    break;
                case "--pose":
                    string? poseError = value == null || value.StartsWith("--", StringComparison.Ordinal) ? "needs a name" : Poses.Check(value);
                    if (poseError != null) { o.Error = "--pose " + poseError; break; }
                    o.Pose = value;
                    i++;
                    break;
                case "--replay":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal)) { o.Error = "--replay needs a replay file"; break; }
                    o.ReplayPath = value;
                    i++;
                    break;
                case "--speed":
                    if (!int.TryParse(value, out int speed) || Array.IndexOf(ReplayWatch.Speeds, speed) < 0) { o.Error = "--speed needs 0, 1, 2 or 4"; break; }
                    o.ReplaySpeed = speed;
                    speedGiven = true;
                    i++;
                    break;
                case "--language":
                    if (!TryParseLanguage(value, out var language)) { o.Error = "--language needs one of English, Japanese, Korean, ChineseTraditional"; break; }
                    o.Language = language;
                    i++;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--crash-at":
                    if (!int.TryParse(value, out int crash) || crash < 1) { o.Error = "--crash-at needs a frame number of at least 1"; break; }
                    o.CrashFrame = crash;
                    i++;
                    break;
                case "--crash-in-run":
                    if (!int.TryParse(value, out int runCrash) || runCrash < 1) { o.Error = "--crash-in-run needs a frame number of at least 1"; break; }
                    o.CrashRunFrame = runCrash;
                    i++;
                    break;
                case "--help":
                case "-h":
                    break;
                case "--report-allocations":
                    o.ReportAllocations = true;
                    break;
                case "--report-frame-times":
                    o.ReportFrameTimes = true;
                    break;
                case "--assets":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal)) { o.Error = "--assets needs a folder"; break; }
                    o.AssetsPath = value;
                    i++;
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h)) { o.Error = "--size needs <width>x<height>, each from 1 to 16384"; break; }
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    o.SizeGiven = true;
                    i++;
                    break;
                default:
                    // Launchers (desktop files, debuggers) may pass their own arguments; only our
                    // switches are ours, anything else is left alone rather than refused.
                    if (a.StartsWith("--", StringComparison.Ordinal)) o.Error = $"unknown option '{a}'";
                    break;
            }
        }
        if (o.Error == null && framesGiven && o.ScreenshotPath == null) o.Error = "--frames only goes with --screenshot";
        // A pose plays its own taps; frame-numbered taps would land somewhere else in it.
        if (o.Error == null && o.Pose != null && (o.tapFrames.Count > 0 || o.Scene != null)) o.Error = "--pose goes with neither --tap nor --scene";
        if (o.Pose != null && !framesGiven) o.Frames = DefaultPoseFrames;
        if (o.Error == null && speedGiven && o.ReplayPath == null) o.Error = "--speed only goes with --replay";
        // A replay plays its own input, on the canvas it was recorded on.
        if (o.Error == null && o.ReplayPath != null && (o.Pose != null || o.Scene != null || o.tapFrames.Count > 0 || o.SizeGiven))
            o.Error = "--replay goes with none of --pose, --scene, --tap and --size (it plays at the size it was recorded at)";
        return o;
    }

    static bool TryParseLanguage(string? text, out Language language)
    {
        language = Orvandel.Language.English;
        if (text == null) return false;
        foreach (var l in Enum.GetValues<Language>())
        {
            if (!string.Equals(l.ToString(), text, StringComparison.OrdinalIgnoreCase)) continue;
            language = l;
            return true;
        }
        return false;
    }

    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), out width) || !int.TryParse(text.AsSpan(x + 1), out height)) return false;
        return width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }
}
