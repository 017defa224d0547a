using System.Runtime.ExceptionServices;

namespace Orvandel.Platform;

/// <summary>
/// File writes that wait for the disk, run one at a time in the order they were posted, on a
/// thread-pool thread: with another program writing to the same disk, one save kept the window's
/// thread waiting up to a fifth of a second. Whoever must know a write is on the disk (closing, a
/// crash report) waits for <see cref="WaitIdle"/>.
/// </summary>
public sealed class WriteBehind
{
    readonly object gate = new();
    readonly Queue<Action> queue = new();
    readonly Action<object?> drain;
    bool draining;
    ExceptionDispatchInfo? broken;

    public WriteBehind() => drain = _ => Drain();

    /// <summary>True while a posted write has not finished.</summary>
    public bool Busy
    {
        get { lock (gate) return draining; }
    }

    /// <summary>
    /// Queues <paramref name="write"/> after every write posted before it. A write handles its own
    /// I/O errors; anything else it throws comes back from the next <see cref="Post"/>,
    /// <see cref="WaitIdle"/> or <see cref="ThrowIfBroken"/>, on the caller's thread.
    /// </summary>
    public void Post(Action write)
    {
        ThrowIfBroken();
        lock (gate)
        {
            queue.Enqueue(write);
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(drain, null, preferLocal: false);
    }

    /// <summary>Blocks until every write posted so far has finished.</summary>
    public void WaitIdle()
    {
        lock (gate)
        {
            while (draining) Monitor.Wait(gate);
        }
        ThrowIfBroken();
    }

    public void ThrowIfBroken()
    {
        var b = Volatile.Read(ref broken);
        if (b == null) return;
        Volatile.Write(ref broken, null);
        b.Throw();
    }

    void Drain()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    draining = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = queue.Dequeue();
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                // The writes after it still run: one broken write must not hold back the save.
                Interlocked.CompareExchange(ref broken, ExceptionDispatchInfo.Capture(e), null);
            }
        }
    }
}
