using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements.Map;

/// <summary>The loader on small maps written by each test into a throwaway assets folder.</summary>
public sealed class MapLoaderTests : IDisposable
{
    const int TileMask = 1 << (int)LayerMaskIndex.Tile;

    readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var f in folders) MapFixtures.Delete(f);
    }

    HeadlessHost Host(params (string, string)[] files)
    {
        var assets = MapFixtures.Assets(files);
        folders.Add(assets);
        return new HeadlessHost(assets);
    }

    static Collider? GroundAt(HeadlessHost host, float x, float y) =>
        host.Engine.System<PhysicsWorld>().OverlapPoint(new Vector2(x, y), TileMask);

    [Fact]
    public void Goal_is_child_6_whether_the_map_has_fewer_or_more_layers()
    {
        var fewer = Host(("Map0.tmj", MapFixtures.Map()));
        MapLibrary.RegisterAll(fewer.Engine, new MapElementRegistry());
        var map = fewer.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");
        // The goal object leaves its layer, whose node stays where the layer is.
        Assert.Equal(new[] { "Ground", "Goal", "Spacer", "Spacer", "Spacer", "Spacer", "Goal" }, map.Children.Select(c => c.Name));

        var layers = string.Join(", ", Enumerable.Range(0, 7).Select(i => $$"""{ "name": "L{{i}}", "type": "objectgroup" }"""));
        var more = Host(("Map0.tmj", MapFixtures.Map(layers)));
        MapLibrary.RegisterAll(more.Engine, new MapElementRegistry());
        map = more.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");
        Assert.Equal(new[] { "L0", "L1", "L2", "L3", "L4", "L5", "Goal", "L6", "Ground", "Goal" }, map.Children.Select(c => c.Name));
        var goal = map.GetChild(MapTemplate.GoalChildIndex);
        Assert.Equal(15f, goal.WorldPosition.X, 4);
        Assert.Equal((int)LayerMaskIndex.Goal, goal.Layer);
    }

    [Fact]
    public void Pixels_map_to_world_units_with_y_up_clockwise_rotation_and_layer_offsets()
    {
        // A 200 × 100 px rectangle at (1500, 300) turned 90° clockwise: on screen it hangs down from its corner.
        var host = Host(("Map0.tmj", MapFixtures.Map("""
            { "name": "Shifted", "type": "group", "offsetx": 100, "offsety": 0, "layers": [
              { "name": "Turned", "class": "Tile", "type": "objectgroup", "objects": [
                { "id": 1, "name": "Bar", "x": 1500, "y": 300, "width": 200, "height": 100, "rotation": 90 },
                { "id": 2, "name": "Wedge", "type": "Ground", "x": 2000, "y": 300, "polygon": [ { "x": 0, "y": 0 }, { "x": 100, "y": 0 }, { "x": 0, "y": 100 } ] } ] } ] }
            """).Replace("\"y\": 50, \"width\": 3000", "\"y\": 50, \"width\": 1000"))); // shorten the floor so it stays clear of the pieces
        MapLibrary.RegisterAll(host.Engine, new MapElementRegistry());
        var map = host.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");
        host.Step();

        var bar = map.FindDeep("Bar")!;
        // Corner (1500, 300) px + 100 px layer offset → world (6, 3); the 2 × 1 bar then runs down from it, 1 unit wide to its left.
        Assert.Equal(new Vector3(5.5f, 2f, 0), bar.WorldPosition);
        Assert.Equal(-90f, bar.LocalEulerAngles.Z);
        Assert.Equal((int)LayerMaskIndex.Tile, bar.Layer);
        Assert.NotNull(GroundAt(host, 5.5f, 1.2f));
        Assert.NotNull(GroundAt(host, 5.1f, 2.9f));
        Assert.Null(GroundAt(host, 6.4f, 2f)); // right of the turned bar
        Assert.Null(GroundAt(host, 5.5f, 0.8f)); // below its far end

        var wedge = map.FindDeep("Wedge")!;
        Assert.IsType<PolygonCollider>(wedge.GetComponent<Collider>());
        Assert.NotNull(GroundAt(host, 11.2f, 2.8f)); // inside the corner at world (11, 3)
        Assert.Null(GroundAt(host, 11.8f, 2.2f)); // beyond its slanted side
    }

    [Fact]
    public void Element_classes_without_a_builder_stay_plain_positioned_nodes()
    {
        var host = Host(("Map0.tmj", MapFixtures.Map("""
            { "name": "Elements", "type": "objectgroup", "objects": [
              { "id": 1, "name": "Gate", "type": "Reinforce", "x": 1000, "y": 400, "width": 200, "height": 100,
                "properties": [ { "name": "number", "type": "int", "value": 5 } ] },
              { "id": 2, "name": "Pad", "type": "JumpPad", "x": 1500, "y": 500, "point": true } ] }
            """)));
        MapLibrary.RegisterAll(host.Engine, new MapElementRegistry());
        var map = host.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");

        var gate = map.FindDeep("Gate")!;
        Assert.Equal(new Vector3(1f, 1.5f, 0), gate.WorldPosition); // the rectangle's centre
        Assert.Empty(gate.Components);
        Assert.Empty(gate.Children);
        Assert.Equal(new Vector3(5f, 1f, 0), map.FindDeep("Pad")!.WorldPosition);
    }

    [Fact]
    public void Builders_run_once_every_node_exists_and_resolve_references_in_list_order()
    {
        var host = Host(("Map0.tmj", MapFixtures.Map("""
            { "name": "Elements", "type": "objectgroup", "objects": [
              { "id": 1, "name": "Saw", "type": "TrapController", "x": 1000, "y": 500, "point": true,
                "properties": [
                  { "name": "moveTarget", "type": "list", "value": [ { "type": "object", "value": 3 }, { "type": "object", "value": 2 } ] },
                  { "name": "triggerList", "type": "list", "value": [ { "type": "object", "value": 4 } ] } ] },
              { "id": 2, "name": "B", "x": 1200, "y": 500, "point": true },
              { "id": 3, "name": "A", "x": 1100, "y": 500, "point": true },
              { "id": 4, "name": "Spikes", "type": "TrapController", "x": 1300, "y": 500, "point": true } ] }
            """)));
        var registry = new MapElementRegistry();
        var log = new List<string>();
        registry.Register("TrapController", (obj, node, ctx) =>
        {
            var waypoints = new List<Node>();
            ctx.ResolveAll(obj, "moveTarget", waypoints);
            var linked = new List<Node>();
            ctx.ResolveAll(obj, "triggerList", linked);
            log.Add($"{node.Name}: {string.Join(",", waypoints.Select(w => w.Name))} / {string.Join(",", linked.Select(w => w.Name))}");
            ctx.AfterBuild(() => log.Add($"linked {node.Name} to {linked.Count}"));
            Assert.NotNull(ctx.GetNode(4)); // objects after this one in the file exist already
        });
        MapLibrary.RegisterAll(host.Engine, registry);
        host.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");

        Assert.Equal(new[] { "Saw: A,B / Spikes", "Spikes:  / ", "linked Saw to 1", "linked Spikes to 0" }, log);
    }

    [Fact]
    public void Boss_reward_class_marks_the_goal_and_its_builder_runs_on_child_6()
    {
        var host = Host(("Map0.tmj", MapFixtures.Map(goalClass: "BossReward")));
        var registry = new MapElementRegistry();
        Node? built = null;
        registry.Register("BossReward", (obj, node, ctx) => built = node);
        MapLibrary.RegisterAll(host.Engine, registry);
        var map = host.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");
        Assert.Same(map.GetChild(MapTemplate.GoalChildIndex), built);
    }

    [Fact]
    public void Parent_reference_nests_an_object_keeping_where_it_stands_and_active_false_starts_it_inactive()
    {
        var host = Host(("Map0.tmj", MapFixtures.Map("""
            { "name": "Elements", "type": "objectgroup", "objects": [
              { "id": 1, "name": "Platform", "type": "PlaneController", "x": 1000, "y": 400, "width": 200, "height": 200, "rotation": 90 },
              { "id": 2, "name": "Deck", "type": "Ground", "x": 1000, "y": 400, "width": 100, "height": 100, "rotation": 90,
                "properties": [ { "name": "parent", "type": "object", "value": 1 } ] },
              { "id": 3, "name": "Hidden", "x": 1500, "y": 400, "point": true,
                "properties": [ { "name": "active", "type": "bool", "value": false }, { "name": "parent", "type": "object", "value": 1 } ] } ] }
            """)));
        MapLibrary.RegisterAll(host.Engine, new MapElementRegistry());
        var map = host.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");
        host.Step();

        var platform = map.FindDeep("Platform")!;
        var deck = map.FindDeep("Deck")!;
        Assert.Same(platform, deck.Parent);
        Assert.Equal(0f, deck.LocalEulerAngles.Z, 4);
        Assert.Equal(-90f, deck.WorldAngleZ, 3);
        Assert.Equal(-0.5f, deck.WorldPosition.X, 4);
        Assert.Equal(1.5f, deck.WorldPosition.Y, 4);
        var hidden = map.FindDeep("Hidden")!;
        Assert.Same(platform, hidden.Parent);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(new Vector3(5f, 2f, 0), hidden.WorldPosition);

        // The deck rides on the platform: move the platform and its ground goes with it.
        platform.LocalPosition += new Vector3(0, -20, 0);
        host.Step();
        Assert.NotNull(GroundAt(host, -0.5f, -18.5f));
    }

    public static TheoryData<string, string, string> BadMaps => new()
    {
        { "unknown class", MapFixtures.Map("""{ "name": "E", "type": "objectgroup", "objects": [ { "id": 1, "type": "Reinforse", "x": 0, "y": 0 } ] }"""),
            "object 1 has the class 'Reinforse', which maps do not know" },
        { "zone of the wrong type", MapFixtures.Map(zone: """{ "name": "zone", "type": "string", "value": "1" }"""),
            "the map property 'zone' must be an int, not a string" },
        { "no zone", MapFixtures.Map(zone: """{ "name": "title", "type": "string", "value": "x" }"""), "the map needs the property 'zone' (int)" },
        { "zone out of range", MapFixtures.Map(zone: """{ "name": "zone", "type": "int", "value": 12 }"""), "zones run from 1 to 11" },
        { "no goal", MapFixtures.Map().Replace("\"type\": \"Goal\"", "\"type\": \"\""), "has no goal" },
        { "two goals", MapFixtures.Map("""{ "name": "E", "type": "objectgroup", "objects": [ { "id": 1, "name": "Early", "type": "Goal", "x": 0, "y": 0, "point": true } ] }"""),
            "has two goals" },
        { "ground without size", MapFixtures.Map("""{ "name": "E", "type": "objectgroup", "objects": [ { "id": 1, "type": "Ground", "x": 0, "y": 0, "point": true } ] }"""),
            "object 1 is ground but not a rectangle with a size or a polygon" },
        { "ground crossing itself", MapFixtures.Map(Layer("""{ "id": 1, "type": "Ground", "x": 0, "y": 0, "polygon": [ { "x": 0, "y": 0 }, { "x": 200, "y": 0 }, { "x": 200, "y": 100 }, { "x": 100, "y": -100 } ] }""")),
            "crosses itself" },
        { "parent loop", MapFixtures.Map(Layer("""{ "id": 1, "x": 0, "y": 0, "properties": [ { "name": "parent", "type": "object", "value": 2 } ] }, { "id": 2, "x": 0, "y": 0, "properties": [ { "name": "parent", "type": "object", "value": 1 } ] }""")),
            "chain comes back to itself" },
        { "parent of the wrong type", MapFixtures.Map(Layer("""{ "id": 1, "x": 0, "y": 0, "properties": [ { "name": "parent", "type": "int", "value": 900 } ] }""")),
            "object 1 property 'parent' must be an object reference, not an int" },
    };

    // An object layer "E" holding the given objects.
    static string Layer(string objects) => $$"""{ "name": "E", "type": "objectgroup", "objects": [ {{objects}} ] }""";

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_bad_map_stops_registration_naming_its_file(string name, string json, string problem)
    {
        _ = name;
        var host = Host(("Map0.tmj", MapFixtures.Map()), ("Map1.tmj", json));
        var e = Assert.Throws<AssetFormatException>(() => MapLibrary.RegisterAll(host.Engine, new MapElementRegistry()));
        Assert.Equal(MapFixtures.MapFile(host.Engine.Assets.Root, "Map1.tmj"), e.File);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_builder_check_runs_at_registration_and_loader_classes_cannot_be_taken()
    {
        var host = Host(("Map0.tmj", MapFixtures.Map("""
            { "name": "E", "type": "objectgroup", "objects": [ { "id": 1, "name": "Gate", "type": "Reinforce", "x": 0, "y": 0,
              "properties": [ { "name": "number", "type": "string", "value": "five" } ] } ] }
            """)));
        var registry = new MapElementRegistry();
        registry.Register("Reinforce", (o, n, c) => { }, o => o.Properties.GetInt("number", 1));
        var e = Assert.Throws<AssetFormatException>(() => MapLibrary.RegisterAll(host.Engine, registry));
        Assert.Equal("object 1 'Gate' property 'number' must be an int, not a string", e.Problem);

        Assert.Throws<ArgumentException>(() => registry.Register("Goal", (o, n, c) => { }));
        Assert.Throws<ArgumentException>(() => registry.Register("", (o, n, c) => { }));
    }

    [Fact]
    public void Only_map_files_named_by_index_register_and_a_missing_folder_registers_none()
    {
        var host = Host(("Map2.tmj", MapFixtures.Map()), ("Map10.tmj", MapFixtures.Map()), ("Map01.tmj", "not even JSON"), ("Notes.tmj", "nor this"));
        var templates = MapLibrary.RegisterAll(host.Engine, new MapElementRegistry());
        Assert.Equal(new[] { "Prefab/Stage/BattleStage/Map2", "Prefab/Stage/BattleStage/Map10" }, templates.Select(t => t.Path));
        Assert.True(host.Engine.Templates.Contains("Prefab/Stage/BattleStage/Map10"));

        var empty = new HeadlessHost(Path.GetTempPath() + "orvandel-no-such-folder");
        Assert.Empty(MapLibrary.RegisterAll(empty.Engine, new MapElementRegistry()));
    }
}
