/*
 * Loads hazard maps through MapLibrary and checks what their object properties turn into. Two
 * tests build fixture maps and read the finished behaviours, one with properties written out and
 * one with them absent. The third writes a small map with a single mistake to the temp folder and
 * expects loading to throw. xUnit creates a new instance for each test case, so the constructor
 * prepares a fresh host, registry and project each time.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel.Tests.Elements;

/// <summary>Map objects of the hazard classes through the real map loader: properties in, behaviours and colliders out, mistakes stopped at start-up.</summary>
public sealed class HazardsMapTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly MapElementRegistry registry = new();
    readonly TiledProject project;

    public HazardsMapTests()
    {
        // The registry starts empty and is passed to each load, so it has to be filled before a
        // map is read.
        MapElements.RegisterAll(registry);
        // Maps name custom property types such as MoveType, and Tiled keeps their definitions in
        // the project file, so the game's own project is used here.
        project = TiledReader.ReadProjectFile(Path.Combine(host.Engine.Assets.Root, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project"));
    }

    public void Dispose() { }

    Node Build(string file)
    {
        var template = MapLibrary.Load(host.Engine, "Test/" + Path.GetFileNameWithoutExtension(file), file, project, registry);
        return template.Build(new Node("StageField"));
    }

    /// <summary>
    /// A wrong object name fails right here on a null node, whereas a missing component comes back
    /// as null and fails only where the test uses it.
    /// </summary>
    static T On<T>(Node map, string name) where T : class => map.FindDeep(name)!.GetComponent<T>()!;

    [Fact]
    public void Every_property_reaches_its_behaviour()
    {
        var map = Build(Fixtures.Map("HazardsAll.tmj"));
        var saw = On<TrapController>(map, "Saw");
        Assert.Equal(MoveType.Circle, saw.move);
        Assert.Equal(2.5f, saw.moveSpeed);
        // The order matters as well as the names, because a path addresses its waypoints by index.
        Assert.Equal(["W1", "W2", "W3"], Array.ConvertAll(saw.moveTarget, n => n.Name));
        Assert.True(saw.moveShakeLast && saw.spinClockwise && saw.spinShakeLast && saw.killJump && saw.disableWhenOutOfScreen && saw.trapAudioLoop);
        Assert.Equal(SpinType.BackTurn, saw.spin);
        // The sign carries the direction: negative for this clockwise saw, positive for the raft
        // below, whose spin speed of 45 gives 45.
        Assert.Equal(-90f, saw.spinDirect);
        // The node starts at the start angle as written; both angles are then taken into one turn.
        Assert.Equal(-10f, saw.Node.LocalEulerAngles.Z);
        // -10 + 360 = 350, while 20 already lies within the turn.
        Assert.Equal(350f, saw.spinStartAngle);
        Assert.Equal(20f, saw.spinFinishAngle);
        Assert.Equal(TrapController.KillType.AllPointAngle, saw.killType);
        Assert.Equal(-1f, saw.activeDistance);
        Assert.Equal(TrapController.TrapAudioType.FinishAngle, saw.audioType);
        Assert.Equal(2, saw.trapAudioIndex);
        Assert.Equal(1, saw.killAudioIndex);
        Assert.NotNull(saw.audioSource);
        // No frame has run yet, so the source is expected to be muted from the build on.
        Assert.True(saw.audioSource!.Mute && saw.audioSource.Loop);
        // Assert.Single returns the only entry, and comparing references shows that the link
        // points to the behaviour built in this map, not to a copy.
        Assert.Same(On<TrapController>(map, "Linked"), Assert.Single(saw.triggerList));
        Assert.NotNull(saw.heroList);
        Assert.Equal((int)LayerMaskIndex.Trap, saw.Node.Layer);
        var box = saw.Node.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector2(1f, 1f), box.Size);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0f), saw.Node.WorldPosition);

        var raft = On<PlaneController>(map, "Raft");
        Assert.Equal((MoveType.Random, 1.5f, 3, SpinType.Circle, 45f, 6f), (raft.move, raft.moveSpeed, raft.moveTarget.Length, raft.spin, raft.spinSpeed, raft.activeDistance));
        Assert.Equal(45f, raft.spinDirect);
        Assert.Equal((int)LayerMaskIndex.Tile, raft.Node.Layer);
        Assert.True(raft.Node.GetComponent<BoxCollider>()!.IsTrigger);

        var pad = On<JumpPad>(map, "Pad");
        Assert.Equal((4f, 45f), (pad.GetRange(), pad.angle));
        Assert.Equal((int)LayerMaskIndex.JumpPad, pad.Node.Layer);
        host.Step();
        // range 4 at 45°: maxY 2, to float precision.
        Assert.Equal(2f, pad.GetMaxY(), 5);

        var wheel = On<Bonus>(map, "Wheel");
        Assert.Equal(150f, wheel.speed);
        // Sizes are shares of the wheel's semicircle. Here 0.25 + 0.75 fill it exactly, so the
        // second sector runs from 0.25 to 1. ConvertAll turns the sectors into tuples, which
        // compare by value.
        Assert.Equal([(0.25f, MathType.plus, 2f, new Color(0f, 1f, 0f, 1f)), (0.75f, MathType.division, 1.5f, new Color(0f, 0f, 1f, 1f))],
            wheel.roulletData.ConvertAll(d => (d.size, d.type, d.value, d.color)));
        // Laid out before its first frame.
        Assert.Equal((0.25f, 1f), (wheel.roulletData[1].lowPoint, wheel.roulletData[1].highPoint));
        Assert.Equal((int)LayerMaskIndex.Bonus, wheel.Node.Layer);
        Assert.Same(wheel.Node.GetComponent<EdgeCollider>(), wheel.colliderArea);
        // The trigger is a vertical line ten units long, which heroes set off by crossing it.
        Assert.Equal([new Vector2(0f, 5f), new Vector2(0f, -5f)], wheel.colliderArea!.Points);

        // The boss reward rides on the goal, child 6 of the map.
        var reward = map.GetChild(MapTemplate.GoalChildIndex).GetComponent<BossReward>()!;
        Assert.Equal(80f, reward.GetSpeed());
        Assert.Equal([(MathType.multiply, 2f), (MathType.minus, 5f)], reward.GetAllRoulletData().ConvertAll(d => (d.type, d.value)));
    }

    [Fact]
    public void Absent_properties_take_the_behaviours_defaults()
    {
        var map = Build(Fixtures.Map("HazardsTrapAlways.tmj"));
        var blade = On<TrapController>(map, "Blade");
        Assert.Equal((MoveType.Hold, SpinType.Hold, TrapController.KillType.Always, -1, 0, TrapController.TrapAudioType.None, 0f),
            (blade.move, blade.spin, blade.killType, blade.trapAudioIndex, blade.killAudioIndex, blade.audioType, blade.activeDistance));
        // Absent lists become empty arrays or lists, not null, so code can loop over them without
        // a check.
        Assert.Empty(blade.moveTarget);
        Assert.Empty(blade.triggerList);
        // An Always trap keeps no waiting list, and without a sound it has no source.
        Assert.Null(blade.heroList);
        Assert.Null(blade.audioSource);
    }

    /// <summary>
    /// Builds a map whose only mistake is the one passed in, so a failure can have no other cause.
    /// The ids are fixed because the cases refer to them: 2 is a plain point and 3 is the object
    /// under test. The shape sits between two commas and must not be empty, while properties may
    /// be. With the $$ prefix only doubled braces insert values, so the JSON braces stand as they
    /// are.
    /// </summary>
    static string OneObject(string cls, string shape, string properties) => $$"""
        {
         "type": "map", "orientation": "orthogonal", "width": 80, "height": 24, "tilewidth": 50, "tileheight": 50,
         "properties": [ { "name": "zone", "type": "int", "value": 1 } ],
         "layers": [
          { "id": 1, "name": "Ground", "class": "Tile", "type": "objectgroup", "objects": [
             { "id": 1, "name": "Floor", "type": "Ground", "x": 0, "y": 50, "width": 3000, "height": 1000 } ] },
          { "id": 2, "name": "Elements", "type": "objectgroup", "objects": [
             { "id": 2, "name": "Way", "x": 1200, "y": 600, "point": true },
             { "id": 3, "name": "Thing", "type": "{{cls}}", "x": 1100, "y": 500, {{shape}}, "properties": [ {{properties}} ] } ] },
          { "id": 3, "name": "Goal", "type": "objectgroup", "objects": [
             { "id": 4, "name": "Goal", "type": "Goal", "x": 2475, "y": 50, "width": 50, "height": 1000 } ] }
         ]
        }
        """;

    const string Box = "\"width\": 100, \"height\": 100";
    /// <summary>
    /// A point has no width or height, which is what the "needs an area" case relies on.
    /// </summary>
    const string Dot = "\"point\": true";

    /// <summary>
    /// The invariant culture keeps the decimal point. Under a culture that writes 0,05 the comma
    /// would break the JSON.
    /// </summary>
    static string Sectors(int count, float size) => "{ \"name\": \"roulletData\", \"type\": \"list\", \"value\": [" +
        string.Join(",", Enumerable.Repeat($"{{ \"type\": \"class\", \"propertytype\": \"RoulletteData\", \"value\": {{ \"size\": {size.ToString(System.Globalization.CultureInfo.InvariantCulture)} }} }}", count)) + "] }";

    /// <summary>
    /// The waypoint minimum depends on the path: BackTurn and Random need 2, OneWay needs 1. The
    /// BackTurn case therefore supplies one waypoint and the OneWay case none. In the triggerList
    /// cases, id 2 is a point and no trap, and id 3 is the trap itself.
    /// </summary>
    [Theory]
    [InlineData("TrapController", Box, "{ \"name\": \"move\", \"type\": \"string\", \"propertytype\": \"MoveType\", \"value\": \"BackTurn\" }, { \"name\": \"moveTarget\", \"type\": \"list\", \"value\": [ { \"type\": \"object\", \"value\": 2 } ] }", "needs at least 2")]
    [InlineData("TrapController", Box, "{ \"name\": \"move\", \"type\": \"string\", \"propertytype\": \"MoveType\", \"value\": \"OneWay\" }", "needs at least 1")]
    [InlineData("TrapController", Dot, "{ \"name\": \"killType\", \"type\": \"string\", \"propertytype\": \"KillType\", \"value\": \"Never\" }", "needs an area")]
    [InlineData("TrapController", Box, "{ \"name\": \"trapAudioIndex\", \"type\": \"int\", \"value\": 9 }", "not a trap sound")]
    [InlineData("TrapController", Box, "{ \"name\": \"triggerList\", \"type\": \"list\", \"value\": [ { \"type\": \"object\", \"value\": 2 } ] }", "not a trap")]
    [InlineData("TrapController", Box, "{ \"name\": \"triggerList\", \"type\": \"list\", \"value\": [ { \"type\": \"object\", \"value\": 3 } ] }", "lists itself")]
    [InlineData("PlaneController", Box, "{ \"name\": \"move\", \"type\": \"string\", \"propertytype\": \"MoveType\", \"value\": \"Random\" }", "needs at least 2")]
    [InlineData("JumpPad", Box, "{ \"name\": \"angle\", \"type\": \"float\", \"value\": 0 }", "between 0 and 90")]
    [InlineData("JumpPad", Box, "{ \"name\": \"range\", \"type\": \"float\", \"value\": -1 }", "above 0")]
    [InlineData("Bonus", Box, "", "no sectors")]
    [InlineData("Bonus", Box, "SECTORS11", "at most 10")]
    [InlineData("Bonus", Box, "SECTORS3", "more than the semicircle")]
    public void Mistakes_stop_start_up_naming_the_file_the_object_and_the_problem(string cls, string shape, string properties, string problem)
    {
        // Attribute arguments must be constants, so the long sector lists are named there and
        // generated here. Each breaks one rule only: 11 × 0.05 = 0.55 fits the semicircle but has
        // too many sectors, while 3 × 0.5 = 1.5 is too large with an allowed count.
        properties = properties switch { "SECTORS11" => Sectors(11, 0.05f), "SECTORS3" => Sectors(3, 0.5f), _ => properties };
        // The Guid keeps test runs that share the temp folder from overwriting each other's file.
        var file = Path.Combine(Path.GetTempPath(), $"hazards-bad-{Guid.NewGuid():N}.tmj");
        File.WriteAllText(file, OneObject(cls, shape, properties));
        try
        {
            // Only Load is called, without Build, so the mistake has to be found before a node of
            // the map is made. Assert.Throws accepts this exact exception type and not a derived
            // one.
            var e = Assert.Throws<AssetFormatException>(() => MapLibrary.Load(host.Engine, "Test/Bad", file, project, registry));
            Assert.Contains(file, e.Message);
            Assert.Contains("object 3 'Thing'", e.Message);
            Assert.Contains(problem, e.Message);
        }
        finally
        {
            // Runs after a failed assertion too, so no broken map stays in the temp folder.
            File.Delete(file);
        }
    }
}
