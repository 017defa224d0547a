using System.Diagnostics;

namespace Orvandel.Platform;

/// <summary>
/// With ORVANDEL_TRACE_STARTUP set, each start-up phase prints the milliseconds since the process
/// began (on stderr), so the time before the first title frame can be split up. Otherwise a mark
/// costs one flag test.
/// </summary>
public static class StartupTrace
{
    public const string Switch = "ORVANDEL_TRACE_STARTUP";

    static readonly bool on = Environment.GetEnvironmentVariable(Switch) != null;
    static readonly DateTime processStart = on ? Process.GetCurrentProcess().StartTime : default;
    static double last;

    public static bool Enabled => on;

    /// <summary>Prints the time since the process began and since the previous mark.</summary>
    public static void Mark(string phase)
    {
        if (!on) return;
        double now = (DateTime.Now - processStart).TotalMilliseconds;
        // What the JIT compiled so far on every thread (start-up code should come precompiled), and the collections of each generation.
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        double jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(FormattableString.Invariant($"startup {now,8:0.0} ms  (+{now - last,6:0.0})  jit {methods,5} methods {jit,6:0.0} ms  gc {GC.CollectionCount(0),2} {GC.CollectionCount(1),2} {GC.CollectionCount(2),2}  {phase}"));
        last = now;
    }
}
