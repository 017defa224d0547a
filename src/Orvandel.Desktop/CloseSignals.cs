using System.Runtime.InteropServices;

namespace Orvandel.Desktop;

/// <summary>
/// Ctrl+C in the terminal, the session's end or a service manager's stop close the game as its
/// window's close button does: the window's place and the daily reminder are written and the
/// sound device is closed.
/// The first signal asks; a second one, while the close is still pending (a game stuck in a
/// frame), ends the process the system's way.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new(3);
    int requested;

    public CloseSignals()
    {
        Add(PosixSignal.SIGINT);
        Add(PosixSignal.SIGTERM);
        // A terminal closed under the game; on Windows the window has no terminal to lose.
        if (!OperatingSystem.IsWindows()) Add(PosixSignal.SIGHUP);
    }

    void Add(PosixSignal signal) => registrations.Add(PosixSignalRegistration.Create(signal, Heard));

    void Heard(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref requested, (int)context.Signal, 0) == 0) context.Cancel = true;
    }

    /// <summary>The signal that asked the game to close, if one has.</summary>
    public PosixSignal? Requested => Volatile.Read(ref requested) is var s and not 0 ? (PosixSignal)s : null;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
