/*
 * Steps one behaviour's iterator routines, each kept as a stack whose top is the innermost nested
 * iterator. Start runs a body at once up to its first wait; after that Tick polls each wait and
 * calls Advance when it is over. Advance runs the top iterator until it yields something to wait
 * for, and records that wait in the Routine's fields for Tick to read.
 */
using System.Collections;

namespace Orvandel.Platform;

/// <summary>Runs the routines of one behaviour. A routine yields null (next frame), a wait, or a nested routine.</summary>
internal sealed class RoutineRunner
{
    readonly Behaviour owner;
    readonly List<Routine> running = new();

    public RoutineRunner(Behaviour owner) => this.owner = owner;

    public bool HasWork => running.Count > 0;

    public Routine Start(IEnumerator body)
    {
        var r = new Routine();
        r.stack.Push(body);
        running.Add(r);
        owner.Engine.NoteRoutines(owner);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        // Only marks the routine; it stays in the list until Tick's sweep, so stopping one during
        // a Tick shifts no index.
        r.IsRunning = false;
        r.stack.Clear();
    }

    public void StopAll()
    {
        foreach (var r in running) Stop(r);
        running.Clear();
    }

    /// <summary>Resumes every routine whose wait is over. Called once per frame after Update.</summary>
    public void Tick(GameTime time)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (r.waitingFrame) { r.waitingFrame = false; Advance(r); continue; }
            if (r.until != null)
            {
                if (r.until()) { r.until = null; Advance(r); }
                continue;
            }
            double now = r.realtime ? time.UnscaledTime : time.Time;
            // The tolerance absorbs rounding in the summed clock: with resumeAt at 2.0, a now of
            // 1.9999999995 already resumes.
            if (now + 1e-9 >= r.resumeAt) Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    void Advance(Routine r)
    {
        var time = owner.Engine.Time;
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            if (!top.MoveNext())
            {
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.waitingFrame = true;
                    return;
                case WaitForSeconds w:
                    r.realtime = false;
                    r.resumeAt = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.realtime = true;
                    r.resumeAt = time.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    r.until = w.Condition;
                    // Tested at once, so a condition that already holds costs no frame.
                    if (w.Condition()) { r.until = null; continue; }
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    // Finishing and Stop both clear IsRunning, so either one releases the waiter
                    // when Tick next polls it.
                    r.until = () => !other.IsRunning;
                    return;
                default:
                    r.waitingFrame = true;
                    return;
            }
        }
        r.IsRunning = false;
    }
}
