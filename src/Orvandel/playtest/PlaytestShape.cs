/*
 * Turns a platform collider into a world-space outline that the playtest code can test points
 * against. The constructor copies the collider's points once and picks one of three outline kinds;
 * Refresh carries those points through the node's matrix and rebuilds the box and the reach;
 * Contains answers from these stored results, with Inside and EdgeDistance doing the finer tests
 * for polygons and lines. Queries read only what the last Refresh stored, so a caller must refresh
 * after the node moves, turns or scales.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A collider's outline as the bot sees it: a polygon (boxes and polygons), a circle or a polyline in
/// world space, refreshed from the node's transform, with a bounding box for quick rejection.
/// </summary>
public sealed class PlaytestShape
{
    enum Kind { Polygon, Circle, Line }

    readonly Kind kind;
    /// <summary>
    /// Points relative to the node, with the collider's offset already added. They are read once in
    /// the constructor, so a later change to the collider's size or points is not picked up.
    /// </summary>
    readonly Vector2[] local;
    readonly Vector2[] world;
    readonly float radius;
    float worldRadius;
    Vector2 centre;

    public PlaytestShape(Collider collider)
    {
        Collider = collider;
        var offset = collider.Offset;
        switch (collider)
        {
            case BoxCollider box:
                kind = Kind.Polygon;
                var h = box.Size * 0.5f;
                local = [offset + new Vector2(-h.X, -h.Y), offset + new Vector2(h.X, -h.Y), offset + new Vector2(h.X, h.Y), offset + new Vector2(-h.X, h.Y)];
                break;
            case CircleCollider circle:
                kind = Kind.Circle;
                local = [offset];
                radius = circle.Radius;
                break;
            case PolygonCollider polygon:
                kind = Kind.Polygon;
                local = new Vector2[polygon.PointCount];
                for (int i = 0; i < local.Length; i++) local[i] = offset + polygon.GetPoint(i);
                break;
            case EdgeCollider edge:
                kind = Kind.Line;
                local = new Vector2[edge.PointCount];
                for (int i = 0; i < local.Length; i++) local[i] = offset + edge.GetPoint(i);
                break;
            // Any other collider gets no points, so its box shrinks to the node's origin and
            // Contains returns false for it.
            default:
                kind = Kind.Polygon;
                local = [];
                break;
        }
        world = new Vector2[local.Length];
        Refresh();
    }

    public Collider Collider { get; }
    public Node Node => Collider.Node;
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }

    /// <summary>The farthest the outline reaches from its node, so a spinning shape's swept disc is known.</summary>
    public float ReachFromNode { get; private set; }

    /// <summary>Reads the node's present transform.</summary>
    public void Refresh()
    {
        var m = Node.WorldMatrix;
        var origin = new Vector2(m.M41, m.M42);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float reach = 0f;
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(local[i], 0f), m);
            world[i] = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, world[i]);
            max = Vector2.Max(max, world[i]);
            reach = MathF.Max(reach, Vector2.Distance(origin, world[i]));
        }
        if (kind == Kind.Circle && world.Length > 0)
        {
            // A circle stays a circle under uneven scale by taking the larger axis: radius 0.5 at
            // scale (2, 1) becomes 1. The reach so far is only the distance from node to centre,
            // so the radius is added to it.
            var s = Node.WorldScale2D;
            worldRadius = radius * MathF.Max(s.X, s.Y);
            centre = world[0];
            min = centre - new Vector2(worldRadius);
            max = centre + new Vector2(worldRadius);
            reach += worldRadius;
        }
        // With no points the loop leaves the extreme start values in place, an inverted box, so
        // the box is set to the node's origin instead.
        if (local.Length == 0) { min = max = origin; }
        Min = min;
        Max = max;
        ReachFromNode = reach;
    }

    /// <summary>Whether <paramref name="p"/> lies inside the outline or within <paramref name="margin"/> of it.</summary>
    public bool Contains(Vector2 p, float margin)
    {
        if (p.X < Min.X - margin || p.X > Max.X + margin || p.Y < Min.Y - margin || p.Y > Max.Y + margin) return false;
        switch (kind)
        {
            case Kind.Circle:
                return Vector2.DistanceSquared(p, centre) <= (worldRadius + margin) * (worldRadius + margin);
            case Kind.Line:
                // A polyline has no inside, so at margin 0 even a point lying on it is not
                // contained.
                return margin > 0f && EdgeDistance(p, closed: false) <= margin;
            default:
                if (world.Length < 3) return false;
                if (Inside(p)) return true;
                return margin > 0f && EdgeDistance(p, closed: true) <= margin;
        }
    }

    bool Inside(Vector2 p)
    {
        // Even-odd test: each edge crossed to the right of p flips the answer. The uneven
        // comparison (above against not above) counts a shared corner once and skips level edges,
        // which also keeps the division from meeting zero.
        bool inside = false;
        for (int i = 0, j = world.Length - 1; i < world.Length; j = i++)
        {
            var a = world[i];
            var b = world[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    float EdgeDistance(Vector2 p, bool closed)
    {
        float best = float.MaxValue;
        int n = world.Length;
        int edges = closed ? n : n - 1;
        for (int i = 0; i < edges; i++)
        {
            var a = world[i];
            var b = world[(i + 1) % n];
            var ab = b - a;
            float len = ab.LengthSquared();
            // Clamping t keeps the nearest point on the segment: for a (0,0), b (4,0) and p (5,0),
            // t is 20/16, clamped to 1, so the distance is 1. A zero-length edge is treated as its
            // point a.
            float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
