using Orvandel.Platform;

namespace Orvandel.Platform.Tiled;

/// <summary>
/// The custom properties of a map, layer or object, or the members of a class value, in file order.
/// Getters take the value the behaviour uses when the property is absent; a property that is present
/// but of the wrong kind fails naming the file, the owner and the property.
/// </summary>
public sealed class MapPropertySet
{
    readonly List<string> names = new();
    readonly Dictionary<string, MapValue> values = new(StringComparer.Ordinal);

    internal MapPropertySet(string file, string owner)
    {
        File = file;
        Owner = owner;
    }

    public string File { get; }
    /// <summary>What the properties belong to, for messages: "object 4 'Saw'".</summary>
    public string Owner { get; }
    public int Count => names.Count;
    public IReadOnlyList<string> Names => names;

    internal bool Add(string name, MapValue value)
    {
        if (values.ContainsKey(name)) return false;
        names.Add(name);
        values.Add(name, value);
        return true;
    }

    public bool Has(string name) => values.ContainsKey(name);

    public MapValue? Get(string name) => values.TryGetValue(name, out var v) ? v : null;

    public MapValue this[string name] => values.TryGetValue(name, out var v) ? v : throw Missing(name, "");

    public string GetString(string name, string fallback) => Get(name)?.AsString() ?? fallback;

    public string GetFile(string name, string fallback) => Get(name)?.AsFile() ?? fallback;

    public int GetInt(string name, int fallback) => Get(name) is { } v ? v.AsInt() : fallback;

    public float GetFloat(string name, float fallback) => Get(name) is { } v ? v.AsFloat() : fallback;

    public bool GetBool(string name, bool fallback) => Get(name) is { } v ? v.AsBool() : fallback;

    /// <summary>The colour, or the fallback when absent or left unset.</summary>
    public Color GetColor(string name, Color fallback) => Get(name)?.AsColor() ?? fallback;

    /// <summary>The referenced object's id, or 0 when absent or empty.</summary>
    public int GetObjectId(string name) => Get(name)?.AsObjectId() ?? 0;

    /// <summary>The members of a class value, or null when absent.</summary>
    public MapPropertySet? GetClass(string name) => Get(name)?.AsClass();

    /// <summary>The items of a list, or none when absent.</summary>
    public IReadOnlyList<MapValue> GetList(string name) => Get(name)?.AsList() ?? Array.Empty<MapValue>();

    public T GetEnum<T>(string name, T fallback) where T : struct, Enum => Get(name) is { } v ? v.AsEnum<T>() : fallback;

    /// <summary>An int the reader of this map cannot do without.</summary>
    public int RequireInt(string name) => values.TryGetValue(name, out var v) ? v.AsInt() : throw Missing(name, " (int)");

    AssetFormatException Missing(string name, string kind) => new(File, $"{Owner} needs the property '{name}'{kind}");
}
