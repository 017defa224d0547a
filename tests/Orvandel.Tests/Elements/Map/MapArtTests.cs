using System.Numerics;
using Orvandel.Platform;
using Orvandel.Tests.Platform.Render;

namespace Orvandel.Tests.Elements.Map;

/// <summary>The zone art laid over a map: tiles over the ground, ends at gaps, the face below, background and goal line.</summary>
public sealed class MapArtTests : IDisposable
{
    readonly string assets;

    public MapArtTests()
    {
        // Ground ends at x 0 over the upper half of the lane; a bridge from 0 to 3 carries the lower half.
        var map = $$"""
        {
         "type": "map", "orientation": "orthogonal", "width": 60, "height": 24, "tilewidth": 50, "tileheight": 50,
         "properties": [ { "name": "zone", "type": "int", "value": 4 } ],
         "layers": [
          { "name": "Background", "type": "imagelayer", "image": "" },
          { "name": "Ground", "class": "Tile", "type": "objectgroup", "objects": [
             { "id": 1, "name": "Start", "x": 0, "y": 50, "width": 1000, "height": 1000 },
             { "id": 2, "name": "Bridge", "x": 1000, "y": 550, "width": 300, "height": 500 },
             { "id": 3, "name": "Finish", "x": 1300, "y": 50, "width": 1700, "height": 1000 } ] },
          { "name": "Goal", "type": "objectgroup", "objects": [
             { "id": 4, "name": "Goal", "type": "Goal", "x": 2475, "y": 50, "width": 50, "height": 1000 } ] }
         ]
        }
        """;
        assets = MapFixtures.Assets(("Map0.tmj", map));
        void Png(string path, int w, int h)
        {
            var file = Path.Combine(assets, path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, RenderTestAssets.Png(w, h));
        }
        Png("Sprite/Ground/Zone4/Ground", 100, 100);
        Png("Sprite/Ground/Zone4/Side", 100, 30);
        Png("Sprite/Ground/Zone4/EdgeLeft", 20, 100);
        Png("Sprite/Ground/Zone4/EdgeRight", 20, 100);
        Png("Sprite/Background/Zone4", 200, 1200);
        Png("Sprite/Ground/GoalLine", 50, 100);
    }

    public void Dispose() => MapFixtures.Delete(assets);

    Node Build()
    {
        var host = new HeadlessHost(assets);
        MapLibrary.RegisterAll(host.Engine, new MapElementRegistry());
        return host.Engine.Instantiate("Prefab/Stage/BattleStage/Map0");
    }

    static List<SpriteRenderer> Art(Node under, string picture) =>
        under.GetComponentsInChildren<SpriteRenderer>().Where(s => s.Sprite!.TexturePath.EndsWith(picture, StringComparison.Ordinal)).ToList();

    static Bounds2D Union(IEnumerable<SpriteRenderer> sprites)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in sprites)
        {
            min = Vector2.Min(min, s.WorldBounds.Min);
            max = Vector2.Max(max, s.WorldBounds.Max);
        }
        return new Bounds2D(min, max);
    }

    static float Area(IEnumerable<SpriteRenderer> sprites) => sprites.Sum(s => s.WorldBounds.Size.X * s.WorldBounds.Size.Y);

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void Ground_tiles_cover_each_piece_exactly_below_the_squad()
    {
        var map = Build();
        // The first and the last piece run on out of sight behind the start and beyond the end.
        const float reach = MapTemplate.ArtReach;
        foreach (var (name, min, max) in new[] { ("Start", new Vector2(-10 - reach, -4.5f), new Vector2(0, 5.5f)), ("Bridge", new Vector2(0, -4.5f), new Vector2(3, 0.5f)), ("Finish", new Vector2(3, -4.5f), new Vector2(20 + reach, 5.5f)) })
        {
            var tiles = Art(map.FindDeep(name)!, "/Ground");
            var area = (max - min).X * (max - min).Y;
            Assert.Equal((int)MathF.Round(area), tiles.Count); // one-unit tiles
            Near(min, Union(tiles).Min);
            Near(max, Union(tiles).Max);
            Assert.Equal(area, Area(tiles), 2); // no overlaps, no holes
            Assert.All(tiles, t => Assert.Equal(MapDrawOrder.Ground, t.SortingOrder));
        }
    }

    [Fact]
    public void Ends_are_drawn_only_where_the_ground_stops_and_the_face_only_where_nothing_lies_below()
    {
        var map = Build();
        var start = map.FindDeep("Start")!;
        var bridge = map.FindDeep("Bridge")!;
        var finish = map.FindDeep("Finish")!;

        // Start: no far end (the ground runs on out of sight), its near end only over the gap (rows above y 0.5).
        Assert.Empty(Art(start, "/EdgeLeft"));
        var startRight = Art(start, "/EdgeRight");
        Assert.Equal(5, startRight.Count);
        Near(new Vector2(0, 0.5f), Union(startRight).Min);
        Near(new Vector2(0.2f, 5.5f), Union(startRight).Max);
        Assert.Empty(Art(bridge, "/EdgeLeft")); // both its ends meet more ground
        Assert.Empty(Art(bridge, "/EdgeRight"));
        var finishLeft = Art(finish, "/EdgeLeft");
        Assert.Equal(5, finishLeft.Count);
        Near(new Vector2(2.8f, 0.5f), Union(finishLeft).Min);
        Assert.Empty(Art(finish, "/EdgeRight"));

        // The face hangs below each piece's lower edge, 0.3 deep on one-unit tiles, and under the run-on ground.
        const float reach = MapTemplate.ArtReach;
        Assert.Equal(10 + 3 + 17 + 2 * (int)reach, Art(map, "/Side").Count);
        Near(new Vector2(-10 - reach, -4.8f), Union(Art(map, "/Side")).Min);
        Near(new Vector2(20 + reach, -4.5f), Union(Art(map, "/Side")).Max);
        Assert.All(Art(map, "/Side"), s => Assert.True(s.SortingOrder < MapDrawOrder.Ground));
    }

    [Fact]
    public void Background_spans_the_map_and_the_goal_line_stands_at_the_goal()
    {
        var map = Build();
        var background = Art(map.GetChild(0), "Sprite/Background/Zone4");
        // Copies side by side from out of sight behind the map's start, each as tall as the camera can see, none past need.
        const float reach = MapTemplate.ArtReach;
        var all = Union(background);
        Near(new Vector2(-10 - reach, -9), all.Min);
        Assert.Equal(10f, all.Max.Y, 3);
        float copy = all.Size.X / background.Count;
        Assert.True(all.Max.X >= 20f + reach - 1e-3f && all.Max.X - copy < 20f + reach, $"copies end at {all.Max.X}");
        Assert.All(background, b => Assert.Equal(MapDrawOrder.Background, b.SortingOrder));

        var goal = map.GetChild(MapTemplate.GoalChildIndex);
        var line = Art(goal, "/GoalLine");
        Assert.Equal(10, line.Count);
        Near(new Vector2(14.75f, -4.5f), Union(line).Min);
        Near(new Vector2(15.25f, 5.5f), Union(line).Max);
    }
}
