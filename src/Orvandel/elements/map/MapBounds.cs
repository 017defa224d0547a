using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// The bounds every size, count and coordinate of a map must keep, checked when the map is
/// read. Past them a map would allocate art, nodes or enemies until the process dies, or loop
/// on floats too large to step, so it is refused naming the file and the object (docs/maps.md
/// lists the same numbers).
/// </summary>
public static class MapBounds
{
    /// <summary>Map width and height in tiles.</summary>
    public const int MaxTilesAcross = 4_000;
    public const int MaxTilesDown = 400;
    /// <summary>Tile width and height in pixels.</summary>
    public const int MaxTileSize = 1_000;
    /// <summary>The map's whole width and height in pixels (4,000 and 400 world units).</summary>
    public const float MaxMapWidth = 400_000f;
    public const float MaxMapHeight = 40_000f;
    /// <summary>Any position (object x and y, layer offsets, polygon corners) in pixels, either way from 0.</summary>
    public const float MaxCoordinate = 400_000f;
    /// <summary>An object's width and height in pixels.</summary>
    public const float MaxObjectSize = 400_000f;
    /// <summary>Layers (groups included) and objects in one map.</summary>
    public const int MaxLayers = 256;
    public const int MaxObjects = 10_000;
    /// <summary>Corners of one polygon or polyline (the ground check compares every pair).</summary>
    public const int MaxOutlinePoints = 512;
    /// <summary>Copies of zone art (ground, edges, sides, goal line, backdrop) one map may draw.</summary>
    public const int MaxArtCopies = 50_000;
    /// <summary>Any int or float property of a stage element, either way from 0; list properties hold at most MaxListItems.</summary>
    public const float MaxPropertyValue = 1_000_000f;
    public const int MaxListItems = 256;

    /// <summary>Checks the map's own sizes and every layer and object against the bounds.</summary>
    public static void Check(MapFile map)
    {
        string file = map.File;
        if (map.Width < 0 || map.Width > MaxTilesAcross || map.Height < 0 || map.Height > MaxTilesDown)
            throw new AssetFormatException(file, $"the map is {map.Width} x {map.Height} tiles; maps are at most {MaxTilesAcross} x {MaxTilesDown}");
        if (map.TileWidth < 0 || map.TileWidth > MaxTileSize || map.TileHeight < 0 || map.TileHeight > MaxTileSize)
            throw new AssetFormatException(file, $"the tiles are {map.TileWidth} x {map.TileHeight} pixels; at most {MaxTileSize} x {MaxTileSize}");
        if (map.PixelWidth > MaxMapWidth || map.PixelHeight > MaxMapHeight)
            throw new AssetFormatException(file, $"the map is {map.PixelWidth} x {map.PixelHeight} pixels; at most {MaxMapWidth} x {MaxMapHeight}");
        if (map.Objects.Count > MaxObjects)
            throw new AssetFormatException(file, $"the map has {map.Objects.Count} objects; at most {MaxObjects}");

        int layers = 0;
        CheckLayers(map.Layers, file, ref layers);
        foreach (var obj in map.Objects) CheckObject(obj);
    }

    static void CheckLayers(IReadOnlyList<MapLayer> list, string file, ref int count)
    {
        foreach (var layer in list)
        {
            if (++count > MaxLayers) throw new AssetFormatException(file, $"the map has more than {MaxLayers} layers");
            if (!Within(layer.OffsetX, MaxCoordinate) || !Within(layer.OffsetY, MaxCoordinate))
                throw new AssetFormatException(file, $"{layer.Describe()} is offset by {layer.OffsetX}, {layer.OffsetY} pixels; offsets lie within ±{MaxCoordinate}");
            CheckLayers(layer.Layers, file, ref count);
        }
    }

    static void CheckObject(MapObject obj)
    {
        if (!Within(obj.X, MaxCoordinate) || !Within(obj.Y, MaxCoordinate))
            throw Fail(obj, $"stands at {obj.X}, {obj.Y} pixels; positions lie within ±{MaxCoordinate}");
        if (!(obj.Width >= 0 && obj.Width <= MaxObjectSize) || !(obj.Height >= 0 && obj.Height <= MaxObjectSize))
            throw Fail(obj, $"is {obj.Width} x {obj.Height} pixels; objects are 0 to {MaxObjectSize} each way");
        if (!float.IsFinite(obj.Rotation)) throw Fail(obj, $"has the rotation {obj.Rotation}");
        if (obj.Points.Count > MaxOutlinePoints) throw Fail(obj, $"has {obj.Points.Count} corners; at most {MaxOutlinePoints}");
        foreach (var p in obj.Points)
        {
            if (!Within(p.X, MaxCoordinate) || !Within(p.Y, MaxCoordinate))
                throw Fail(obj, $"has a corner at {p.X}, {p.Y} pixels from it; corners lie within ±{MaxCoordinate}");
        }
    }

    /// <summary>Every number of a stage element's properties (in lists and class values too) is finite and within ±MaxPropertyValue.</summary>
    public static void CheckProperties(MapObject obj) => CheckSet(obj, obj.Properties);

    static void CheckSet(MapObject obj, MapPropertySet set)
    {
        foreach (var name in set.Names) CheckValue(obj, name, set.Get(name)!);
    }

    static void CheckValue(MapObject obj, string name, MapValue v)
    {
        switch (v.Type)
        {
            case MapPropertyType.Int:
            case MapPropertyType.Float:
                float f = v.Type == MapPropertyType.Int ? v.AsInt() : v.AsFloat();
                if (!Within(f, MaxPropertyValue)) throw Fail(obj, $"'{name}' is {v}; numbers of elements lie within ±{MaxPropertyValue}");
                break;
            case MapPropertyType.List:
                var items = v.AsList();
                if (items.Count > MaxListItems) throw Fail(obj, $"'{name}' has {items.Count} items; at most {MaxListItems}");
                foreach (var item in items) CheckValue(obj, name, item);
                break;
            case MapPropertyType.Class:
                CheckSet(obj, v.AsClass());
                break;
        }
    }

    /// <summary>An int property of an element within its own range, named in the error when it is not.</summary>
    public static int Int(MapObject obj, string name, int fallback, int min, int max)
    {
        int v = obj.Properties.GetInt(name, fallback);
        if (v < min || v > max) throw Fail(obj, min == int.MinValue ? $"'{name}' is {v}; it is at most {max}" : $"'{name}' is {v}; it runs from {min} to {max}");
        return v;
    }

    /// <summary>Adds <paramref name="copies"/> to the art count of a map, failing past MaxArtCopies.</summary>
    public static void CountArt(ref long total, double copies, string file, string what)
    {
        total += copies >= MaxArtCopies ? MaxArtCopies + 1L : (long)copies;
        if (total > MaxArtCopies)
            throw new AssetFormatException(file, $"{what} would draw more than {MaxArtCopies} copies of the zone art");
    }

    static bool Within(float v, float limit) => v >= -limit && v <= limit;

    static AssetFormatException Fail(MapObject obj, string problem) =>
        new(obj.Map.File, obj.Class.Length > 0 ? $"{obj.Describe()} ({obj.Class}) {problem}" : $"{obj.Describe()} {problem}");
}
