using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// There is no store to update from on the desktop: the check always finds the running version
/// current, and an update flow, if asked for anyway, ends at once without doing anything.
/// </summary>
public sealed class DesktopUpdateService : IUpdateService
{
    readonly MainThreadQueue queue;

    public DesktopUpdateService(MainThreadQueue queue) => this.queue = queue;

    public void RequestUpdateInfo(Action<ServiceStatus, AppUpdateInfo?> onResult) =>
        queue.Post(() => onResult(ServiceStatus.Success, new AppUpdateInfo(false)));

    public void StartImmediateUpdate(AppUpdateInfo info, bool allowAssetPackDeletion, Action<ServiceStatus> onDone) =>
        queue.Post(() => onDone(ServiceStatus.Failed));
}
