using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.StageRuns;

/// <summary>
/// A map made in code for the squad's tests: ground boxes on layer Tile (gaps where there are none)
/// and the goal as child 6 of the map node.
/// </summary>
sealed class TestMap
{
    readonly List<(float x0, float x1, float y0, float y1)> ground = new();

    public float GoalX { get; init; } = 20f;

    /// <summary>Ground from x0 to x1 and y0 to y1, world units.</summary>
    public TestMap Ground(float x0, float x1, float y0 = -6f, float y1 = 7f)
    {
        ground.Add((x0, x1, y0, y1));
        return this;
    }

    /// <summary>One stretch of ground under the whole run.</summary>
    public static TestMap Flat(float goalX = 20f) => new TestMap { GoalX = goalX }.Ground(-20f, goalX + 20f);

    public void Register(Engine engine, int index = 0) =>
        engine.Templates.Register($"Prefab/Stage/BattleStage/Map{index}", parent => Build(parent, index));

    Node Build(Node? parent, int index)
    {
        var map = new Node($"Map{index}", parent);
        var tiles = new Node("Ground", map);
        foreach (var (x0, x1, y0, y1) in ground)
        {
            var box = new Node("Tile", tiles)
            {
                Layer = (int)LayerMaskIndex.Tile,
                LocalPosition = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f),
            };
            box.AddComponent<BoxCollider>().Size = new Vector2(x1 - x0, y1 - y0);
        }
        for (int i = map.ChildCount; i < 6; i++) _ = new Node($"Part{i}", map);
        _ = new Node("Goal", map) { LocalPosition = new Vector3(GoalX, 0f, 0f) };
        return map;
    }
}
