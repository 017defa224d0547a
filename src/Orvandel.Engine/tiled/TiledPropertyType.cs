namespace Orvandel.Platform.Tiled;

/// <summary>A custom property type of the project file: an enum or a class with typed members.</summary>
public sealed class TiledPropertyType
{
    readonly List<TiledMember> members = new();

    internal TiledPropertyType(string name, bool isEnum)
    {
        Name = name;
        IsEnum = isEnum;
    }

    public string Name { get; }
    public bool IsEnum { get; }
    public bool IsClass => !IsEnum;

    /// <summary>Enum: the value names in order (an int-stored enum stores the index).</summary>
    public IReadOnlyList<string> Values { get; internal set; } = Array.Empty<string>();
    /// <summary>Enum: stored as its index rather than its name.</summary>
    public bool StoredAsInt { get; internal set; }
    /// <summary>Enum: several values may be set at once (names joined by commas, or bits).</summary>
    public bool ValuesAsFlags { get; internal set; }

    /// <summary>Class: what the class may be used as ("object", "map", "layer", "property", …); empty means anything.</summary>
    public IReadOnlyList<string> UseAs { get; internal set; } = Array.Empty<string>();
    public IReadOnlyList<TiledMember> Members => members;

    // Members are typed in a second pass, after every type's name is known.
    internal bool membersRead;
    internal bool readingMembers;

    internal void Add(TiledMember m) => members.Add(m);

    public TiledMember? GetMember(string name)
    {
        foreach (var m in members) if (m.Name == name) return m;
        return null;
    }

    public bool UsableAs(string use)
    {
        if (UseAs.Count == 0) return true;
        foreach (var u in UseAs) if (u == use) return true;
        return false;
    }
}
