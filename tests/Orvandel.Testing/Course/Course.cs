using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel.Testing;

/// <summary>
/// The real game scene on the headless host, signed in, with a test map as the stage: either put in
/// place of the stage's map once play has begun (<see cref="InPlace"/>), or made the player's current
/// map so that the game loads it itself (<see cref="AsCurrentMap"/>). The squad is steered through
/// the battle HUD's touch area, as a finger would.
/// </summary>
public sealed class Course : IDisposable
{
    public static readonly Vector2 ScreenCentre = new(270, 480);
    // The heroes added to a swapped-in course walk from the centre to their slots before it starts.
    public const float SettleSeconds = 0.5f;

    // Built again for a current-map course, so that it holds the test map.
    readonly ResourceManager? catalogue;

    Course(GameHarness game, ResourceManager? catalogue)
    {
        Game = game;
        this.catalogue = catalogue;
        Stage = BattleStage.instance!;
        Squad = HeroGroup.instance!;
    }

    /// <summary>
    /// The map file built in place of the stage's map after the main screen's play has begun, with the
    /// squad at <paramref name="heroes"/> heroes running at <paramref name="speed"/>, not yet started.
    /// </summary>
    public static Course InPlace(string mapFile, int heroes, float speed, string? assetsRoot = null, Action<UserManager>? record = null)
    {
        var game = new GameHarness(assetsRoot: assetsRoot);
        try
        {
            var user = UserManager.instance!;
            user.SetTutorial(1);
            record?.Invoke(user);
            game.Core.BeginPlay();

            var engine = game.Host.Engine;
            var stage = BattleStage.instance!;
            var template = MapLibrary.Load(engine, "Test/" + Path.GetFileNameWithoutExtension(mapFile), mapFile, Project(engine), MapElementRegistry.Default);
            stage.NowMap?.Destroy();
            var map = template.Build(stage.stageField);
            var squad = stage.heroGroup;
            squad.SetGoalLine(map.GetChild(MapTemplate.GoalChildIndex).WorldPosition.X);
            squad.SetHeroSpeed(speed);
            int more = heroes - squad.HeroCount;
            if (more > 0) squad.ActiveHero(MathType.plus, more);
            game.Host.RunSeconds(SettleSeconds);
            return new Course(game, null) { Map = map };
        }
        catch
        {
            // A map that fails to load must not leave its scene behind for the next test.
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The map file as the player's map <paramref name="mapIndex"/> and current map, the record set
    /// as asked, and the main screen's play begun on it: the squad stands ready.
    /// </summary>
    public static Course AsCurrentMap(string mapFile, string? assetsRoot = null, int startHeroes = 1, int mapIndex = 0, int rewardUpLv = 0,
        bool tutorialSeen = true, Action<UserManager>? record = null)
    {
        var game = new GameHarness(assetsRoot: assetsRoot);
        ResourceManager? catalogue = null;
        try
        {
            var engine = game.Host.Engine;
            var template = MapLibrary.Load(engine, string.Format(MapLibrary.TemplatePathFormat, mapIndex), mapFile, Project(engine), MapElementRegistry.Default);
            engine.Templates.Register(template.Path, template.Build);
            // The catalogue takes the map templates when it is built: build it again so that the map is the test map.
            catalogue = new ResourceManager(engine);

            var user = UserManager.instance!;
            if (tutorialSeen) user.SetTutorial(1);
            if (mapIndex != 0) user.SetNowMap(mapIndex);
            if (startHeroes != user.GetStartHeroLv()) user.AddStartHeroLv(startHeroes - user.GetStartHeroLv());
            if (rewardUpLv != 0) user.AddRewardUpLv(rewardUpLv);
            record?.Invoke(user);
            game.Core.BeginPlay();
            return new Course(game, catalogue) { Map = BattleStage.instance!.NowMap! };
        }
        catch
        {
            catalogue?.Destroy();
            game.Dispose();
            throw;
        }
    }

    static TiledProject Project(Engine engine) =>
        TiledReader.ReadProjectFile(Path.Combine(engine.Assets.Root, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project"));

    public GameHarness Game { get; }
    public HeadlessHost Host => Game.Host;
    public BattleStage Stage { get; }
    public HeroGroup Squad { get; }
    public Node Map { get; private init; }
    public UIManager Ui => UIManager.instance!;
    public BattleUI Hud => UIManager.instance!.battleUI!;
    public ObjectPoolManager Pools => ObjectPoolManager.instance!;
    public HeroGroup.BattleState State => Squad.GetBattleState();
    public float SquadX => Squad.Node.WorldPosition.X;

    /// <summary>The behaviour <typeparamref name="T"/> of the map object named <paramref name="name"/>.</summary>
    public T Element<T>(string name) where T : class => Map.FindDeep(name)!.GetComponent<T>()!;

    public List<Hero> Heroes() => new(Squad.ActiveHeroes);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The main screen's start: the squad runs and the traps move.</summary>
    public void Start()
    {
        Squad.GameStart();
        Stage.StartTrap();
    }

    /// <summary>Runs until the squad's centre reaches world x, or the time runs out.</summary>
    public bool RunTo(float x, float maxSeconds = 10f) => Host.RunUntil(() => SquadX >= x, maxSeconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Host.RunUntil(condition, maxSeconds);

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
        catalogue?.Destroy();
        Game.Dispose();
    }
}
