namespace Orvandel.Platform;

/// <summary>What the update service knows about a newer version of the app.</summary>
public sealed class AppUpdateInfo
{
    public AppUpdateInfo(bool updateAvailable, string availableVersion = "")
    {
        UpdateAvailable = updateAvailable;
        AvailableVersion = availableVersion;
    }

    public bool UpdateAvailable { get; }
    public string AvailableVersion { get; }
}
