/*
 * Checks the map and project reader from both sides: a fixture map whose values are known, and
 * small broken maps that must fail with a precise message. ReadFixture parses the fixture afresh
 * with its project, so the object identity checks stay within one map. The bad maps come from the
 * BadMaps table, built by the Props, Objects and Layer helpers, which wrap one fragment in an
 * otherwise valid map. Failures arrive as AssetFormatException, which carries the file name and
 * the problem separately.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;
using Orvandel.Tests.Elements.Map;

namespace Orvandel.Tests.Platform.Tiled;

public class TiledReaderTests
{
    /// <summary>
    /// Passes the project along, so enums and classes are checked against it and missing class
    /// members are filled from it.
    /// </summary>
    static MapFile ReadFixture() =>
        TiledReader.ReadMap("AllTypes.tmj", MapFixtures.Text("AllTypes.tmj"), MapFixtures.Project());

    [Fact]
    public void Every_property_type_reads_with_its_value()
    {
        var p = ReadFixture().Properties;

        // The fallback passed to a getter differs from the expected value, so a property that was
        // lost in reading cannot pass unnoticed. The unset colour further down is the exception,
        // since there the fallback is the expected result.
        Assert.Equal(2, p.GetInt("zone", 0));
        Assert.Equal("Fixture", p.GetString("title", ""));
        Assert.Equal(5.5f, p.GetFloat("speed", 0));
        Assert.True(p.GetBool("boss", false));
        // The alpha byte 128 becomes 128 / 255, about 0.502, so channels are scaled to the range 0
        // to 1.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.GetColor("tint", Color.White));
        Assert.Equal(Color.White, p.GetColor("unsetTint", Color.White)); // an empty colour is unset
        Assert.Equal("../Sound/Bgm0.wav", p.GetFile("music", ""));
        Assert.Equal(3, p.GetObjectId("start"));
        // Zero means no object. It cannot clash with a real one, because ids must be positive.
        Assert.Equal(0, p.GetObjectId("nobody"));
        // The custom type's name stays with the value, beside its basic type.
        Assert.Equal("Speedy", p["pace"].CustomType);

        var tags = p.GetList("tags");
        // A list may mix types, so each item keeps its own and is read by the matching accessor.
        Assert.Equal(new[] { MapPropertyType.String, MapPropertyType.Int, MapPropertyType.Object }, tags.Select(t => t.Type));
        Assert.Equal("a", tags[0].AsString());
        Assert.Equal(7, tags[1].AsInt());
        Assert.Equal(4, tags[2].AsObjectId());

        // Absent properties give the caller's value.
        Assert.Equal(-3, p.GetInt("missing", -3));
        Assert.Empty(p.GetList("missing"));
    }

    [Fact]
    public void Class_values_are_typed_by_the_project_and_get_its_defaults_for_members_left_out()
    {
        var wheel = ReadFixture().Properties.GetClass("wheel")!;

        Assert.Equal(120f, wheel.GetFloat("speed", 0));
        // JSON holds only a number here; the project's member type is what makes it an object
        // reference.
        Assert.Equal(5, wheel.GetObjectId("target")); // typed as an object reference, not a plain number
        var first = wheel.GetClass("first")!; // left out: the project's default, itself a partial class value
        // The default for this member states only part of the class, so its other members come
        // from the defaults of the inner class. Filling therefore has to work on more than one
        // level.
        Assert.Equal(0.5f, first.GetFloat("size", 0));
        Assert.Equal("plus", first.GetString("type", ""));
        Assert.Equal(Color.White, first.GetColor("color", Color.Clear));

        var sectors = wheel.GetList("sectors");
        Assert.Equal(2, sectors.Count);
        var a = sectors[0].AsClass();
        // The enum fallback is plus, so multiply here and minus below must really have been read
        // from the text.
        Assert.Equal((0.5f, FixtureOp.multiply, 2f, new Color(0, 1, 0, 1)),
            (a.GetFloat("size", 0), a.GetEnum("type", FixtureOp.plus), a.GetFloat("value", 0), a.GetColor("color", Color.Clear)));
        var b = sectors[1].AsClass();
        Assert.Equal((0.25f, FixtureOp.minus, 1f), (b.GetFloat("size", 0), b.GetEnum("type", FixtureOp.plus), b.GetFloat("value", 0)));
    }

    [Fact]
    public void Layers_nest_in_order_and_objects_keep_their_shapes_classes_and_class_defaults()
    {
        var map = ReadFixture();

        // Only top-level layers are listed; the layer inside Stage is reached through the group.
        Assert.Equal(new[] { "Ground", "Tiles", "Stage", "Backdrop", "Goal" }, map.Layers.Select(l => l.Name));
        Assert.Equal(new[] { MapLayerKind.Objects, MapLayerKind.Tiles, MapLayerKind.Group, MapLayerKind.Image, MapLayerKind.Objects }, map.Layers.Select(l => l.Kind));
        Assert.Equal("Tile", map.Layers[0].Class);
        Assert.Equal("backdrop.png", map.Layers[3].Image);
        var stage = map.Layers[2];
        Assert.Equal((100f, -50f), (stage.OffsetX, stage.OffsetY));
        Assert.True(stage.Properties.GetBool("active", false));
        var elements = Assert.Single(stage.Layers);
        // Parent links back to the same instance, so code can climb from a nested layer to its
        // group.
        Assert.Same(stage, elements.Parent);
        Assert.Equal(new[] { 3, 4, 5, 6 }, elements.Objects.Select(o => o.Id));
        // Objects 3 to 6 sit inside Stage, yet they come between those of Ground and Goal, because
        // a group is walked fully before the next layer.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, map.Objects.Select(o => o.Id)); // file order, depth first

        var turned = map.GetObject(2)!;
        Assert.Equal((MapShape.Rectangle, 100f, 100f, 200f, 100f, 90f), (turned.Shape, turned.X, turned.Y, turned.Width, turned.Height, turned.Rotation));
        Assert.Equal(MapShape.Point, map.GetObject(3)!.Shape);
        Assert.Equal(MapShape.Ellipse, map.GetObject(4)!.Shape);
        var saw = map.GetObject(5)!;
        Assert.Equal(("Saw", "Trap", MapShape.Polygon), (saw.Name, saw.Class, saw.Shape));
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(50, 100) }, saw.Points);
        // Two points are enough for a polyline, while a polygon of two is refused in BadMaps.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(200, -100) }, map.GetObject(6)!.Points);
        Assert.Equal(MapShape.Polyline, map.GetObject(6)!.Shape);
        Assert.Same(elements, saw.Layer);

        // Own values win; members the editor left out come from the project's class.
        Assert.Equal(3f, saw.Properties.GetFloat("moveSpeed", 0));
        Assert.False(saw.Properties.GetBool("killJump", true));
        // The fallback 0 would be a plausible index, so getting -1 shows that the project's
        // default was applied.
        Assert.Equal(-1, saw.Properties.GetInt("trapAudioIndex", 0));
        Assert.Equal(new[] { 3, 4 }, saw.Properties.GetList("moveTarget").Select(v => v.AsObjectId()));
        // Resolve follows the reference to the very object in the map: start holds id 3, and
        // GetObject(3) is the same instance.
        Assert.Same(map.GetObject(3), map.Resolve(map.Properties, "start"));
    }

    [Fact]
    public void Without_a_project_class_members_take_their_kinds_from_the_json()
    {
        // Same map text, but no project argument.
        var map = TiledReader.ReadMap("AllTypes.tmj", MapFixtures.Text("AllTypes.tmj"));
        var wheel = map.Properties.GetClass("wheel")!;
        // A whole JSON number counts as an int, and GetFloat accepts an int too, so both getters
        // work on 120. The reverse does not hold: a fraction is refused where an int is declared.
        Assert.Equal(120, wheel.GetInt("speed", 0));
        Assert.Equal(120f, wheel.GetFloat("speed", 0));
        Assert.False(wheel.Has("first")); // no defaults without the project
        // With the project this member reads false, so its value there came from the class
        // defaults and not from the map.
        Assert.False(map.GetObject(5)!.Properties.Has("killJump"));
    }

    [Fact]
    public void Getters_of_the_wrong_kind_fail_naming_the_file_the_owner_and_the_property()
    {
        var map = ReadFixture();
        // The fallback covers absent properties only. A property of another kind is an error even
        // though a fallback was given.
        var e = Assert.Throws<AssetFormatException>(() => map.Properties.GetInt("title", 0));
        Assert.Equal("AllTypes.tmj", e.File);
        Assert.Equal("the map property 'title' must be an int, not a string", e.Problem);

        // The owner is named by id and name, so a designer can find the object in the editor.
        e = Assert.Throws<AssetFormatException>(() => map.GetObject(5)!.Properties.GetList("moveSpeed"));
        Assert.Equal("object 5 'Saw' property 'moveSpeed' must be a list, not a float", e.Problem);

        e = Assert.Throws<AssetFormatException>(() => map.Properties.GetEnum("title", FixtureOp.plus));
        // Here the property is a string as an enum needs, but its text matches no name in the
        // enum.
        Assert.Contains("'Fixture' is not a FixtureOp", e.Problem);

        // The Require form takes no fallback, so absence is the failure, and the message states
        // the expected type.
        e = Assert.Throws<AssetFormatException>(() => map.Properties.RequireInt("level"));
        Assert.Equal("the map needs the property 'level' (int)", e.Problem);
    }

    /// <summary>
    /// Each row breaks a single thing, so the message can only be about that. The Props map has
    /// just object 1, which makes 42 and 43 unknown. In the list row item 0 is valid and the
    /// message counts from zero, hence "item 1". The rows that change the map header are written
    /// out in full, since the helpers fix it. Adding a row needs a label, the JSON and a
    /// distinctive part of the message.
    /// </summary>
    public static TheoryData<string, string, string> BadMaps => new()
    {
        // name, the map's JSON, words the problem must contain
        { "unknown reference", Props("""{ "name": "start", "type": "object", "value": 42 }"""), "property 'start' refers to object 42, which the map does not have" },
        { "unknown reference in a list", Props("""{ "name": "path", "type": "list", "value": [ { "type": "object", "value": 1 }, { "type": "object", "value": 43 } ] }"""), "property 'path' item 1 refers to object 43" },
        { "int written as text", Props("""{ "name": "zone", "type": "int", "value": "two" }"""), "property 'zone' must be an int, not the text \"two\"" },
        { "fraction for an int", Props("""{ "name": "zone", "type": "int", "value": 1.5 }"""), "property 'zone' must be an int, not the number 1.5" },
        { "bool written as number", Props("""{ "name": "boss", "type": "bool", "value": 1 }"""), "property 'boss' must be a bool" },
        { "bad colour", Props("""{ "name": "tint", "type": "color", "value": "#GG00FF00" }"""), "'#GG00FF00' is not a colour" },
        { "unknown type", Props("""{ "name": "when", "type": "date", "value": "today" }"""), "unknown type 'date'" },
        { "enum value the project lacks", Props("""{ "name": "op", "type": "string", "propertytype": "MathType", "value": "power" }"""), "'power' is not a value of MathType" },
        { "int enum out of range", Props("""{ "name": "pace", "type": "int", "propertytype": "Speedy", "value": 2 }"""), "2 is not a value of Speedy" },
        { "class member the project lacks", Props("""{ "name": "w", "type": "class", "propertytype": "Sector", "value": { "sise": 1 } }"""), "the class 'Sector' has no member 'sise'" },
        { "class member of the wrong kind", Props("""{ "name": "w", "type": "class", "propertytype": "Sector", "value": { "size": "big" } }"""), "property 'w' member 'size' must be a float" },
        { "class the project lacks", Props("""{ "name": "w", "type": "class", "propertytype": "Sektor", "value": {} }"""), "the class 'Sektor', which the project does not define" },
        { "property twice", Props("""{ "name": "zone", "type": "int", "value": 1 }, { "name": "zone", "type": "int", "value": 2 }"""), "has the property 'zone' twice" },
        { "object id twice", Objects("""{ "id": 1, "x": 0, "y": 0 }, { "id": 1, "x": 5, "y": 5 }"""), "object id 1 is used twice" },
        { "object without id", Objects("""{ "x": 0, "y": 0 }"""), "needs a positive 'id'" },
        { "polygon of two points", Objects("""{ "id": 2, "polygon": [ { "x": 0, "y": 0 }, { "x": 1, "y": 1 } ] }"""), "polygon needs at least 3 points" },
        { "tile object", Objects("""{ "id": 2, "gid": 5, "x": 0, "y": 0 }"""), "is a tile object" },
        { "object template", Objects("""{ "id": 2, "template": "gate.tx", "x": 0, "y": 0 }"""), "uses an object template" },
        { "painted tiles", Layer("""{ "name": "Paint", "type": "tilelayer", "data": [0, 3] }"""), "layer 'Paint' has tiles" },
        { "unknown layer type", Layer("""{ "name": "Odd", "type": "hexlayer" }"""), "layer 'Odd' has the unknown type 'hexlayer'" },
        { "isometric", """{ "type": "map", "orientation": "isometric", "width": 1, "height": 1, "tilewidth": 1, "tileheight": 1, "layers": [] }""", "only orthogonal maps" },
        { "infinite", """{ "type": "map", "infinite": true, "width": 1, "height": 1, "tilewidth": 1, "tileheight": 1, "layers": [] }""", "infinite" },
        { "not a map", """{ "type": "tileset" }""", "is not a Tiled map" },
        { "broken JSON", """{ "type": "map", """, "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_bad_map_fails_naming_the_file_and_the_problem(string name, string json, string problem)
    {
        // The name only labels the case in the test results; discarding it keeps the parameter
        // from counting as unused.
        _ = name;
        // The project is passed because several rows rely on its types, such as MathType, Speedy
        // and Sector.
        var e = Assert.Throws<AssetFormatException>(() => TiledReader.ReadMap("Bad.tmj", json, MapFixtures.Project()));
        Assert.Equal("Bad.tmj", e.File);
        // Checks for a part of the text, so the wording around it may change without breaking the
        // table.
        Assert.Contains(problem, e.Problem);
        // Message puts the file name in front of the problem, while Problem holds the rest on its
        // own.
        Assert.StartsWith("Bad.tmj: ", e.Message);
    }

    [Fact]
    public void A_project_with_a_class_that_contains_itself_or_an_unknown_member_type_fails()
    {
        // Class A has a member of type A. Filling in its defaults would never end, so the reader
        // has to detect the loop and report it.
        var loop = """{ "propertyTypes": [ { "name": "A", "type": "class", "members": [ { "name": "a", "type": "class", "propertyType": "A", "value": {} } ] } ] }""";
        var e = Assert.Throws<AssetFormatException>(() => TiledReader.ReadProject("P.tiled-project", loop));
        Assert.Equal(("P.tiled-project", "property type 'A' contains itself"), (e.File, e.Problem));

        // A member may name a type only if the project defines it; here Kind appears nowhere else.
        var unknown = """{ "propertyTypes": [ { "name": "A", "type": "class", "members": [ { "name": "k", "type": "string", "propertyType": "Kind" } ] } ] }""";
        e = Assert.Throws<AssetFormatException>(() => TiledReader.ReadProject("P.tiled-project", unknown));
        Assert.Contains("member 'k' is of the type 'Kind', which the project does not define", e.Problem);
    }

    // A minimal map with one object (id 1) and the given map properties.
    static string Props(string properties) => $$"""
        { "type": "map", "width": 10, "height": 10, "tilewidth": 50, "tileheight": 50,
          "properties": [ {{properties}} ],
          "layers": [ { "name": "L", "type": "objectgroup", "objects": [ { "id": 1, "x": 0, "y": 0 } ] } ] }
        """;

    /// <summary>
    /// Like Props, but the fragment becomes the whole object list, so a row may leave out or repeat
    /// ids. With the $$ prefix only double braces insert text, and the single braces of the JSON
    /// stay as they are.
    /// </summary>
    static string Objects(string objects) => $$"""
        { "type": "map", "width": 10, "height": 10, "tilewidth": 50, "tileheight": 50,
          "layers": [ { "name": "L", "type": "objectgroup", "objects": [ {{objects}} ] } ] }
        """;

    /// <summary>
    /// The fragment supplies the complete layer, including its type, so a row can try types and
    /// tile data that the other helpers fix.
    /// </summary>
    static string Layer(string layer) => $$"""
        { "type": "map", "width": 10, "height": 10, "tilewidth": 50, "tileheight": 50, "layers": [ {{layer}} ] }
        """;
}
