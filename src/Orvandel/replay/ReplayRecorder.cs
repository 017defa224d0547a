using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Records every run from its start to its result face: at the end of each frame the frame time, the
/// pointer events and key or pad presses the frame took, the steer held, and the squad's size after it; when a face is asked for the frame ends,
/// the outcome is noted and the run goes to the replays folder.
/// </summary>
public sealed class ReplayRecorder
{
    // A few minutes of frames and their input, reserved at a run's start so recording allocates nothing in play.
    const int FrameReserve = 60 * 240;
    const int EventReserve = 4096;

    public static ReplayRecorder? instance;

    readonly Engine engine;
    readonly UIManager? ui;
    readonly Action onFrameEnded;
    readonly Action<ResultRequest> onResult;
    Replay? current;
    ReplayOutcome? ending;
    // A finished run written behind the frames: which run and its file (null: it failed), once written.
    readonly object writtenGate = new();
    volatile bool writtenReady;
    Replay? writtenRun;
    string? writtenFile;

    public ReplayRecorder(Engine engine, ReplayStore? store, Func<DateTime>? clock = null)
    {
        instance = this;
        this.engine = engine;
        Store = store;
        Clock = clock ?? (() => DateTime.Now);
        onFrameEnded = OnFrameEnded;
        onResult = OnResult;
        engine.FrameEnded += onFrameEnded;
        ui = UIManager.instance;
        if (ui != null) ui.ResultRequested += onResult;
    }

    /// <summary>Where finished runs go; none keeps them in memory only.</summary>
    public ReplayStore? Store { get; }
    public Func<DateTime> Clock { get; set; }

    /// <summary>Off while a replay plays: watching a run records nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The run being recorded, or null between runs.</summary>
    public Replay? Current => current;

    /// <summary>
    /// The last run that reached its result face, and its file: null if it could not be written, and
    /// where the host writes behind the frames, until the frame after it is on the disk.
    /// </summary>
    public Replay? LastFinished { get; private set; }
    public string? LastFile { get; internal set; }

    /// <summary>A run starts from this header, between frames.</summary>
    public void Begin(ReplayHeader header)
    {
        ending = null;
        LastFile = null;
        current = Enabled ? new Replay(header, FrameReserve, EventReserve) : null;
    }

    void OnFrameEnded()
    {
        if (writtenReady) TakeWritten();
        var run = current;
        if (run == null) return;
        var events = engine.Input.LastFrame;
        for (int i = 0; i < events.Count; i++) run.Events.Add(events[i]);
        var controls = engine.Controls;
        var presses = controls.LastFrame;
        for (int i = 0; i < presses.Count; i++) run.Actions.Add(presses[i]);
        run.Frames.Add(new ReplayFrame(engine.Time.UnscaledDeltaTime, HeroGroup.instance?.HeroCount ?? 0, events.Count,
            presses.Count, controls.Steer, controls.LastDevice));
        if (ending is { } outcome) Finish(run, outcome);
    }

    void OnResult(ResultRequest request)
    {
        if (current == null || ending != null) return;
        int atGoal = request.Kind == ResultRequest.Face.Fail ? 0 : HeroGroup.instance?.HeroesAtGoal ?? 0;
        ending = new ReplayOutcome(request.Kind, request.Gold, request.Gem, atGoal);
    }

    void Finish(Replay run, ReplayOutcome outcome)
    {
        run.Outcome = outcome;
        current = null;
        ending = null;
        LastFinished = run;
        if (Store is not { } store) return;
        var now = Clock();
        // Encoding, writing and comparing with the map's best take milliseconds that grow with the
        // run: where the host writes behind the frames, the result face waits for its file instead.
        if (engine.Services?.Writes is not { } writes)
        {
            LastFile = store.Add(run, now);
            return;
        }
        writes.Post(() =>
        {
            var file = store.Add(run, now);
            lock (writtenGate)
            {
                writtenRun = run;
                writtenFile = file;
                writtenReady = true;
            }
        });
    }

    void TakeWritten()
    {
        Replay? run;
        string? file;
        lock (writtenGate)
        {
            (run, file) = (writtenRun, writtenFile);
            (writtenRun, writtenFile, writtenReady) = (null, null, false);
        }
        // A run begun since, or a later one finished, has its own file to wait for.
        if (run == LastFinished && current == null) LastFile = file;
    }

    public void Destroy()
    {
        engine.FrameEnded -= onFrameEnded;
        if (ui != null) ui.ResultRequested -= onResult;
        current = null;
        if (instance == this) instance = null;
    }
}
