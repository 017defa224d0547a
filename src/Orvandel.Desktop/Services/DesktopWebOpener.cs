using System.Diagnostics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// Opens web addresses in the system's browser. Only http and https addresses are passed on:
/// the opener hands its argument to the desktop, which would also run a local file.
/// </summary>
public sealed class DesktopWebOpener : IWebOpener
{
    readonly Action<string> open;

    public DesktopWebOpener() : this(OpenWithDesktop) { }

    public DesktopWebOpener(Action<string> open) => this.open = open;

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public void OpenUrl(string address)
    {
        if (!IsWebAddress(address)) return;
        try
        {
            open(address);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No browser: the button simply does nothing.
        }
    }

    static void OpenWithDesktop(string address)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(address) { UseShellExecute = true };
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(address);
        }
        using var p = Process.Start(psi);
    }
}
