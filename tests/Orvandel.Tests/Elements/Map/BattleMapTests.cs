/*
 * Checks the ground of the battle maps in two ways: by probing fixed points of the lane, and by
 * running small feet along it to see where they lose contact. What each of the first maps should
 * look like is kept in Layouts, indexed by map number, and both kinds of test read it. Stage
 * registers the maps from a temporary assets folder and gives a node to instantiate them under.
 * Other tests cover the shipped maps against their table, the boss reward, and two copies of one
 * map living side by side.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements.Map;

/// <summary>The first maps (now test maps), registered from an assets folder and instantiated as the battle stage does; and the shipped set's table.</summary>
public sealed class BattleMapTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, since xUnit creates an instance per test, and deleted again in
    /// Dispose.
    /// </summary>
    readonly string firstMaps = FirstMaps.Assets();

    public void Dispose() => MapFixtures.Delete(firstMaps);

    /// <summary>
    /// Overlap queries take a bit mask, whereas a node's Layer holds the plain index, so the two
    /// forms are not interchangeable.
    /// </summary>
    const int TileMask = 1 << (int)LayerMaskIndex.Tile;
    const float GoalX = 45f;

    // Where each map has no ground inside the lane (x from, x to, y from, y to): outside these boxes every
    // lane point is ground; inside, the listed points are holes and the others ground.
    record Layout(int Index, (float X0, float X1, float Y0, float Y1)[] GapBoxes, Vector2[] Holes, Vector2[] Solid, (float Y, float? FallFrom, float? FallTo)[] Runs);

    /// <summary>
    /// In Runs, Y is the height a foot runs at, and the other two numbers bound the x at which it
    /// first leaves the ground; null means it never does. On map 2 the gap starts at x 18 and a
    /// foot has a radius of 0.1, so at y 3 it loses contact just after 18.1. The range 18 to 18.3
    /// leaves room for the distance covered between frames.
    /// </summary>
    static readonly Layout[] Layouts =
    [
        new(0, [], [], [], [(4.9f, null, null), (0f, null, null), (-3.9f, null, null)]),
        // The lane narrows to y −1.5 … 2.5 between x 16 and 30, tapering over 6 units at both ends.
        new(1, [(10, 36, 2.4f, 5), (10, 36, -4, -1.4f)],
            [new(13.5f, 4.5f), new(20, 3), new(20, -2), new(29.5f, 4.9f), new(33, -3.5f)],
            [new(11, 4.5f), new(20, 2.3f), new(20, -1.3f), new(35, 4)],
            [(4f, 13f, 13.5f), (0f, null, null), (-3f, 13f, 13.5f), (2f, null, null)]),
        // A gap over the upper half of the lane from x 18 to 24, with ground below y 0.5.
        new(2, [(18, 24, 0.4f, 5)],
            [new(21, 3), new(18.2f, 4.9f), new(23.8f, 0.7f)],
            [new(21, 0.3f), new(21, -3.9f), new(17.8f, 3), new(24.2f, 3)],
            [(3f, 18f, 18.3f), (4.9f, 18f, 18.3f), (-2f, null, null), (0.2f, null, null)]),
        // Narrows to y −2 … 2 between x 12 and 22 (tapers over 8–12 and 22–26), then a gap below y 0.5 from x 32 to 37.
        new(3, [(8, 26, 1.9f, 5), (8, 26, -4, -1.9f), (32, 37, -4, 0.6f)],
            [new(15, 3), new(15, -3), new(9.8f, 5), new(34, 0), new(34, -3.9f)],
            [new(15, 1.9f), new(15, -1.9f), new(34, 1), new(28, 0)],
            [(4f, 9.7f, 10.1f), (-3f, 10.4f, 10.8f), (0f, 32f, 32.3f), (1.5f, null, null)]),
        // The boss map: straight ground.
        new(4, [], [], [], [(4.9f, null, null), (-3.9f, null, null)]),
    ];

    /// <summary>
    /// These numbers index Layouts as well as the map files, so a new map needs an entry in both
    /// places.
    /// </summary>
    public static TheoryData<int> MapIndices => new() { 0, 1, 2, 3, 4 };

    (HeadlessHost Host, Node Field) Stage()
    {
        var host = new HeadlessHost(firstMaps);
        // The registry stays empty because the tests using this stage look at ground and goal
        // only; the boss reward test fills its own.
        MapLibrary.RegisterAll(host.Engine, new MapElementRegistry());
        return (host, new Node("StageField"));
    }

    /// <summary>
    /// Gives null where no collider on the tile layer covers the point. Callers run a step after
    /// instantiating a map before they ask.
    /// </summary>
    static Collider? GroundAt(HeadlessHost host, Vector2 p) => host.Engine.System<PhysicsWorld>().OverlapPoint(p, TileMask);

    [Fact]
    public void The_game_registers_a_template_per_map_file_and_the_map_table_has_a_row_for_each()
    {
        // Without a folder of its own the host uses the game's assets, so this test sees the
        // shipped maps and not the first ones.
        var host = new HeadlessHost();
        var templates = MapLibrary.RegisterAll(host.Engine, new MapElementRegistry());
        Assert.True(templates.Count >= 3);
        for (int i = 0; i < templates.Count; i++)
        {
            Assert.Equal($"Prefab/Stage/BattleStage/Map{i}", templates[i].Path);
            Assert.True(host.Engine.Templates.Contains(templates[i].Path));
        }
        var table = CSVReader.Read(host.Engine.Assets, "Data/CSV/MapData");
        // Rows are matched to maps by index. Spare rows are allowed, but a map without a row is
        // not.
        Assert.True(table.Count >= templates.Count, $"MapData has {table.Count} rows for {templates.Count} maps");
        for (int i = 0; i < templates.Count; i++) Assert.Equal(table[i]["Tile"].IntValue, templates[i].Zone);
    }

    [Theory]
    [MemberData(nameof(MapIndices))]
    public void Map_ends_at_its_goal_as_child_6_with_ground_over_the_lane_and_holes_only_at_its_gaps(int index)
    {
        var layout = Layouts[index];
        var (host, field) = Stage();
        var map = host.Engine.Instantiate($"Prefab/Stage/BattleStage/Map{index}", field);
        host.Step();

        Assert.Same(field, map.Parent);
        var goal = map.GetChild(MapTemplate.GoalChildIndex);
        Assert.Equal(GoalX, goal.WorldPosition.X, 4);
        Assert.Equal((int)LayerMaskIndex.Goal, goal.Layer);
        Assert.Null(goal.GetComponent<Collider>());

        // From behind the squad's start to past the goal, every half unit of the lane outside the gaps.
        for (float x = -9.75f; x < 50f; x += 0.5f)
        {
            for (float y = -4f; y <= 5f; y += 0.5f)
            {
                // The boxes are widened by 0.1 so that no sample falls on an edge. For map 2, x
                // 17.75 and 24.25 are still checked while 18.25 to 23.75 are skipped for y 0.5 and
                // up; there the listed holes and solid points decide.
                bool nearGap = layout.GapBoxes.Any(b => x > b.X0 - 0.1f && x < b.X1 + 0.1f && y > b.Y0 - 0.1f && y < b.Y1 + 0.1f);
                if (nearGap) continue;
                var hit = GroundAt(host, new Vector2(x, y));
                Assert.True(hit != null, $"Map{index} has no ground at ({x}, {y})");
                Assert.Equal((int)LayerMaskIndex.Tile, hit!.Node.Layer);
                Assert.True(hit.IsTrigger);
            }
        }
        foreach (var p in layout.Holes) Assert.True(GroundAt(host, p) == null, $"Map{index} has ground in its gap at {p}");
        foreach (var p in layout.Solid) Assert.True(GroundAt(host, p) != null, $"Map{index} has no ground at {p}");
        Assert.Null(GroundAt(host, new Vector2(0, 5.8f))); // beyond the lane's edge
        Assert.Null(GroundAt(host, new Vector2(51, 0))); // past the map's end
    }

    [Theory]
    [MemberData(nameof(MapIndices))]
    public void A_foot_running_the_map_leaves_the_ground_only_where_the_map_has_a_gap(int index)
    {
        var layout = Layouts[index];
        var (host, field) = Stage();
        host.Engine.Instantiate($"Prefab/Stage/BattleStage/Map{index}", field);
        // ToArray matters: a lazy query would create new feet each time it was enumerated.
        var feet = layout.Runs.Select(r => GroundProbe.Create(new Vector2(-5, r.Y))).ToArray();

        // At a squad's pace of 5 units a second, from the start to beyond the goal line.
        const float speed = 5f;
        // Watching one foot is enough, as they all start at x -5 and move by the same amount. The
        // step comes before the move, so the first contact is found at the start position.
        while (feet[0].Node.WorldPosition.X < 48f)
        {
            host.Step();
            foreach (var f in feet) f.Node.LocalPosition += new Vector3(speed * host.FrameTime, 0, 0);
        }

        for (int i = 0; i < feet.Length; i++)
        {
            var (y, from, to) = layout.Runs[i];
            // Checked first, because a foot that never touched ground has no fall recorded either
            // and would pass as one that never fell.
            Assert.True(feet[i].landed, $"Map{index}: the foot at y {y} never stood on ground");
            if (from == null)
            {
                Assert.True(feet[i].fellAtX == null, $"Map{index}: the foot at y {y} fell at x {feet[i].fellAtX}");
                Assert.True(feet[i].onLand > 0);
            }
            else
            {
                // The probe keeps only its first fall, so landing again beyond the gap does not
                // change this value.
                Assert.NotNull(feet[i].fellAtX);
                Assert.InRange(feet[i].fellAtX!.Value, from.Value, to!.Value);
            }
        }
    }

    [Fact]
    public void First_maps_pass_the_element_builders_checks_and_the_boss_map_carries_its_reward_on_child_6()
    {
        var host = new HeadlessHost(firstMaps);
        var registry = new MapElementRegistry();
        // The builders have to be in the registry before the maps are loaded, since loading is
        // what runs their checks.
        MapElements.RegisterAll(registry);
        var templates = MapLibrary.RegisterAll(host.Engine, registry);
        Assert.Equal(5, templates.Count);

        var boss = host.Engine.Instantiate("Prefab/Stage/BattleStage/Map4", new Node("StageField"));
        var reward = boss.GetChild(MapTemplate.GoalChildIndex).GetComponent<BossReward>();
        Assert.NotNull(reward);
        var sectors = reward!.GetAllRoulletData();
        Assert.Equal(new[] { (0.25f, MathType.multiply, 2f), (0.5f, MathType.plus, 10f), (0.25f, MathType.multiply, 3f) },
            sectors.Select(s => (s.size, s.type, s.value)));
        for (int i = 0; i < 4; i++)
        {
            var plain = host.Engine.Instantiate($"Prefab/Stage/BattleStage/Map{i}", new Node("StageField"));
            Assert.Null(plain.GetChild(MapTemplate.GoalChildIndex).GetComponent<BossReward>());
        }
    }

    [Fact]
    public void Two_instances_of_a_map_are_independent_trees()
    {
        var (host, field) = Stage();
        var first = host.Engine.Instantiate("Prefab/Stage/BattleStage/Map2", field);
        // Raised by 100 units, far more than the lane's height, so a point near y 0 can only hit
        // the first copy and one near y 100 only the second.
        var elsewhere = new Node("Elsewhere", field) { LocalPosition = new Vector3(0, 100, 0) };
        var second = host.Engine.Instantiate("Prefab/Stage/BattleStage/Map2", elsewhere);
        host.Step();

        var firstNodes = Descendants(first).ToHashSet();
        Assert.DoesNotContain(Descendants(second), n => firstNodes.Contains(n));
        Assert.Equal(firstNodes.Count, Descendants(second).Count());
        Assert.Empty(Descendants(first).Select(n => n.Id).Intersect(Descendants(second).Select(n => n.Id)));
        // A ground collider sits two levels below its map's root, so the grandparent tells which
        // copy was hit.
        Assert.Equal(second.Id, GroundAt(host, new Vector2(0, 100))!.Node.Parent!.Parent!.Id);

        first.Destroy();
        // The step lets the destruction reach the physics world before it is queried again.
        host.Step();
        Assert.Null(GroundAt(host, new Vector2(0, 0)));
        Assert.NotNull(GroundAt(host, new Vector2(0, 100)));
        Assert.Equal(GoalX, second.GetChild(MapTemplate.GoalChildIndex).WorldPosition.X, 4);
    }

    /// <summary>
    /// Yields the node itself and then everything below it, depth first. It walks the live tree on
    /// each enumeration, which is why the first map's nodes are stored in a set.
    /// </summary>
    static IEnumerable<Node> Descendants(Node n)
    {
        yield return n;
        foreach (var c in n.Children)
        {
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
