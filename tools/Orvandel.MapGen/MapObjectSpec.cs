/*
 * Holds one map object until it is serialised as JSON for a Tiled map. The geometry sits in plain
 * fields, while custom properties are kept as callbacks that Prop queues and Write replays in the
 * order they were added. The typed helpers all go through Prop and return the same object, so
 * calls can be chained.
 */
using System.Text.Json;

namespace Orvandel.MapGen;

/// <summary>One Tiled object as written: pixel geometry and its custom properties in order.</summary>
sealed class MapObjectSpec
{
    public int Id;
    public string Name = "";
    public string Type = "";
    public double X, Y, Width, Height;
    public bool Point, Ellipse;
    public (double X, double Y)[]? Polygon;
    public readonly List<Action<Utf8JsonWriter>> Properties = new();

    /// <summary>
    /// Nothing is written until Write runs. The value callback must then emit exactly one JSON
    /// value, because it follows a property name inside an open object. Names aren't checked for
    /// duplicates.
    /// </summary>
    public MapObjectSpec Prop(string name, string type, Action<Utf8JsonWriter> value, string? propertyType = null)
    {
        Properties.Add(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("type", type);
            if (propertyType != null) w.WriteString("propertytype", propertyType);
            w.WritePropertyName("value");
            value(w);
            w.WriteEndObject();
        });
        return this;
    }

    public MapObjectSpec Int(string name, int v) => Prop(name, "int", w => w.WriteNumberValue(v));
    /// <summary>
    /// Rounding to four decimals keeps long fractions out of the file; a NaN or infinite value
    /// makes the JSON writer throw.
    /// </summary>
    public MapObjectSpec Float(string name, double v) => Prop(name, "float", w => w.WriteNumberValue(Math.Round(v, 4)));
    public MapObjectSpec Bool(string name, bool v) => Prop(name, "bool", w => w.WriteBooleanValue(v));
    public MapObjectSpec Text(string name, string v) => Prop(name, "string", w => w.WriteStringValue(v));
    /// <summary>
    /// The value is stored as a string, and the extra propertytype names the enum it belongs to.
    /// </summary>
    public MapObjectSpec Enum(string name, string enumType, string v) => Prop(name, "string", w => w.WriteStringValue(v), enumType);
    /// <summary>
    /// The id is that of another object in the same map and isn't checked here.
    /// </summary>
    public MapObjectSpec Ref(string name, int id) => Prop(name, "object", w => w.WriteNumberValue(id));

    /// <summary>
    /// List items carry a type and a value but no name. The array is read only when Write runs, so
    /// a caller that passes its own array must not change it before then. No ids give an empty
    /// list.
    /// </summary>
    public MapObjectSpec Refs(string name, params int[] ids) => Prop(name, "list", w =>
    {
        w.WriteStartArray();
        foreach (var id in ids)
        {
            w.WriteStartObject();
            w.WriteString("type", "object");
            w.WriteNumber("value", id);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>
    /// Each item wraps its fields in an inner value object, so type and value occur at two levels:
    /// outside they describe the item, inside they are the sector's own data.
    /// </summary>
    public MapObjectSpec Sectors(string name, params (double Size, string Type, double Value, string Color)[] sectors) => Prop(name, "list", w =>
    {
        w.WriteStartArray();
        foreach (var s in sectors)
        {
            w.WriteStartObject();
            w.WriteString("type", "class");
            w.WriteString("propertytype", "RoulletteData");
            w.WriteStartObject("value");
            w.WriteNumber("size", s.Size);
            w.WriteString("type", s.Type);
            w.WriteNumber("value", s.Value);
            w.WriteString("color", s.Color);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>
    /// The shape flags are left out unless set, and an object without any of them is a plain
    /// rectangle. Pixel values are rounded to two decimals.
    /// </summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("id", Id);
        w.WriteString("name", Name);
        w.WriteString("type", Type);
        w.WriteNumber("x", Math.Round(X, 2));
        w.WriteNumber("y", Math.Round(Y, 2));
        w.WriteNumber("width", Math.Round(Width, 2));
        w.WriteNumber("height", Math.Round(Height, 2));
        w.WriteNumber("rotation", 0);
        w.WriteBoolean("visible", true);
        if (Point) w.WriteBoolean("point", true);
        if (Ellipse) w.WriteBoolean("ellipse", true);
        if (Polygon != null)
        {
            w.WriteStartArray("polygon");
            // Points are relative to X and Y, not to the map.
            foreach (var (px, py) in Polygon)
            {
                w.WriteStartObject();
                w.WriteNumber("x", Math.Round(px, 2));
                w.WriteNumber("y", Math.Round(py, 2));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (Properties.Count > 0)
        {
            w.WriteStartArray("properties");
            foreach (var p in Properties) p(w);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }
}
