using System.Numerics;
using System.Runtime.CompilerServices;
using Orvandel.Platform;
using Orvandel.Tests.Core;
using Orvandel.Platform.Tiled;

namespace Orvandel.Tests.StageRuns;

/// <summary>
/// The real game scene after sign-in with a test map from Fixtures/ as the player's current map (0 unless asked): the battle stage on it,
/// the squad standing ready, the HUD steerable through the headless host's pointer.
/// </summary>
sealed class StageWorld : IDisposable
{
    public static readonly Vector2 ScreenCentre = new(270, 480);

    readonly ResourceManager resources;

    public StageWorld(string map = "RunFlat.tmj", int startHeroes = 1, int mapIndex = 0, int rewardUpLv = 0, bool tutorialSeen = true, Action<UserManager>? record = null)
    {
        // The first maps and their table: the runs here are written against them.
        Harness = new GameHarness(assetsRoot: Orvandel.Tests.Maps.FirstMaps.GameAssets());
        try
        {
            Sign(map, startHeroes, mapIndex, rewardUpLv, tutorialSeen, record, out resources);
        }
        catch
        {
            // A map that fails to load must not leave its scene behind for the next test.
            Harness.Dispose();
            throw;
        }
        Stage = BattleStage.instance!;
        Squad = HeroGroup.instance!;
    }

    void Sign(string map, int startHeroes, int mapIndex, int rewardUpLv, bool tutorialSeen, Action<UserManager>? record, out ResourceManager catalogue)
    {
        var engine = Harness.Host.Engine;
        var project = TiledReader.ReadProjectFile(Path.Combine(engine.Assets.Root, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project"));
        var template = MapLibrary.Load(engine, string.Format(MapLibrary.TemplatePathFormat, mapIndex), Fixture(map), project, MapElementRegistry.Default);
        engine.Templates.Register(template.Path, template.Build);
        // The catalogue takes the map templates when it is built: build it again so that the map is the fixture.
        catalogue = new ResourceManager(engine);

        var user = UserManager.instance!;
        if (tutorialSeen) user.SetTutorial(1);
        if (mapIndex != 0) user.SetNowMap(mapIndex);
        if (startHeroes != user.GetStartHeroLv()) user.AddStartHeroLv(startHeroes - user.GetStartHeroLv());
        if (rewardUpLv != 0) user.AddRewardUpLv(rewardUpLv);
        record?.Invoke(user);
        Harness.Core.BeginPlay();
    }

    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    public GameHarness Harness { get; }
    public HeadlessHost Host => Harness.Host;
    public BattleStage Stage { get; }
    public HeroGroup Squad { get; }
    public UIManager Ui => UIManager.instance!;
    public BattleUI Hud => UIManager.instance!.battleUI!;
    public ObjectPoolManager Pools => ObjectPoolManager.instance!;
    public HeroGroup.BattleState State => Squad.GetBattleState();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The main screen's start.</summary>
    public void Start()
    {
        Squad.GameStart();
        Stage.StartTrap();
    }

    /// <summary>Screen pixels for a world distance at the camera's present size.</summary>
    public float Pixels(float world) => world / Camera.Main!.UnitsPerPixel;

    /// <summary>Presses the touch area, moves the finger by <paramref name="worldDy"/> in <paramref name="steps"/> frames and lifts it.</summary>
    public void Drag(float worldDy, int steps = 4)
    {
        var input = Host.Engine.Input;
        float dy = Pixels(worldDy);
        input.Down(ScreenCentre);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            input.Move(ScreenCentre + new Vector2(0, dy * i / steps));
            Step();
        }
        input.Up(ScreenCentre + new Vector2(0, dy));
        Step();
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Host.RunUntil(condition, maxSeconds);

    /// <summary>The squad's hero in formation slot <paramref name="slot"/>.</summary>
    public Hero HeroInSlot(int slot)
    {
        foreach (var h in Squad.ActiveHeroes) if (h.GetIndex() == slot) return h;
        throw new InvalidOperationException($"no hero in slot {slot}");
    }

    public int[] Slots()
    {
        var slots = new int[Squad.ActiveHeroes.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = Squad.ActiveHeroes[i].GetIndex();
        return slots;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        resources.Destroy();
        Harness.Dispose();
    }
}
