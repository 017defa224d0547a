namespace Orvandel.Platform;

/// <summary>The in-app update check. Callbacks run once, on the main thread.</summary>
public interface IUpdateService
{
    /// <summary>Asks whether a newer version exists; the info is null when the request failed.</summary>
    void RequestUpdateInfo(Action<ServiceStatus, AppUpdateInfo?> onResult);

    /// <summary>Runs the full-screen update flow; the callback comes when it ends, was refused or failed.</summary>
    void StartImmediateUpdate(AppUpdateInfo info, bool allowAssetPackDeletion, Action<ServiceStatus> onDone);
}
