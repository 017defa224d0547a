using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// What an element builder can reach while one map instance is built: the map, its node, the nodes of
/// every object by id, and a queue of steps run after all builders (to link behaviours to each other).
/// </summary>
public sealed class MapBuildContext
{
    readonly Dictionary<int, Node> nodes;
    readonly List<Action> afterBuild = new();

    internal MapBuildContext(Engine engine, MapTemplate template, Node mapNode, Dictionary<int, Node> nodes)
    {
        Engine = engine;
        Template = template;
        MapNode = mapNode;
        this.nodes = nodes;
    }

    public Engine Engine { get; }
    public MapTemplate Template { get; }
    public MapFile Map => Template.Map;
    public MapZoneArt Art => Template.Art;
    public Node MapNode { get; }

    /// <summary>The node built for an object of this instance, or null.</summary>
    public Node? GetNode(int objectId) => nodes.TryGetValue(objectId, out var n) ? n : null;

    /// <summary>The node an object-reference property of <paramref name="obj"/> points to, or null when it is absent or empty.</summary>
    public Node? Resolve(MapObject obj, string property) => GetNode(obj.Properties.GetObjectId(property));

    /// <summary>
    /// Appends the nodes of a list of object references (waypoints, linked traps), in list order, and
    /// returns their number. Empty references are skipped.
    /// </summary>
    public int ResolveAll(MapObject obj, string property, List<Node> into)
    {
        int added = 0;
        foreach (var item in obj.Properties.GetList(property))
        {
            if (GetNode(item.AsObjectId()) is { } n)
            {
                into.Add(n);
                added++;
            }
        }
        return added;
    }

    /// <summary>Runs <paramref name="step"/> once every builder of this instance has run, in the order queued.</summary>
    public void AfterBuild(Action step) => afterBuild.Add(step);

    internal void RunAfterBuild()
    {
        for (int i = 0; i < afterBuild.Count; i++) afterBuild[i]();
        afterBuild.Clear();
    }
}
