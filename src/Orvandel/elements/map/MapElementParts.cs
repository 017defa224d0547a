using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>Pieces every stage element's map builder uses: its picture over its area, its own shape as a collider, object references, errors.</summary>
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

    /// <summary>
    /// The element's picture over the object's own area, so that what a player sees is what catches,
    /// throws or carries the heroes: copies of it side by side, each stretched a little to meet the
    /// area's edges (one copy for an area about its size). A point or a line keeps the picture at its
    /// own size on the node.
    /// </summary>
    public static void AddArt(MapObject obj, Node node, Engine engine, string path, int sortingOrder)
    {
        if (path.Length == 0) return;
        var sprite = Sprite.Load(engine.Assets, path);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        if (sprite == null || obj.Shape is not (MapShape.Rectangle or MapShape.Ellipse) || obj.Width <= 0f || obj.Height <= 0f) return;
        var area = new Vector2(obj.Width, obj.Height) / MapCoordinates.PixelsPerUnit;
        // The node's own picture stays, see-through and as large as the area, so the element still hears when it comes into view.
        renderer.DrawSize = area;
        renderer.Color = new Color(0f, 0f, 0f, 0f);
        var copies = new List<MapSpritePlacement>();
        MapArtPainter.Fill(copies, sprite, -area * 0.5f, area, sortingOrder);
        foreach (var c in copies)
        {
            var child = new Node("Art", node) { LocalPosition = new Vector3(c.Position, 0f), LocalScale = new Vector3(c.Scale, 1f) };
            child.AddComponent(new SpriteRenderer(c.Sprite) { SortingOrder = c.SortingOrder });
        }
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
