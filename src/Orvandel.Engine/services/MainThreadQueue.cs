namespace Orvandel.Platform;

/// <summary>
/// Delivers platform results on the main thread: a service posts its callback, and the next
/// frame runs it before anything else. A callback posted while the queue runs waits for the next frame.
/// </summary>
public sealed class MainThreadQueue : EngineSystem
{
    // Desktop services may finish on a worker thread, so posting is guarded; running is main-thread only.
    readonly object gate = new();
    List<Action> incoming = new();
    List<Action> running = new();
    // Posted and not yet run; read without the lock so a frame with nothing posted takes none.
    int waiting;

    public override EnginePhase Phase => EnginePhase.Input;

    /// <summary>The queue of <paramref name="engine"/>, made on first use.</summary>
    public static MainThreadQueue Of(Engine engine) => engine.System<MainThreadQueue>();

    public int PendingCount
    {
        get { lock (gate) return incoming.Count; }
    }

    public void Post(Action action)
    {
        lock (gate)
        {
            incoming.Add(action);
            waiting = incoming.Count;
        }
    }

    protected internal override void Step(GameTime time)
    {
        if (Volatile.Read(ref waiting) == 0) return;
        lock (gate)
        {
            if (incoming.Count == 0) return;
            (incoming, running) = (running, incoming);
            waiting = 0;
        }
        for (int i = 0; i < running.Count; i++) running[i]();
        running.Clear();
    }
}
