using System.Diagnostics;

namespace Orvandel.BareWindow;

/// <summary>
/// With ORVANDEL_TRACE_STARTUP set (as for the game), each phase prints the milliseconds since the
/// process began on stderr, in the game's trace format, so the two timelines can be set side by
/// side. Otherwise a mark costs one flag test.
/// </summary>
static class Trace
{
    static readonly bool on = Environment.GetEnvironmentVariable("ORVANDEL_TRACE_STARTUP") != null;
    static readonly DateTime processStart = on ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string phase)
    {
        if (!on) return;
        double now = (DateTime.Now - processStart).TotalMilliseconds;
        Console.Error.WriteLine(FormattableString.Invariant($"startup {now,8:0.0} ms  {phase}"));
    }
}
