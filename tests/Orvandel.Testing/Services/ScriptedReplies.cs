using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>
/// The answers of a scripted service: delivered through the main-thread queue (so in the next
/// frame, as a real platform would), or held until the test releases them, oldest first.
/// </summary>
public sealed class ScriptedReplies
{
    readonly MainThreadQueue? queue;
    readonly List<Action<bool>> held = new();

    public ScriptedReplies(MainThreadQueue? queue) => this.queue = queue;

    /// <summary>Answers not yet released.</summary>
    public int HeldCount => held.Count;

    public void Answer(ScriptedResult result, Action<bool> reply)
    {
        if (result == ScriptedResult.Pending) held.Add(reply);
        else Deliver(reply, result == ScriptedResult.Succeed);
    }

    /// <summary>Releases the oldest held answer with that outcome; false when none was held.</summary>
    public bool Release(bool success = true)
    {
        if (held.Count == 0) return false;
        var reply = held[0];
        held.RemoveAt(0);
        Deliver(reply, success);
        return true;
    }

    public void ReleaseAll(bool success = true)
    {
        while (Release(success)) { }
    }

    void Deliver(Action<bool> reply, bool success)
    {
        if (queue != null) queue.Post(() => reply(success));
        else reply(success);
    }
}
