using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Orvandel.Platform;

/// <summary>An open polyline in the node's local units: a wall or a ground line without an inside.</summary>
public sealed class EdgeCollider : Collider
{
    NVector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public IReadOnlyList<NVector2> Points => points;

    public int PointCount => points.Length;

    public NVector2 GetPoint(int index) => points[index];

    /// <summary>Replaces the polyline (copied) and rebuilds the shape.</summary>
    public void SetPoints(ReadOnlySpan<NVector2> polyline)
    {
        points = polyline.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(float scaleX, float scaleY, bool mirrored, List<Shape> into)
    {
        var vertices = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var p = ToBody(points[i], scaleX, scaleY, mirrored);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            // Aether rejects edges shorter than its slop.
            if (vertices.Count > 0 && TooClose(vertices[^1], p)) continue;
            vertices.Add(p);
        }
        if (vertices.Count < 2) return;
        into.Add(new ChainShape(vertices, false));
    }
}
