using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using NVector2 = System.Numerics.Vector2;

namespace Orvandel.Platform;

/// <summary>
/// A closed outline in the node's local units. Aether only solves convex polygons of up to eight
/// corners, so a concave or larger outline is split into convex pieces on one body.
/// </summary>
public sealed class PolygonCollider : PointListCollider
{
    const float MinArea = 1e-6f;

    public PolygonCollider() : base(Array.Empty<NVector2>()) { }

    internal override void BuildShapes(float scaleX, float scaleY, bool mirrored, List<Shape> into)
    {
        var vertices = BodyVertices(scaleX, scaleY, mirrored);
        if (vertices == null) return;
        // A closing point equal to the first would make the polygon degenerate.
        if (vertices.Count > 1 && TooClose(vertices[0], vertices[^1])) vertices.RemoveAt(vertices.Count - 1);
        AddPolygon(vertices, into);
    }

    internal static void AddPolygon(Vertices vertices, List<Shape> into)
    {
        if (vertices.Count < 3 || vertices.GetArea() < MinArea) return;
        vertices.ForceCounterClockWise();
        if (vertices.Count <= AetherSettings.MaxPolygonVertices && vertices.IsConvex())
        {
            into.Add(new PolygonShape(vertices, 1f));
            return;
        }
        if (!vertices.IsSimple()) return;
        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.Count < 3 || piece.Count > AetherSettings.MaxPolygonVertices || piece.GetArea() < MinArea) continue;
            piece.ForceCounterClockWise();
            into.Add(new PolygonShape(piece, 1f));
        }
    }
}
