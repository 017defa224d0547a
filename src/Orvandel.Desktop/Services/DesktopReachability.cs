using System.Net.NetworkInformation;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// Internet reachability from the operating system's network state: some interface other than
/// loopback is up. The state is read at start (beside it) and again whenever the system reports a
/// change, so the once-a-frame question is a field read.
/// </summary>
public sealed class DesktopReachability : IReachability, IDisposable
{
    readonly Func<bool> probe;
    volatile bool reachable;
    readonly Lock gate = new();
    bool watching, disposed;

    /// <summary>
    /// Reading the interfaces and opening the system's feed of changes takes a good part of start-up,
    /// so both happen on the thread pool; until the first answer the player is not locked out.
    /// </summary>
    public DesktopReachability()
    {
        probe = NetworkInterface.GetIsNetworkAvailable;
        reachable = true;
        Ready = Task.Run(Watch);
    }

    /// <summary>With a probe of its own, for tests; no system events are watched.</summary>
    public DesktopReachability(Func<bool> probe)
    {
        this.probe = probe;
        Refresh();
        Ready = Task.CompletedTask;
    }

    /// <summary>Done once the first answer is in and changes are watched.</summary>
    public Task Ready { get; }

    void Watch()
    {
        lock (gate)
        {
            if (disposed) return;
            // Watched before the first question, so a change between the two is not missed.
            NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            NetworkChange.NetworkAddressChanged += OnAddressChanged;
            watching = true;
        }
        Refresh();
    }

    public bool IsInternetReachable() => reachable;

    /// <summary>Asks the system again.</summary>
    public void Refresh()
    {
        try
        {
            reachable = probe();
        }
        catch (NetworkInformationException)
        {
            // The system cannot tell; do not lock the player out on a guess.
            reachable = true;
        }
    }

    // These arrive on a system thread; only the flag is written there.
    void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => reachable = e.IsAvailable;

    void OnAddressChanged(object? sender, EventArgs e) => Refresh();

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            if (!watching) return;
            watching = false;
            NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
            NetworkChange.NetworkAddressChanged -= OnAddressChanged;
        }
    }
}
