/*
 * Loads Tiled maps through MapLibrary, builds them under a FoesWorld's root and checks the gates,
 * sets and enemy groups that come out. Loading reads and validates the file, Build makes the
 * nodes, and one host step lets the elements start, so labels, unit pools and collider queries are
 * checked after that step. Bad objects must fail already at load, with a message that leads to the
 * file and object. The last test builds the examples in the mapping guide, which ties the document
 * to the loader.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel.Tests.Elements;

public class FoesMapTests
{
    /// <summary>
    /// Finds an element by the name its map object was given. A missing node or component shows up
    /// as a failure in the calling test, so a renamed object in a fixture breaks the tests that
    /// look it up.
    /// </summary>
    static T On<T>(Node map, string name) where T : class => map.FindDeep(name)!.GetComponent<T>()!;

    /// <summary>
    /// Passes no Tiled project, so defaults here come from the element code and not from class
    /// definitions in a project file.
    /// </summary>
    static MapTemplate Load(Engine engine, string name) =>
        MapLibrary.Load(engine, "Test/" + name, Fixtures.Map(name + ".tmj"), null, MapElementRegistry.Default);

    [Fact]
    public void Gates_and_sets_come_from_their_map_objects_with_the_authored_or_default_operation()
    {
        var w = new FoesWorld();
        var map = Load(w.Engine, "FoesElements").Build(w.Root);
        w.Host.Step();

        var minus = On<Reinforce>(map, "Minus3");
        Assert.Equal(MathType.minus, minus.GetReinforceType());
        Assert.Equal(3, minus.GetNumber());
        // A gate outside a set has no group, which is what makes it apply on its own.
        Assert.Null(minus.group);
        Assert.Equal("-3", minus.textMesh!.Text);
        Assert.Equal(ReinforceStyle.RedLabel, minus.textMesh.Color);
        Assert.Equal((int)LayerMaskIndex.Reinforce, minus.Node.Layer);
        Assert.Same(minus.colliderArea, minus.Node.GetComponent<Collider>());
        Assert.True(minus.colliderArea!.IsTrigger);

        // This object gives neither type nor number, so it shows the defaults: plus 1.
        var plain = On<Reinforce>(map, "Plain");
        Assert.Equal((MathType.plus, 1, "+1"), (plain.GetReinforceType(), plain.GetNumber(), plain.textMesh!.Text));
        Assert.Equal(ReinforceStyle.GreenLabel, plain.textMesh.Color);

        var set = On<ReinforceGroup>(map, "Pair");
        var upper = On<Reinforce>(map, "Plus5");
        var half = On<Reinforce>(map, "Half");
        // The set lists its members in this order, and the links must hold both ways: from set to
        // gate and from gate to set.
        Assert.Equal(new[] { upper, half }, set.group);
        Assert.Same(set, upper.group);
        Assert.Same(set, half.group);
        Assert.Equal("÷2", half.textMesh!.Text);
        // Members keep their place on the map under the set's node.
        Assert.Equal(2.85f, upper.Node.WorldPosition.Y, 3);

        // The areas are where the map draws them: a hero's body at a point inside finds the gate.
        var physics = w.Engine.System<PhysicsWorld>();
        // The layer index is turned into a bit mask, so the query sees gate colliders and ignores
        // other layers.
        int gates = 1 << (int)LayerMaskIndex.Reinforce;
        Assert.Same(minus.colliderArea, physics.OverlapPoint(new Vector2(0.25f, -4.4f), gates));
        Assert.Same(half.colliderArea, physics.OverlapPoint(new Vector2(6f, -4.4f), gates));
        Assert.Same(upper.colliderArea, physics.OverlapPoint(new Vector2(6f, 5.4f), gates));
        // A point at the same x between the two areas finds nothing, so the gates of the pair do
        // not touch or overlap.
        Assert.Null(physics.OverlapPoint(new Vector2(6f, 0f), gates));
    }

    [Fact]
    public void Enemy_groups_take_every_field_from_its_property_or_its_default()
    {
        var w = new FoesWorld();
        var map = Load(w.Engine, "FoesElements").Build(w.Root);
        w.Host.Step();

        var archers = On<EnemyGroup>(map, "Archers");
        // The archers' properties are compared as one tuple, in the same order on both sides; a
        // new field has to be added to both.
        Assert.Equal(
            (EnemyGroup.EnemyType.range, 16, 4, 3, 2, 0f, 1f, 0f, 2, true),
            (archers.enemyType, archers.skinIndex, archers.size, archers.hp, archers.maxEncount, archers.attackDelay, archers.height, archers.center, archers.projectileIndex, archers.ableRangerMelee));
        Assert.Equal(4, archers.enemyPool.Count);
        // The group's hit points are the sum over its units: 4 units of 3 make 12, which is also
        // the count it shows.
        Assert.Equal(12, archers.NowHP());
        Assert.Equal("12", archers.enemyCount!.Text);
        Assert.Same(archers.pool, archers.Node.GetChild(0));
        // The group's ableRangerMelee must reach its units, not just be stored on the group.
        Assert.All(archers.enemyPool, u => Assert.True(((EnemyRange)u).IsAbleMeleeAttack()));
        Assert.Equal((int)LayerMaskIndex.Encounter, archers.Node.Layer);
        Assert.True(archers.Node.GetComponent<Collider>()!.IsTrigger);

        var grunt = On<EnemyGroup>(map, "Grunt");
        // The values of a group whose object leaves its fields to the defaults: one melee unit
        // with 1 hit point and a delay of 2. Changing a default in the code changes every map that
        // relies on it.
        Assert.Equal(
            (EnemyGroup.EnemyType.melee, 0, 1, 1, 0, 2f, 0f, 0f, 0, false),
            (grunt.enemyType, grunt.skinIndex, grunt.size, grunt.hp, grunt.maxEncount, grunt.attackDelay, grunt.height, grunt.center, grunt.projectileIndex, grunt.ableRangerMelee));
        Assert.IsType<EnemyMelee>(Assert.Single(grunt.enemyPool));

        var boss = On<EnemyGroup>(map, "Boss");
        var unit = Assert.IsType<EnemyBoss>(Assert.Single(boss.enemyPool));
        // The boss unit carries the group's own hit points and attack delay.
        Assert.Equal((5, 1.5f), (unit.hp, unit.attackDelay));
        Assert.Equal(new Vector3(2f, 2f, 1f), unit.Node.LocalScale);
        Assert.Equal(new Vector3(0f, 0.5f, -10f), unit.Node.LocalPosition);
        Assert.True(boss.particle!.IsPlaying);

        // A group placed as a point meets the squad across the whole lane.
        var zones = 1 << (int)LayerMaskIndex.Encounter;
        // Both edges of the lane at the boss's x must find the same zone, so the squad cannot pass
        // above or below it.
        var physics = w.Engine.System<PhysicsWorld>();
        var bossZone = boss.Node.GetComponent<Collider>();
        Assert.Same(bossZone, physics.OverlapPoint(new Vector2(40f, MapCoordinates.LaneTop), zones));
        Assert.Same(bossZone, physics.OverlapPoint(new Vector2(40f, MapCoordinates.LaneBottom), zones));
    }

    /// <summary>
    /// Each row gives the object's class, its raw properties as JSON and a piece of the expected
    /// message. The pieces repeat the loader's wording exactly, so rewording a message there means
    /// changing it here too. The rows cover values out of range, unknown enum names, wrong types
    /// and combinations that do not fit, such as a boss group of 2.
    /// </summary>
    public static TheoryData<string, string, string> BadObjects => new()
    {
        { "EnemyGroup", """[{"name":"size","type":"int","value":0}]""", "'size' and an 'hp' of 1 or more" },
        { "EnemyGroup", """[{"name":"hp","type":"int","value":-2}]""", "'size' and an 'hp' of 1 or more" },
        { "EnemyGroup", """[{"name":"enemyType","type":"string","value":"boss"},{"name":"size","type":"int","value":2}]""", "a boss group has one boss" },
        { "EnemyGroup", """[{"name":"enemyType","type":"string","value":"archer"}]""", "'archer' is not a EnemyType" },
        { "EnemyGroup", """[{"name":"skinIndex","type":"int","value":33}]""", "'skinIndex' 33" },
        { "EnemyGroup", """[{"name":"projectileIndex","type":"int","value":-1}]""", "'projectileIndex' -1" },
        { "EnemyGroup", """[{"name":"attackDelay","type":"string","value":"soon"}]""", "must be a float" },
        { "Reinforce", """[{"name":"type","type":"string","value":"times"}]""", "'times' is not a MathType" },
        { "Reinforce", """[{"name":"number","type":"int","value":-4}]""", "must not be negative" },
        { "Reinforce", """[{"name":"type","type":"string","value":"division"},{"name":"number","type":"int","value":0}]""", "division gate needs a 'number' of 1 or more" },
        { "Reinforce", """[{"name":"number","type":"float","value":2.5}]""", "must be an int" },
    };

    [Theory]
    [MemberData(nameof(BadObjects))]
    public void A_bad_element_stops_the_map_at_load_naming_the_file_and_the_object(string className, string properties, string problem)
    {
        var w = new FoesWorld();
        // A fresh folder for each case keeps the rows from overwriting one another's file.
        var file = Path.Combine(Directory.CreateTempSubdirectory("foes-map-").FullName, "Bad.tmj");
        // The edits work on the text of a good map, so they depend on its exact spacing: written
        // as "type":"EnemyGroup" without the space, the class would not be replaced.
        var json = File.ReadAllText(Fixtures.Map("FoesMelee.tmj"))
            .Replace("\"type\": \"EnemyGroup\"", $"\"type\": \"{className}\"")
            .Replace("\"name\": \"Grunts\"", "\"name\": \"Culprit\"");
        // Swap the group's properties for the bad ones.
        int at = json.IndexOf("\"properties\": [", json.IndexOf("Culprit"), StringComparison.Ordinal);
        // Takes the first closing bracket after the list opens, which is right as long as the
        // group's properties in the fixture hold no nested array. The list must also come after
        // the object's name, since the search starts there.
        int end = json.IndexOf(']', at);
        json = json[..at] + "\"properties\": " + properties + json[(end + 1)..];
        File.WriteAllText(file, json);

        // The error must come from Load itself, before Build makes any node.
        var e = Assert.Throws<AssetFormatException>(() => MapLibrary.Load(w.Engine, "Test/Bad", file, null, MapElementRegistry.Default));
        // The path, the object's name and the problem are checked separately, so the message may
        // arrange them freely.
        Assert.Contains(file, e.Message);
        Assert.Contains("'Culprit'", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_guide_s_examples_build_what_it_describes()
    {
        var w = new FoesWorld();
        var guide = File.ReadAllText(Fixtures.Repository("docs", "maps-elements-foes.md"));
        var objects = new List<string>();
        // Walks the guide from one json fence to the next and keeps the text between the opening
        // fence and the following closing one. Starting the next search at + 1 steps past the
        // fence just found.
        for (int at = guide.IndexOf("```json", StringComparison.Ordinal); at >= 0; at = guide.IndexOf("```json", at + 1, StringComparison.Ordinal))
        {
            int from = at + "```json".Length;
            objects.Add(guide[from..guide.IndexOf("```", from, StringComparison.Ordinal)]);
        }
        // Guards against a guide whose fences were renamed or removed, which would otherwise leave
        // examples untested. Adding an example means raising this count.
        Assert.Equal(3, objects.Count);
        var map = JsonNode.Parse(File.ReadAllText(Fixtures.Map("FoesMelee.tmj")))!;
        // The examples replace the objects of the map's second layer, so the fixture's layer order
        // matters. The blocks are joined with commas inside one array; a block with several
        // objects must separate them with commas itself.
        map["layers"]![1]!["objects"] = JsonNode.Parse("[" + string.Join(",", objects) + "]");
        var file = Path.Combine(Directory.CreateTempSubdirectory("foes-guide-").FullName, "Guide.tmj");
        File.WriteAllText(file, map.ToJsonString());
        // Unlike the other tests, this one passes the game's real Tiled project, as the examples
        // are meant to be used with it.
        var project = TiledReader.ReadProjectFile(Path.Combine(w.Engine.Assets.Root, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project"));
        var built = MapLibrary.Load(w.Engine, "Test/Guide", file, project, MapElementRegistry.Default).Build(w.Root);
        w.Host.Step();

        var doubler = On<Reinforce>(built, "Double");
        Assert.Equal(("x2", (ReinforceGroup?)null), (doubler.textMesh!.Text, doubler.group));
        var choice = On<ReinforceGroup>(built, "Choice");
        // Checks the members' order as well as their labels, and the next line that the first one
        // listed stands higher.
        Assert.Equal(new[] { "+5", "x2" }, choice.group.Select(g => g.textMesh!.Text));
        Assert.True(choice.group[0].Node.WorldPosition.Y > choice.group[1].Node.WorldPosition.Y);

        var archers = On<EnemyGroup>(built, "Archers");
        Assert.Equal((EnemyGroup.EnemyType.range, 15, 3, 2, 0f), (archers.enemyType, archers.skinIndex, archers.size, archers.hp, archers.attackDelay));
        var boss = On<EnemyGroup>(built, "Boss");
        Assert.Equal((EnemyGroup.EnemyType.boss, 27, 1, 4, 1, 2f), (boss.enemyType, boss.skinIndex, boss.size, boss.hp, boss.maxEncount, boss.attackDelay));
        Assert.IsType<EnemyBoss>(Assert.Single(boss.enemyPool));
    }
}
