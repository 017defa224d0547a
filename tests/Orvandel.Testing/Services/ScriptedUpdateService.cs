/*
 * Notes a call in Calls, then passes the scripted result and a callback to Replies, which posts
 * the answer to the queue, runs it at once when the queue is null, or holds it while the result is
 * Pending.
 */
using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>An update service for tests: the info request and the update flow answer as set; calls are recorded.</summary>
public sealed class ScriptedUpdateService : IUpdateService
{
    public ScriptedUpdateService(MainThreadQueue? queue) => Replies = new ScriptedReplies(queue);

    public ScriptedReplies Replies { get; }
    public ScriptedResult InfoResult { get; set; } = ScriptedResult.Succeed;
    public ScriptedResult UpdateResult { get; set; } = ScriptedResult.Succeed;
    public bool UpdateAvailable { get; set; }
    public string AvailableVersion { get; set; } = "";
    public List<string> Calls { get; } = new();

    public void RequestUpdateInfo(Action<ServiceStatus, AppUpdateInfo?> onResult)
    {
        Calls.Add("RequestUpdateInfo");
        // InfoResult is read now, but UpdateAvailable and AvailableVersion only when the reply
        // runs, so a test can still change them while the answer is queued or held. A failed
        // answer carries null info.
        Replies.Answer(InfoResult, ok =>
            onResult(ok ? ServiceStatus.Success : ServiceStatus.Failed, ok ? new AppUpdateInfo(UpdateAvailable, AvailableVersion) : null));
    }

    public void StartImmediateUpdate(AppUpdateInfo info, bool allowAssetPackDeletion, Action<ServiceStatus> onDone)
    {
        // The flag shows only in the recorded text; neither it nor info affects the answer.
        Calls.Add(allowAssetPackDeletion ? "StartImmediateUpdate allowAssetPackDeletion" : "StartImmediateUpdate");
        Replies.Answer(UpdateResult, ok => onDone(ok ? ServiceStatus.Success : ServiceStatus.Failed));
    }
}
