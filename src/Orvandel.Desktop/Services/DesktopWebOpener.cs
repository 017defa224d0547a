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

    public static bool IsWebAddress(string address) => ParseWebAddress(address) != null;

    /// <summary>The address as the parser understood it (blanks and line breaks gone, escaped), or null when it is not http or https.</summary>
    public static string? ParseWebAddress(string? address)
    {
        if (address == null || !Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        return uri.AbsoluteUri;
    }

    public void OpenUrl(string address)
    {
        // What was checked is what is opened: never the raw text, whose blanks or line breaks
        // the desktop's opener would read differently.
        var parsed = ParseWebAddress(address);
        if (parsed == null) return;
        try
        {
            open(parsed);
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
