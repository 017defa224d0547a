namespace Orvandel.Platform.Tiled;

/// <summary>One layer of a map: an object layer, a group of layers, or a tile or image layer.</summary>
public sealed class MapLayer
{
    readonly List<MapObject> objects = new();
    readonly List<MapLayer> layers = new();

    internal MapLayer(MapFile map, MapLayer? parent, MapLayerKind kind, string name, string className, MapPropertySet properties)
    {
        Map = map;
        Parent = parent;
        Kind = kind;
        Name = name;
        Class = className;
        Properties = properties;
    }

    public MapFile Map { get; }
    /// <summary>The group this layer sits in; null at the top of the map.</summary>
    public MapLayer? Parent { get; }
    public MapLayerKind Kind { get; }
    public string Name { get; }
    public string Class { get; }
    public MapPropertySet Properties { get; }
    /// <summary>Offset of the layer's content in pixels, y down.</summary>
    public float OffsetX { get; internal set; }
    public float OffsetY { get; internal set; }
    /// <summary>The picture of an image layer (shown in the editor), relative to the map file.</summary>
    public string Image { get; internal set; } = "";
    public IReadOnlyList<MapObject> Objects => objects;
    /// <summary>The nested layers of a group.</summary>
    public IReadOnlyList<MapLayer> Layers => layers;

    internal void Add(MapObject o) => objects.Add(o);
    internal void Add(MapLayer l) => layers.Add(l);

    /// <summary>True when the layer's name or class is <paramref name="word"/>.</summary>
    public bool Is(string word) => string.Equals(Name, word, StringComparison.Ordinal) || string.Equals(Class, word, StringComparison.Ordinal);

    public string Describe() => $"layer '{Name}'";
}
