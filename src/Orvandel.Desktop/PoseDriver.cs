using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// Drives the running game to one of the <see cref="Poses"/>: a script of taps and waits plays in
/// frames of a fixed time, as many a window frame as it takes, and the playtest bot steers a run
/// the script has started. Once the pose is reached the game goes on at the window's own pace.
/// Every pose starts on a fresh data folder of its own, so no record on the machine changes the
/// picture and no pose changes a record on the machine.
/// </summary>
public sealed class PoseDriver : IDisposable
{
    public const float FrameTime = 1f / 60f;
    // Fast-forward in slices, so the window keeps answering its system while a run is played.
    const int StepsPerWindowFrame = 240;
    // Apart from the mouse (0), the touches (1 to 10) and the window's scripted taps (15).
    const int TapPointer = 14;

    readonly Engine engine;
    IEnumerator<bool>? script;
    PlaytestBot? bot;

    public PoseDriver(string name, Engine engine)
    {
        Name = name;
        this.engine = engine;
        DataFolder = Directory.CreateTempSubdirectory("orvandel-pose-").FullName;
    }

    public string Name { get; }
    public Engine Engine => engine;
    public string DataFolder { get; }

    /// <summary>The state is on screen; from now on the frames count towards the picture.</summary>
    public bool Reached { get; private set; }

    /// <summary>Why the pose could not be reached, if it could not.</summary>
    public string? Error { get; private set; }

    /// <summary>The script or the bot still has the pointer; the person at the window does not.</summary>
    public bool Driving => Error == null && (script != null || bot != null);

    /// <summary>A documentation run opens no browser: the web addresses are only noted.</summary>
    public void Prepare(PlatformServices services) => services.WebOpener = new PoseWebOpener();

    /// <summary>Starts the script; call once the game scene exists.</summary>
    public void Begin() => script = Poses.Script(Name, this).GetEnumerator();

    /// <summary>The window's frame: a slice of fixed steps on the way to the pose, or one step of <paramref name="dt"/> once it is reached.</summary>
    public void Step(float dt)
    {
        if (Error != null) return;
        if (Reached)
        {
            Act();
            if (Error == null) engine.Step(dt);
            return;
        }
        for (int i = 0; i < StepsPerWindowFrame; i++)
        {
            Act();
            if (Error != null || Reached) return;
            engine.Step(FrameTime);
        }
    }

    // Before each step: the bot looks and drags, the script takes its next move.
    void Act()
    {
        if (bot != null)
        {
            // At the end of the run the bot still looks once, and lifts its finger.
            bot.Tick();
            var state = HeroGroup.instance?.GetBattleState();
            if (state is null or HeroGroup.BattleState.Finish or HeroGroup.BattleState.Eliminated) bot = null;
        }
        if (script == null) return;
        try
        {
            if (!script.MoveNext() || script.Current) Finish();
        }
        catch (PoseException e)
        {
            Error = e.Message;
            script = null;
            bot = null;
        }
    }

    void Finish()
    {
        script?.Dispose();
        script = null;
        Reached = true;
    }

    // ------------------------------------------------------------------ for the scripts

    /// <summary>One frame per item.</summary>
    public IEnumerable<bool> Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return false;
    }

    public IEnumerable<bool> Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Frames until <paramref name="condition"/> holds; a pose error named by <paramref name="what"/> if it does not within the time.</summary>
    public IEnumerable<bool> Until(Func<bool> condition, float seconds, string what)
    {
        int limit = (int)MathF.Ceiling(seconds / FrameTime);
        for (int i = 0; !condition(); i++)
        {
            if (i >= limit) throw new PoseException($"{what} did not happen within {seconds:0.#} s");
            yield return false;
        }
    }

    /// <summary>A press and release on the centre of a widget on screen, each in its own frame.</summary>
    public IEnumerable<bool> Tap(Component widget)
    {
        if (!widget.Node.ActiveInHierarchy) throw new PoseException($"{widget.Node.Name} is not on screen to tap");
        var rect = widget.Node.GetComponent<RectTransform>() ?? throw new PoseException($"{widget.Node.Name} has no place on screen");
        Vector2 at = rect.ScreenRect.Center;
        engine.Input.Down(at, TapPointer);
        yield return false;
        engine.Input.Up(at, TapPointer);
        yield return false;
    }

    /// <summary>The playtest bot takes the run the script has started and steers it until it ends.</summary>
    public void Play()
    {
        var squad = HeroGroup.instance ?? throw new PoseException("there is no squad to play with");
        var map = BattleStage.instance?.NowMap ?? throw new PoseException("there is no map to play on");
        bot = new PlaytestBot(engine, squad, map, FrameTime);
    }

    public void Dispose()
    {
        script?.Dispose();
        script = null;
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind harms nothing.
        }
    }
}
