using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements.Map;

/// <summary>Whole runs of the real game on the first maps: a squad steered into a gap or off a narrowing falls, one kept on the ground reaches the goal.</summary>
public sealed class MapRunTests : IDisposable
{
    static readonly Vector2 ScreenCentre = new(270, 480);

    readonly GameHarness harness;

    public MapRunTests()
    {
        harness = new GameHarness(assetsRoot: FirstMaps.GameAssets());
        UserManager.instance!.SetTutorial(1);
        harness.Core.BeginPlay();
    }

    public void Dispose() => harness.Dispose();

    HeroGroup Squad => HeroGroup.instance!;

    // Drags the touch area so that the squad moves sideways by worldDy.
    void Steer(float worldDy)
    {
        var input = harness.Host.Engine.Input;
        float pixelsPerUnit = 1f / Camera.Main!.UnitsPerPixel;
        var to = ScreenCentre + new Vector2(0, worldDy * pixelsPerUnit / UserManager.instance!.GetSensitivity());
        input.Down(ScreenCentre);
        harness.Step();
        input.Move(to);
        harness.Step();
        input.Up(to);
        harness.Step();
    }

    [Theory]
    [InlineData(2, 3f, false)] // into the gap over the upper half
    [InlineData(2, -2f, true)] // along the ground below it
    [InlineData(1, 4f, false)] // to the edge where the lane narrows
    [InlineData(1, 0f, true)]
    [InlineData(0, 4.5f, true)] // straight ground holds the whole lane
    public void A_squad_steered_sideways_falls_only_where_the_map_has_no_ground(int map, float y, bool reachesGoal)
    {
        BattleStage.instance!.SelectStage(map);
        Assert.Equal(map, BattleStage.instance.GetMapIndex());
        Squad.GameStart();
        BattleStage.instance.StartTrap();
        harness.Step(5);
        Steer(y - Squad.Node.WorldPosition.Y);
        Assert.Equal(y, Squad.Node.WorldPosition.Y, 1);
        Assert.True(Squad.Node.WorldPosition.X < 5f, "the squad must be steered before it reaches any gap");

        bool ended = harness.Host.RunUntil(() => Squad.GetBattleState() is HeroGroup.BattleState.Finish or HeroGroup.BattleState.Eliminated, 20f);

        Assert.True(ended, $"the run on Map{map} neither finished nor failed; the squad stands at {Squad.Node.WorldPosition}");
        Assert.Equal(reachesGoal ? HeroGroup.BattleState.Finish : HeroGroup.BattleState.Eliminated, Squad.GetBattleState());
        if (reachesGoal) Assert.Equal(45f, Squad.Node.WorldPosition.X, 1);
    }
}
