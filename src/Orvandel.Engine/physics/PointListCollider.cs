using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Orvandel.Platform;

/// <summary>A collider given as a list of points in the node's local units (a polyline or an outline).</summary>
public abstract class PointListCollider : Collider
{
    NVector2[] points;

    protected PointListCollider(NVector2[] initial) => points = initial;

    public IReadOnlyList<NVector2> Points => points;

    public int PointCount => points.Length;

    public NVector2 GetPoint(int index) => points[index];

    /// <summary>Replaces the points (copied) and rebuilds the shape.</summary>
    public void SetPoints(ReadOnlySpan<NVector2> list)
    {
        points = list.ToArray();
        ShapeChanged();
    }

    /// <summary>
    /// The points in body space, with repeated neighbours dropped (Aether rejects edges shorter than
    /// its slop and degenerate polygons); null when a point is not finite.
    /// </summary>
    internal Vertices? BodyVertices(float scaleX, float scaleY, bool mirrored)
    {
        var vertices = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var p = ToBody(points[i], scaleX, scaleY, mirrored);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return null;
            if (vertices.Count > 0 && TooClose(vertices[^1], p)) continue;
            vertices.Add(p);
        }
        return vertices;
    }
}
