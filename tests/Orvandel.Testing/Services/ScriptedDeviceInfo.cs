using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>A device as the test describes it; counts vibrations.</summary>
public sealed class ScriptedDeviceInfo : IDeviceInfo
{
    public string LanguageTag { get; set; } = "en-US";
    public string AppVersion { get; set; } = "0.1.0";
    public int VibrateCount { get; private set; }

    public string GetLanguageTag() => LanguageTag;
    public string GetAppVersion() => AppVersion;
    public void Vibrate() => VibrateCount++;
}
