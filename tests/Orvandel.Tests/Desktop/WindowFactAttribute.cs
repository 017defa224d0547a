namespace Orvandel.Tests.Desktop;

/// <summary>
/// A test that opens the real window under a virtual X server. Skipped on a machine without
/// xvfb-run, unless CI is set: there a missing xvfb-run is a broken set-up and the test fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopWindow.XvfbRun == null && !DesktopWindow.OnCi)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}
