namespace Orvandel.Platform.Tiled;

/// <summary>
/// The custom property types of a Tiled project file (.tiled-project). With it the reader types the
/// members of class values, fills in the defaults the editor leaves out of map files and checks enum values.
/// </summary>
public sealed class TiledProject
{
    readonly Dictionary<string, TiledPropertyType> types = new(StringComparer.Ordinal);

    internal TiledProject(string file) => File = file;

    public string File { get; }
    public IReadOnlyCollection<TiledPropertyType> Types => types.Values;

    public TiledPropertyType? Get(string name) => types.TryGetValue(name, out var t) ? t : null;

    internal bool Add(TiledPropertyType t) => types.TryAdd(t.Name, t);
}
