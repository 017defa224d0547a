/*
 * Feeds the map loader JSON with extreme numbers and expects it to refuse each map quickly, with
 * an error naming the file and the object. The small helpers write JSON fragments that are placed
 * into a valid base map, so the extreme value is what the loader has to object to. One test goes
 * the other way and loads a map lying exactly on its limits, and the last compares the limits in
 * code with the written map format.
 */
using System.Diagnostics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements.Map;

/// <summary>Maps whose sizes, counts or coordinates pass every other check but would allocate or loop without end.</summary>
public class MapBoundsTests
{
    /// <summary>
    /// In these raw strings only double braces insert a value; single braces are literal JSON.
    /// </summary>
    static string Layer(string objects) => $$"""{ "name": "E", "type": "objectgroup", "objects": [ {{objects}} ] }""";

    /// <summary>
    /// The numbers come in as text so that forms such as 1e20 reach the loader just as written,
    /// without passing through a C# number first.
    /// </summary>
    static string Ground(string x, string width) =>
        Layer($$"""{ "id": 1, "name": "Far", "type": "Ground", "x": {{x}}, "y": 50, "width": {{width}}, "height": 1000 }""");

    /// <summary>
    /// The value goes in without quotes, so it has to be a JSON number that fits the given type.
    /// </summary>
    static string Element(string cls, string property, string type, string value) =>
        Layer($$"""{ "id": 1, "name": "Big", "type": "{{cls}}", "x": 1000, "y": 100, "width": 100, "height": 800, "properties": [ { "name": "{{property}}", "type": "{{type}}", "value": {{value}} } ] }""");

    /// <summary>
    /// Spreads the corners evenly over a circle of radius 100. With 2000 of them neighbours are
    /// about 0.31 apart, so rounding to three decimals still keeps them distinct.
    /// </summary>
    static string Polygon(int corners)
    {
        var points = string.Join(", ", Enumerable.Range(0, corners).Select(i =>
            $$"""{ "x": {{100 * Math.Cos(2 * Math.PI * i / corners):0.###}}, "y": {{100 * Math.Sin(2 * Math.PI * i / corners):0.###}} }"""));
        return Layer($$"""{ "id": 1, "name": "Round", "type": "Ground", "x": 500, "y": 500, "polygon": [ {{points}} ] }""");
    }

    // The zone art through a link, so the art the map would draw is counted as in the game.
    static string WithZoneArt(string assets)
    {
        // Creating the link fails if the folder already has a Sprite entry, so the fixture must
        // not bring its own.
        Directory.CreateSymbolicLink(Path.Combine(assets, "Sprite"), Path.Combine(AssetStore.BesideExecutable, "Sprite"));
        return assets;
    }

    static void DeleteAssets(string assets)
    {
        // The link on its own first, so nothing behind it is touched.
        File.Delete(Path.Combine(assets, "Sprite"));
        MapFixtures.Delete(assets);
    }

    /// <summary>
    /// Each row holds a label, the map's JSON and a piece of the expected message. Coordinates are
    /// reported as floats, hence 2.1474836E+09 for 2147483647. The rows using Replace rely on the
    /// exact text of the base map: if it no longer matched, the map would stay valid and the test
    /// would fail for want of an exception. The art row asks for 8000 by 8000 tiles at 50 pixels
    /// each, 64 million against a budget of 50000.
    /// </summary>
    public static TheoryData<string, string, string> OutOfBounds => new()
    {
        { "ground 1e20 wide", MapFixtures.Map(Ground("0", "1e20")), "object 1 'Far' (Ground) is 1E+20 x 1000 pixels" },
        { "map 2147483647 tiles wide", MapFixtures.Map().Replace("\"width\": 60", "\"width\": 2147483647"), "the map is 2147483647 x 24 tiles" },
        { "tiles 2147483647 pixels", MapFixtures.Map().Replace("\"tilewidth\": 50", "\"tilewidth\": 2147483647"), "the tiles are 2147483647 x 50 pixels" },
        { "ground at x 2147483647", MapFixtures.Map(Ground("2147483647", "100")), "stands at 2.1474836E+09, 50 pixels" },
        { "ground at x -2147483648", MapFixtures.Map(Ground("-2147483648", "100")), "stands at -2.1474836E+09, 50 pixels" },
        { "art past the budget", MapFixtures.Map(Layer("""{ "id": 1, "name": "Field", "type": "Ground", "x": 0, "y": 0, "width": 400000, "height": 400000 }""")),
            "object 1 'Field' would draw more than 50000 copies" },
        { "layer offset 1e30", MapFixtures.Map("""{ "name": "E", "type": "objectgroup", "offsetx": 1e30, "objects": [] }"""), "layer 'E' is offset by 1E+30" },
        { "polygon of 2000 corners", MapFixtures.Map(Polygon(2000)), "object 1 'Round' (Ground) has 2000 corners" },
        { "enemy group of 2147483647", MapFixtures.Map(Element("EnemyGroup", "size", "int", "2147483647")), "object 1 'Big' (EnemyGroup) 'size' is 2147483647;" },
        { "enemy hp of 2147483647", MapFixtures.Map(Element("EnemyGroup", "hp", "int", "2147483647")), "'hp' is 2147483647" },
        { "enemy group of 5000", MapFixtures.Map(Element("EnemyGroup", "size", "int", "5000")), "'size' is 5000; it is at most 100" },
        { "gate number of 2147483647", MapFixtures.Map(Element("Reinforce", "number", "int", "2147483647")), "'number' is 2147483647" },
        { "jump pad range 1e30", MapFixtures.Map(Element("JumpPad", "range", "float", "1e30")), "'range' is 1E+30" },
        { "trap speed -1e30", MapFixtures.Map(Element("TrapController", "moveSpeed", "float", "-1e30")), "'moveSpeed' is -1E+30" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_map_out_of_bounds_fails_at_load_naming_the_file_and_the_object(string name, string json, string problem)
    {
        // The label only names the case in the test output; the discard marks it as used.
        _ = name;
        var assets = WithZoneArt(MapFixtures.Assets(("Map0.tmj", json), ("Orvandel.tiled-project", File.ReadAllText(
            Path.Combine(AssetStore.BesideExecutable, MapLibrary.Folder, "Orvandel.tiled-project")))));
        try
        {
            var host = new HeadlessHost(assets);
            // Started after the host is built, so only the loading is timed. A loader that
            // allocated or looped first and refused afterwards would still throw the right error,
            // and the time limit is what catches it.
            var clock = Stopwatch.StartNew();
            var e = Assert.Throws<AssetFormatException>(() => MapLibrary.RegisterAll(host.Engine));
            Assert.Equal(MapFixtures.MapFile(assets, "Map0.tmj"), e.File);
            Assert.Contains(problem, e.Problem);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"refusing the map took {clock.Elapsed}");
        }
        finally
        {
            DeleteAssets(assets);
        }
    }

    [Fact]
    public void A_map_at_its_bounds_still_loads()
    {
        // The ground starts at 3000, where the base map's 60 tiles of 50 pixels end, and its width
        // brings its far edge to exactly MaxCoordinate. The tiles are widened to 100 pixels so
        // that the largest tile count also gives the largest map width.
        var json = MapFixtures.Map(Layer($$"""{ "id": 1, "name": "Long", "type": "Ground", "x": 3000, "y": 50, "width": {{MapBounds.MaxCoordinate - 3000}}, "height": 1000 }"""))
            .Replace("\"width\": 60", $"\"width\": {MapBounds.MaxTilesAcross}").Replace("\"tilewidth\": 50", "\"tilewidth\": 100");
        var assets = WithZoneArt(MapFixtures.Assets(("Map0.tmj", json)));
        try
        {
            var host = new HeadlessHost(assets);
            var map = Assert.Single(MapLibrary.RegisterAll(host.Engine));
            Assert.Equal(MapBounds.MaxMapWidth, map.Map.PixelWidth);
        }
        finally
        {
            DeleteAssets(assets);
        }
    }

    [Fact]
    public void The_map_format_documents_every_bound_with_its_value()
    {
        var doc = File.ReadAllText(Fixtures.Repository("docs", "maps.md"));
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // IsLiteral selects the public constants, so a new one fails this test until the document
        // has a row for it. A static readonly field would not be seen.
        foreach (var field in typeof(MapBounds).GetFields().Where(f => f.IsLiteral))
        {
            // Going through double gives whole and fractional constant types one format, with
            // grouping: 50000 becomes 50,000. N0 drops decimals, so a bound with a fraction would
            // be compared rounded.
            var value = Convert.ToDouble(field.GetRawConstantValue(), culture).ToString("N0", culture);
            Assert.Contains($"| `{field.Name}` | {value} |", doc);
        }
        // These limits belong to the element builders and not to MapBounds, so the loop above does
        // not reach them and each has to be listed by hand.
        Assert.Contains($"1 to {EnemyGroupMapBuilder.MaxSize} |", doc);
        Assert.Contains($"1 to {EnemyGroupMapBuilder.MaxHp.ToString("N0", culture)} |", doc);
        Assert.Contains($"0 to {EnemyGroupMapBuilder.MaxEncount} |", doc);
        Assert.Contains($"0 to {GateMapBuilder.MaxNumber.ToString("N0", culture)} |", doc);
    }
}
