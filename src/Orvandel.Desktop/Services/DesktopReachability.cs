using System.Net.NetworkInformation;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// Internet reachability from the operating system's network state: some interface other than
/// loopback is up. The state is read at start and again whenever the system reports a change,
/// so the once-a-frame question is a field read.
/// </summary>
public sealed class DesktopReachability : IReachability, IDisposable
{
    readonly Func<bool> probe;
    volatile bool reachable;

    public DesktopReachability() : this(NetworkInterface.GetIsNetworkAvailable)
    {
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged += OnAddressChanged;
    }

    /// <summary>With a probe of its own, for tests; no system events are watched.</summary>
    public DesktopReachability(Func<bool> probe)
    {
        this.probe = probe;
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
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
    }
}
