using Orvandel.Platform;

namespace Orvandel.Platform.Tiled;

/// <summary>
/// One typed value of a map: a property, a class member or a list item. Reading it as the wrong kind
/// fails with an <see cref="AssetFormatException"/> that names the file and where the value sits.
/// </summary>
public sealed class MapValue
{
    // Set once by the factories below; a value never changes after reading.
    string text = "";
    int integer;
    double number;
    bool flag;
    Color? color;
    MapPropertySet? members;
    IReadOnlyList<MapValue>? items;

    MapValue(MapPropertyType type, string? customType, string file, string where)
    {
        Type = type;
        CustomType = customType;
        File = file;
        Where = where;
    }

    internal static MapValue OfString(string? customType, string file, string where, string value) => new(MapPropertyType.String, customType, file, where) { text = value };
    internal static MapValue OfFile(string file, string where, string value) => new(MapPropertyType.File, null, file, where) { text = value };
    internal static MapValue OfInt(string? customType, string file, string where, int value) => new(MapPropertyType.Int, customType, file, where) { integer = value };
    internal static MapValue OfObject(string file, string where, int id) => new(MapPropertyType.Object, null, file, where) { integer = id };
    internal static MapValue OfFloat(string file, string where, double value) => new(MapPropertyType.Float, null, file, where) { number = value };
    internal static MapValue OfBool(string file, string where, bool value) => new(MapPropertyType.Bool, null, file, where) { flag = value };
    internal static MapValue OfColor(string file, string where, Color? value) => new(MapPropertyType.Color, null, file, where) { color = value };
    internal static MapValue OfClass(string? customType, string file, string where, MapPropertySet value) => new(MapPropertyType.Class, customType, file, where) { members = value };
    internal static MapValue OfList(string file, string where, IReadOnlyList<MapValue> value) => new(MapPropertyType.List, null, file, where) { items = value };

    public MapPropertyType Type { get; }
    /// <summary>The custom type it belongs to (an enum or class of the project), if any.</summary>
    public string? CustomType { get; }
    /// <summary>The file the value was read from.</summary>
    public string File { get; }
    /// <summary>Where the value sits, for messages: "object 4 'Saw' property 'moveSpeed'".</summary>
    public string Where { get; }

    public string AsString() => Type == MapPropertyType.String ? text : throw WrongType("a string");

    public string AsFile() => Type == MapPropertyType.File ? text : throw WrongType("a file");

    public int AsInt() => Type == MapPropertyType.Int ? integer : throw WrongType("an int");

    /// <summary>A float; whole numbers written as int are accepted.</summary>
    public float AsFloat() => Type switch
    {
        MapPropertyType.Float => (float)number,
        MapPropertyType.Int => integer,
        _ => throw WrongType("a float"),
    };

    public bool AsBool() => Type == MapPropertyType.Bool ? flag : throw WrongType("a bool");

    /// <summary>The colour, or null when the colour is left unset.</summary>
    public Color? AsColor() => Type == MapPropertyType.Color ? color : throw WrongType("a color");

    /// <summary>The referenced object's id; 0 when the reference is empty.</summary>
    public int AsObjectId() => Type == MapPropertyType.Object ? integer : throw WrongType("an object reference");

    public MapPropertySet AsClass() => Type == MapPropertyType.Class ? members! : throw WrongType("a class value");

    public IReadOnlyList<MapValue> AsList() => Type == MapPropertyType.List ? items! : throw WrongType("a list");

    /// <summary>An enum member, stored by name (a string) or by number (an int).</summary>
    public T AsEnum<T>() where T : struct, Enum
    {
        if (Type == MapPropertyType.String)
        {
            if (Enum.TryParse<T>(text, ignoreCase: false, out var named) && Enum.IsDefined(named) && !int.TryParse(text, out _)) return named;
            throw new AssetFormatException(File, $"{Where}: '{text}' is not a {typeof(T).Name} ({string.Join(", ", Enum.GetNames<T>())})");
        }
        if (Type == MapPropertyType.Int)
        {
            var numbered = (T)Enum.ToObject(typeof(T), integer);
            if (Enum.IsDefined(numbered)) return numbered;
            throw new AssetFormatException(File, $"{Where}: {integer} is not a {typeof(T).Name}");
        }
        throw WrongType($"a {typeof(T).Name} (string or int)");
    }

    AssetFormatException WrongType(string expected) =>
        new(File, $"{Where} must be {expected}, not {Describe(Type)}");

    internal static string Describe(MapPropertyType type) => type switch
    {
        MapPropertyType.Int => "an int",
        MapPropertyType.Object => "an object reference",
        _ => "a " + type.ToString().ToLowerInvariant(),
    };

    public override string ToString() => Type switch
    {
        MapPropertyType.String or MapPropertyType.File => text,
        MapPropertyType.Int or MapPropertyType.Object => integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MapPropertyType.Float => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MapPropertyType.Bool => flag ? "true" : "false",
        MapPropertyType.Color => color?.ToString() ?? "",
        MapPropertyType.List => $"[{items!.Count} items]",
        _ => CustomType ?? "class",
    };
}
