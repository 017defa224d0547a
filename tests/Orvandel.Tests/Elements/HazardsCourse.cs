using System.Numerics;
using Orvandel.Platform;
using Orvandel.Tests.Core;
using Orvandel.Platform.Tiled;

namespace Orvandel.Tests.Elements;

/// <summary>The real game signed in, with one of the hazard test maps in place of the current map and a squad of a chosen size.</summary>
public sealed class HazardsCourse : IDisposable
{
    public const float Speed = 5f;

    public HazardsCourse(string fixture, int heroes)
    {
        G = new GameHarness();
        UserManager.instance!.SetTutorial(1);
        G.Core.BeginPlay();
        Stage = BattleStage.instance!;
        Squad = Stage.heroGroup;

        var project = TiledReader.ReadProjectFile(Path.Combine(G.Host.Engine.Assets.Root, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project"));
        var file = HazardsMapTests.Fixture(fixture);
        var template = MapLibrary.Load(G.Host.Engine, "Test/" + fixture, file, project, MapElementRegistry.Default);
        Stage.NowMap?.Destroy();
        Map = template.Build(Stage.stageField);
        Squad.SetGoalLine(Map.GetChild(MapTemplate.GoalChildIndex).WorldPosition.X);
        Squad.SetHeroSpeed(Speed);

        int more = heroes - Squad.HeroCount;
        if (more > 0) Squad.ActiveHero(MathType.plus, more);
        // The new heroes walk from the centre to their slots.
        G.Host.RunSeconds(0.5f);
    }

    public GameHarness G { get; }
    public BattleStage Stage { get; }
    public HeroGroup Squad { get; }
    public Node Map { get; }

    public T Element<T>(string name) where T : class => Map.FindDeep(name)!.GetComponent<T>()!;

    public void Start()
    {
        Squad.GameStart();
        Stage.StartTrap();
    }

    /// <summary>Runs until the squad's centre reaches world x, or the time runs out.</summary>
    public bool RunTo(float x, float maxSeconds = 10f) => G.Host.RunUntil(() => Squad.Node.WorldPosition.X >= x, maxSeconds);

    public List<Hero> Heroes() => new(Squad.ActiveHeroes);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        G.Dispose();
    }
}
