using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The run's stage, made once after sign-in: owns the squad, loads one map at a time under the stage
/// field and prepares each new run. The registries through which a hero finds the element behind a
/// collider by the collider node's object id are in BattleStage.Registries.cs.
/// </summary>
public sealed partial class BattleStage : Stage
{
    public static BattleStage? instance;

    public Node stageField;
    public Node playerObject;
    public Node projectileList;
    public HeroGroup heroGroup;
    public BossReward? bossReward;

    Node? nowMap;
    ObjectPoolManager? objectPoolManager;
    int mapIndex;
    readonly Engine engine;
    readonly Action onFrameStarting;
    int? pendingRunSeed;

    public BattleStage() : this(GameCore.instance?.Node ?? throw new InvalidOperationException("The battle stage is built in the game's scene."))
    {
    }

    public BattleStage(Node root)
    {
        engine = root.Engine;
        stageField = root.GetChild(GameScene.StageFieldChild);
        playerObject = root.GetChild(GameScene.PlayerObjectChild);
        projectileList = root.GetChild(GameScene.ProjectileListChild);
        instance = this;
        objectPoolManager = ObjectPoolManager.instance;

        heroGroup = engine.Instantiate(HeroGroup.Template, playerObject).GetComponent<HeroGroup>()!;
        var ui = UIManager.instance;
        if (ui != null) ui.resultContinueCall = StartGame;

        LoadStage(-1);

        var user = UserManager.instance;
        int skin = user?.GetSkinIndex() ?? 0, category = user?.GetSkinCategory() ?? 0;
        var heroes = objectPoolManager?.GetHeroAll();
        if (heroes != null)
        {
            for (int i = 0; i < heroes.Count; i++) heroes[i].ChangeSprite(skin, category);
        }
        heroGroup.ActiveHero(user?.GetStartHeroLv() ?? 0);

        onFrameStarting = OnFrameStarting;
        engine.FrameStarting += onFrameStarting;
    }

    public Node? NowMap => nowMap;

    /// <summary>The main screen's start: the run begins at the start of the next frame, from its canonical state.</summary>
    public void RequestRun()
    {
        if (pendingRunSeed != null) return;
        pendingRunSeed = engine.Random.Range(1, int.MaxValue);
        // The run's fresh physics world is made beside this frame.
        engine.FindSystem<PhysicsWorld>()?.PrepareRebuild();
    }

    /// <summary>Frames since the run began, this one included; 0 before the first run.</summary>
    public int RunFrames { get; private set; }

    bool runBegun;

    void OnFrameStarting()
    {
        if (pendingRunSeed is { } seed)
        {
            pendingRunSeed = null;
            BeginRun(seed);
        }
        if (runBegun) RunFrames++;
    }

    /// <summary>
    /// Starts a run on the player's current map from a state that earlier play leaves no trace in, so
    /// that the run is a function of this seed, the record and the input alone: the random source
    /// reseeded, the view at rest, the squad and the map made again with the pool in its first order,
    /// the physics world rebuilt from its colliders. Called between frames; the recorder starts here.
    /// </summary>
    public void BeginRun(int seed)
    {
        engine.Time.TimeScale = 1f;
        engine.Random.Reseed(seed);
        runBegun = true;
        RunFrames = 0;
        var camera = CameraManager.instance;
        camera?.EndPush();
        camera?.ResetShakeCamera();
        heroGroup.AllReset();
        ClearRegistries();
        LoadStage(-1);
        engine.FindSystem<PhysicsWorld>()?.Rebuild();
        ReplayRecorder.instance?.Begin(HeaderFor(seed));
        UIManager.instance?.SetActiveMain(false);
        heroGroup.GameStart();
        StartTrap();
    }

    ReplayHeader HeaderFor(int seed)
    {
        var user = UserManager.instance;
        return new ReplayHeader
        {
            GameVersion = ReplayPlayer.GameVersion(),
            MapIndex = mapIndex,
            MapHash = ReplayMaps.HashOf(engine.Assets, mapIndex),
            Seed = seed,
            StartHeroLv = user?.GetStartHeroLv() ?? 0,
            RewardUpLv = user?.GetRewardUpLv() ?? 0,
            SkinIndex = user?.GetSkinIndex() ?? 0,
            SkinCategory = user?.GetSkinCategory() ?? 0,
            Sensitivity = user?.GetSensitivity() ?? 1f,
            Vibration = user?.GetVibration() ?? true,
            Tutorial = user?.GetTutorial() ?? 1,
            SpecialReward = user?.userData.specialReward ?? 0,
            ScreenWidth = engine.Screen.Width,
            ScreenHeight = engine.Screen.Height,
        };
    }

    /// <summary>The run is driven by the squad and the elements themselves.</summary>
    public void Update() { }

    /// <summary>The continue action of every result screen: the next run on the player's current map.</summary>
    public void StartGame()
    {
        engine.Time.TimeScale = 1f;
        ResetStage();
        LoadStage(-1);
        UIManager.instance?.CloseResult();
    }

    public void SelectStage(int index)
    {
        ResetStage();
        LoadStage(index);
    }

    public void ResetStage()
    {
        heroGroup.AllReset();
        ClearRegistries();
        UIManager.instance?.SetActiveMain(true);
    }

    /// <summary>Loads map <paramref name="index"/>; −1 is the player's current map.</summary>
    public void LoadStage(int index)
    {
        if (nowMap != null)
        {
            nowMap.Destroy();
            nowMap = null;
        }
        if (index < 0) index = UserManager.instance?.GetNowMap() ?? 0;
        mapIndex = index;

        var template = ResourceManager.instance?.LoadMap(index);
        // An index outside the table has no map; callers keep to the table.
        if (template == null) return;
        nowMap = template.Instantiate(stageField);

        var goal = nowMap.ChildCount > MapTemplate.GoalChildIndex ? nowMap.GetChild(MapTemplate.GoalChildIndex) : null;
        if (goal != null) heroGroup.SetGoalLine(goal.WorldPosition.X);
        heroGroup.SetHeroSpeed(ResourceManager.instance!.GetMapSpeed(mapIndex));
        LoadBossReward(goal);
    }

    public int GetMapIndex() => mapIndex;

    void LoadBossReward(Node? goal)
    {
        bossReward = goal?.GetComponent<BossReward>();
        if (bossReward != null) RoulletteData.LayOut(bossReward.roulletData);
    }

    public BossReward? GetBossReward() => bossReward;

    /// <summary>The run has begun: every trap of the map wakes its sound, in list order.</summary>
    public void StartTrap()
    {
        for (int i = 0; i < trapList.Count; i++) trapList[i].GameStart();
    }

    public void SetTrapAudioSFX(float volume)
    {
        for (int i = 0; i < trapList.Count; i++) trapList[i].SetAudioSFX(volume);
    }

    /// <summary>The stage goes with the scene (not when a newer stage replaces it).</summary>
    public void Destroy()
    {
        engine.FrameStarting -= onFrameStarting;
        if (instance == this) instance = null;
        ClearRegistries();
        nowMap = null;
    }
}
