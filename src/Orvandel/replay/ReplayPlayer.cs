using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Plays a recorded run into the engine frame by frame: the record set to the run's header, the run
/// started from the same canonical state with the same seed, then each frame fed its recorded input
/// and frame time while the input of the moment is dropped. Meant for a game whose record is its own
/// (the window points such a game at a data folder of its own), so watching changes nothing kept.
/// </summary>
public sealed class ReplayPlayer
{
    readonly Engine engine;
    int frame;
    int eventAt;
    int actionAt;

    /// <summary>Checks that the run can be played in this game; throws <see cref="ReplayException"/> if not.</summary>
    public ReplayPlayer(Engine engine, Replay replay, string file)
    {
        this.engine = engine;
        Replay = replay;
        File = file;
        Check(engine, replay, file);
    }

    public Replay Replay { get; }
    public string File { get; }
    public int Frame => frame;
    public int FrameCount => Replay.Frames.Count;
    public bool Started { get; private set; }
    public bool Done => frame >= Replay.Frames.Count;
    /// <summary>Where in the run the replay is, 0 to 1.</summary>
    public float Progress => FrameCount == 0 ? 1f : frame / (float)FrameCount;
    /// <summary>The first frame after which the squad's size differed from the recorded one; null while they agree.</summary>
    public int? DriftFrame { get; private set; }

    /// <summary>The version a replay made now would carry.</summary>
    public static string GameVersion() => PlatformServices.Current?.DeviceInfo?.GetAppVersion() ?? "";

    /// <summary>Refuses a run of another game version or of a map file that has changed since, saying which.</summary>
    public static void Check(Engine engine, Replay replay, string file)
    {
        var h = replay.Header;
        var version = GameVersion();
        if (h.GameVersion != version)
            throw new ReplayException(file, ReplayRefusal.OtherVersion, $"was recorded by version {h.GameVersion} of the game; this is version {version}");
        var mapFile = Path.GetFileName(ReplayMaps.FileOf(engine.Assets, h.MapIndex));
        if (ResourceManager.instance?.LoadMap(h.MapIndex) == null)
            throw new ReplayException(file, ReplayRefusal.MapChanged, $"was played on map {h.MapIndex} ({mapFile}), which this game does not have");
        if (ReplayMaps.HashOf(engine.Assets, h.MapIndex) != h.MapHash)
            throw new ReplayException(file, ReplayRefusal.MapChanged, $"was played on map {h.MapIndex}, whose file {mapFile} has changed since");
    }

    /// <summary>Sets the record and the screen as the run had them and starts the run; call between frames, on the main screen.</summary>
    public void Start()
    {
        if (Started) return;
        Started = true;
        var h = Replay.Header;
        var stage = BattleStage.instance ?? throw new InvalidOperationException("a replay plays on the battle stage");
        var recorder = ReplayRecorder.instance;
        if (recorder != null) recorder.Enabled = false;

        var user = UserManager.instance!;
        user.SetNowMap(h.MapIndex);
        user.AddStartHeroLv(h.StartHeroLv - user.GetStartHeroLv());
        user.AddRewardUpLv(h.RewardUpLv - user.GetRewardUpLv());
        user.SkinUnlock(h.SkinIndex, h.SkinCategory, true);
        user.SetSkinIndex(h.SkinIndex, h.SkinCategory);
        user.SetSensitivity(h.Sensitivity);
        user.SetVibration(h.Vibration);
        user.SetTutorial(h.Tutorial);
        user.userData.specialReward = h.SpecialReward;
        stage.heroGroup.ChangeAllHeroSprite();
        engine.Screen.Width = h.ScreenWidth;
        engine.Screen.Height = h.ScreenHeight;

        UIManager.instance?.CloseResult();
        stage.BeginRun(h.Seed);
    }

    /// <summary>Plays the next recorded frame; false once the run is over.</summary>
    public bool StepFrame()
    {
        if (!Started) Start();
        if (Done) return false;
        var f = Replay.Frames[frame];
        var input = engine.Input;
        input.ClearQueued();
        for (int i = 0; i < f.EventCount; i++) input.Queue(Replay.Events[eventAt + i]);
        eventAt += f.EventCount;
        var controls = engine.Controls;
        controls.ClearQueued();
        for (int i = 0; i < f.ActionCount; i++) controls.Press(Replay.Actions[actionAt + i], f.Device);
        actionAt += f.ActionCount;
        controls.Restore(f.Steer, f.Device);
        engine.Step(f.Dt);
        if (DriftFrame == null && (HeroGroup.instance?.HeroCount ?? 0) != f.Squad) DriftFrame = frame;
        frame++;
        return true;
    }
}
