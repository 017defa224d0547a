using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The behaviour on the scene's root: builds every manager in order, then runs the game's frame
/// loop (network watch, stage, camera, audio, reward dispatch, the one pending save of the frame).
/// </summary>
public sealed class GameCore : Behaviour
{
    public const double QuitAfterMinutesAway = 5.0;
    /// <summary>How long after a failed write of the save file it is tried again, in unscaled seconds.</summary>
    public const double SaveRetrySeconds = 5.0;

    public static GameCore? instance;
    public static OSManager? osManager;

    public Stage? stage;
    public CanvasScaler canvas = null!;
    public Camera playerCamera = null!;
    public AudioListener playerAudio = null!;

    public ResourceManager? resourceManager;
    public CameraManager? cameraManager;
    public AudioManager? audioManager;
    public ObjectPoolManager? objectPoolManager;
    public UIManager? uiManager;
    ControlRouter? controls;
    public UserManager? userManager;
    public FirebaseManager? firebaseManager;
    public AdsManager? adsManager;
    public GoogleManager? googleManager;
    public ReplayRecorder? replayRecorder;

    UserData? userData;
    // The record of a write that failed, written again every SaveRetrySeconds until it goes through.
    UserData? retryRecord;
    double retryAt;
    // The record of the write handed behind whose outcome has not come back yet.
    UserData? behindRecord;
    DateTime afkTime;
    bool isActive = true;
    bool onNetwork = true;
    bool owner;
    PlatformServices? services;

    /// <summary>Local date and time; tests replace it to walk the clock.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    public bool IsActive => isActive;
    public UserData? PendingSave => userData;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        owner = true;
        Engine.Time.TargetFrameRate = 60;
        instance = this;
        services = Engine.Services;

        userManager = new UserManager();
        StartupTrace.Mark("user manager");
        cameraManager = new CameraManager(playerCamera);
        audioManager = new AudioManager(playerAudio);
        StartupTrace.Mark("audio manager");
        resourceManager = new ResourceManager();
        // The record was read before the tables; its map and hero indices are checked now.
        StartupTrace.Mark("resource manager");
        userManager.RepairRecord();
        objectPoolManager = new ObjectPoolManager(Node.GetChild(GameScene.PoolObjectChild));
        StartupTrace.Mark("pools");
        uiManager = new UIManager(canvas);
        StartupTrace.Mark("screens");
        controls = new ControlRouter(Engine);
        firebaseManager = new FirebaseManager();
        googleManager = new GoogleManager();
        osManager = googleManager;
        adsManager = new AdsManager();
        replayRecorder = new ReplayRecorder(Engine, new ReplayStore(AppDataFolder.Resolve()), () => Clock());

        StartupTrace.Mark("managers");
        if (services?.Lifecycle != null)
        {
            services.Lifecycle.Background += OnBackground;
            services.Lifecycle.Return += OnReturn;
        }
    }

    protected override void Update()
    {
        // 1. network watch: the overlay changes once per change, not every frame
        bool reachable = services?.Reachability?.IsInternetReachable() ?? true;
        if (onNetwork && !reachable)
        {
            onNetwork = false;
            var ui = UIManager.instance;
            if (ui != null)
            {
                ui.SetWarningText(ResourceManager.instance?.GetText(TextId.NoNetwork) ?? "");
                ui.SetActiveWarning(true);
            }
        }
        else if (!onNetwork && reachable)
        {
            onNetwork = true;
            UIManager.instance?.SetActiveWarning(false);
        }

        controls?.Step();
        stage?.Update();
        if (cameraManager != null)
        {
            var screen = Engine.Screen;
            cameraManager.Fit(ViewFit.For(screen.Width, screen.Height, BattleUI.HudBandHeight * canvas.ScaleFactor));
            cameraManager.Update();
        }
        audioManager?.Update();
        adsManager?.GetReward();

        if (behindRecord != null && SaveManager.instance?.TakeWriteOutcome(out bool more) is { } outcome)
        {
            var written = behindRecord;
            if (!more) behindRecord = null;
            Settle(outcome, written);
        }
        if (userData != null)
        {
            var pending = userData;
            userData = null;
            WriteSave(pending, toCloud: true);
        }
        else if (retryRecord != null && behindRecord == null && Engine.Time.UnscaledTime >= retryAt)
        {
            // The cloud already has this payload; only the local file is behind.
            WriteSave(UserManager.instance?.userData ?? retryRecord, toCloud: false);
        }
    }

    /// <summary>True while a write of the save file failed and is being retried.</summary>
    public bool IsSaveFailing => retryRecord != null;

    void WriteSave(UserData record, bool toCloud)
    {
        var saver = SaveManager.instance;
        if (saver == null) return;
        if (services?.Writes is { } writes)
        {
            saver.SaveDataBehind(record, writes, toCloud);
            behindRecord = record;
            return;
        }
        saver.SaveData(record, toCloud);
        Settle(saver.LastFailure, record);
    }

    void Settle(SaveFailure outcome, UserData record)
    {
        if (outcome == SaveFailure.None)
        {
            if (retryRecord != null) UIManager.instance?.SetSaveNotice(null);
            retryRecord = null;
            return;
        }
        retryRecord = record;
        retryAt = Engine.Time.UnscaledTime + SaveRetrySeconds;
        UIManager.instance?.SetSaveNotice(outcome);
    }

    public void ChangeStage(Stage? _stage)
    {
        if (_stage == null) return;
        if (stage != null && stage.GetType() == _stage.GetType()) return;
        // The old stage is dropped without its teardown, so the slot the new one set stays valid.
        stage = _stage;
    }

    public void StackSaveData(UserData _data) => userData = _data;

    /// <summary>Sign-in is done and the record is the one to play with: the battle stage comes up and the screens fill.</summary>
    public void BeginPlay()
    {
        ChangeStage(CreateBattleStage());
        UIManager.instance?.OnPlayerLogin();
    }

    Stage? CreateBattleStage()
    {
        // A second sign-in must not build a second squad; the stage kept is the first one anyway.
        if (stage is BattleStage current) return current;
        // The stage needs the scene: the map field, the player object and the volley node.
        if (Node.ChildCount <= GameScene.ProjectileListChild || !Engine.Templates.Contains(HeroGroup.Template)) return null;
        return new BattleStage(Node);
    }

    public bool IsOnNetwork() => onNetwork;

    /// <summary>The app went to the background (window minimised or focus lost).</summary>
    public void OnBackground()
    {
        isActive = false;
        afkTime = Clock();
        if (UserManager.instance != null && UserManager.instance.GetPush()) osManager?.UpdateSchedulePush();
    }

    /// <summary>
    /// The app came back; after five minutes or more away it quits, as a phone's system would have
    /// ended it, or on desktop starts again at the title. The record is saved first either way.
    /// </summary>
    public void OnReturn()
    {
        if (isActive) return;
        isActive = true;
        if ((Clock() - afkTime).TotalMinutes < QuitAfterMinutesAway) return;
        if (userData != null)
        {
            var pending = userData;
            userData = null;
            SaveManager.instance?.SaveData(pending);
            behindRecord = null;
        }
        if (services?.Lifecycle != null) services.Lifecycle.StartOverAfterLongAbsence();
        else Engine.Quit();
    }

    protected override void OnDestroy()
    {
        if (!owner) return;
        // A change of the last frame has not been written yet: closing must not lose it.
        if (userData != null)
        {
            var pending = userData;
            userData = null;
            SaveManager.instance?.SaveData(pending, toCloud: false);
        }
        if (services?.Lifecycle != null)
        {
            services.Lifecycle.Background -= OnBackground;
            services.Lifecycle.Return -= OnReturn;
        }
        replayRecorder?.Destroy();
        adsManager?.Destroy();
        googleManager?.Destroy();
        firebaseManager?.Destroy();
        uiManager?.Destroy();
        objectPoolManager?.Destroy();
        resourceManager?.Destroy();
        audioManager?.Destroy();
        cameraManager?.Destroy();
        userManager?.Destroy();
        stage = null;
        resourceManager = null;
        cameraManager = null;
        audioManager = null;
        objectPoolManager = null;
        uiManager = null;
        userManager = null;
        firebaseManager = null;
        adsManager = null;
        googleManager = null;
        replayRecorder = null;
        osManager = null;
        if (instance == this) instance = null;
    }
}
