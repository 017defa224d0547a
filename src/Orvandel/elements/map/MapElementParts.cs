using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>Pieces every stage element's map builder uses: its sprite, its own shape as a collider, object references, errors.</summary>
public static class MapElementParts
{
    public static void CheckPath(MapObject obj, MoveType move, int waypoints)
    {
        int needed = move switch { MoveType.Hold => 0, MoveType.BackTurn or MoveType.Random => 2, _ => 1 };
        if (waypoints < needed) throw Fail(obj, $"moves {move} with {waypoints} waypoint(s) in 'moveTarget'; it needs at least {needed}");
    }

    public static Node[] Nodes(MapObject obj, string property, MapBuildContext ctx)
    {
        var list = new List<Node>();
        ctx.ResolveAll(obj, property, list);
        return list.ToArray();
    }

    public static void AddSprite(Node node, Engine engine, string path, int sortingOrder)
    {
        if (path.Length == 0) return;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Load(engine.Assets, path);
        renderer.SortingOrder = sortingOrder;
    }

    /// <summary>The object's own shape as a collider on its node, centred as the loader places the node.</summary>
    public static void AddShape(MapObject obj, Node node, bool trigger)
    {
        Collider collider;
        switch (obj.Shape)
        {
            case MapShape.Ellipse:
                collider = node.AddComponent(new CircleCollider { Radius = MathF.Min(obj.Width, obj.Height) / MapCoordinates.PixelsPerUnit * 0.5f });
                break;
            case MapShape.Polygon:
                var polygon = node.AddComponent<PolygonCollider>();
                polygon.SetPoints(MapOutlines.Points(obj));
                collider = polygon;
                break;
            case MapShape.Polyline:
                var edge = node.AddComponent<EdgeCollider>();
                edge.SetPoints(MapOutlines.Points(obj));
                collider = edge;
                break;
            case MapShape.Rectangle:
                collider = node.AddComponent(new BoxCollider { Size = new Vector2(obj.Width, obj.Height) / MapCoordinates.PixelsPerUnit });
                break;
            default:
                return;
        }
        collider.IsTrigger = trigger;
    }

    public static AssetFormatException Fail(MapObject obj, string problem) => new(obj.Map.File, $"{obj.Describe()} ({obj.Class}) {problem}");
}
