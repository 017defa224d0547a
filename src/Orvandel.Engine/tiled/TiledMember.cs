namespace Orvandel.Platform.Tiled;

/// <summary>One member of a custom class in the project file: its name, kind and default value.</summary>
public sealed class TiledMember
{
    internal TiledMember(string name, string typeName, string? customType)
    {
        Name = name;
        TypeName = typeName;
        CustomType = customType;
    }

    public string Name { get; }
    /// <summary>Tiled's type word: "string", "int", "float", "bool", "color", "file", "object", "class" or "list".</summary>
    public string TypeName { get; }
    /// <summary>The enum or class the member is of, if any.</summary>
    public string? CustomType { get; }
    /// <summary>The value a map gets when it leaves the member out.</summary>
    public MapValue Default { get; internal set; } = null!;
}
