using System.Numerics;

namespace Orvandel.Platform.Tiled;

/// <summary>One object of an object layer, as Tiled stores it: pixels, y pointing down, rotation clockwise.</summary>
public sealed class MapObject
{
    internal MapObject(MapLayer layer, int id, string name, string className, MapPropertySet properties)
    {
        Layer = layer;
        Id = id;
        Name = name;
        Class = className;
        Properties = properties;
    }

    public MapLayer Layer { get; }
    public MapFile Map => Layer.Map;
    /// <summary>Unique in the map; object references point here.</summary>
    public int Id { get; }
    public string Name { get; }
    /// <summary>The object's class (Tiled's "type"); empty for a plain object.</summary>
    public string Class { get; }
    public MapPropertySet Properties { get; }

    public MapShape Shape { get; internal set; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    /// <summary>Degrees clockwise about (X, Y).</summary>
    public float Rotation { get; internal set; }
    /// <summary>Polygon or polyline corners in pixels relative to (X, Y); empty for other shapes.</summary>
    public IReadOnlyList<Vector2> Points { get; internal set; } = Array.Empty<Vector2>();

    /// <summary>"object 4 'Saw'", for messages.</summary>
    public string Describe() => Name.Length > 0 ? $"object {Id} '{Name}'" : $"object {Id}";

    public override string ToString() => Describe();
}
