using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// The builders of the stage-element classes, by class name. A map object of an element class that has
/// no builder yet stays a plain positioned node; any class the loader does not know fails the map.
/// </summary>
public sealed class MapElementRegistry
{
    /// <summary>The stage-element classes maps may carry, in registration order.</summary>
    public static IReadOnlyList<string> ElementClasses => Default.order;

    /// <summary>Classes the loader handles itself.</summary>
    public static readonly IReadOnlyList<string> LoaderClasses = ["Ground", "Goal"];

    /// <summary>The registry the game's maps are built with: every element's builder.</summary>
    // Declared after LoaderClasses, which registering reads.
    public static MapElementRegistry Default { get; } = WithAllElements();

    readonly Dictionary<string, (MapElementBuilder Build, Action<MapObject>? Check)> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    static MapElementRegistry WithAllElements()
    {
        var registry = new MapElementRegistry();
        MapElements.RegisterAll(registry);
        return registry;
    }

    public int Count => builders.Count;

    /// <summary>
    /// Registers (or replaces) the builder of a class. <paramref name="check"/> runs on every object of the
    /// class when a map is registered, so property mistakes stop start-up rather than a map load.
    /// </summary>
    public void Register(string className, MapElementBuilder build, Action<MapObject>? check = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (string.IsNullOrEmpty(className) || (LoaderClasses.Contains(className)))
            throw new ArgumentException($"'{className}' is built by the map loader itself", nameof(className));
        if (!builders.ContainsKey(className)) order.Add(className);
        builders[className] = (build, check);
    }

    public bool Has(string className) => builders.ContainsKey(className);

    public MapElementBuilder? GetBuilder(string className) => builders.TryGetValue(className, out var b) ? b.Build : null;

    internal void Check(MapObject obj)
    {
        if (builders.TryGetValue(obj.Class, out var b)) b.Check?.Invoke(obj);
    }

    public static bool IsElementClass(string className) => Default.Has(className);
}
