namespace Orvandel.Desktop;

/// <summary>
/// Whether a window can be shown at all. On Linux without an X or Wayland display SDL falls back to
/// drawing off screen: the game would run unseen, growing, with nothing to tell the player why.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open, or null when one can (or when SDL was told where to draw).</summary>
    public static string? Problem(Func<string, string?> environment, bool unixDesktop)
    {
        if (!unixDesktop) return null;
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"))) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "Orvandel needs a display for its window, and none was found: DISPLAY and WAYLAND_DISPLAY are not set. " +
            "Start it from a desktop session (or, for a test, under xvfb-run).";
    }

    /// <summary>This process's own case.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
