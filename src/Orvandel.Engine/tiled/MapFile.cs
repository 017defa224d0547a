namespace Orvandel.Platform.Tiled;

/// <summary>A Tiled map read from its JSON file: map properties, layers in order and every object by id.</summary>
public sealed class MapFile
{
    readonly List<MapLayer> layers = new();
    readonly List<MapObject> objects = new();
    readonly Dictionary<int, MapObject> byId = new();

    internal MapFile(string file) => File = file;

    /// <summary>The file it was read from; every message about the map names it.</summary>
    public string File { get; }
    public string Class { get; internal set; } = "";
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public int TileWidth { get; internal set; }
    public int TileHeight { get; internal set; }
    public MapPropertySet Properties { get; internal set; } = null!;
    public IReadOnlyList<MapLayer> Layers => layers;
    /// <summary>Every object, layer by layer in file order (depth first through groups).</summary>
    public IReadOnlyList<MapObject> Objects => objects;

    /// <summary>Size of the map in pixels.</summary>
    public float PixelWidth => Width * (float)TileWidth;
    public float PixelHeight => Height * (float)TileHeight;

    public MapObject? GetObject(int id) => byId.TryGetValue(id, out var o) ? o : null;

    /// <summary>The object a reference property points to, or null when the property is absent or empty.</summary>
    public MapObject? Resolve(MapPropertySet properties, string name)
    {
        int id = properties.GetObjectId(name);
        return id == 0 ? null : GetObject(id);
    }

    internal void AddLayer(MapLayer l) => layers.Add(l);

    internal bool AddObject(MapObject o)
    {
        if (!byId.TryAdd(o.Id, o)) return false;
        objects.Add(o);
        return true;
    }
}
