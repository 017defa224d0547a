using System.Reflection;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The desktop's answers about the device: the user's language from the locale, the version of
/// this build, and a vibration that does nothing (there is no motor) beyond counting the requests.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    readonly string version;
    readonly Func<string> languageTag;

    public DesktopDeviceInfo() : this(DesktopLocale.Read, typeof(DesktopDeviceInfo).Assembly) { }

    public DesktopDeviceInfo(Func<string> languageTag, Assembly versionOf)
    {
        this.languageTag = languageTag;
        version = VersionOf(versionOf);
    }

    /// <summary>How many vibrations were asked for.</summary>
    public int VibrationRequests { get; private set; }

    public string GetLanguageTag() => languageTag() ?? "";

    public string GetAppVersion() => version;

    public void Vibrate() => VibrationRequests++;

    /// <summary>"0.1.0" from the assembly's informational version, without the source revision the build appends.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        var v = assembly.GetName().Version;
        return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
    }
}
