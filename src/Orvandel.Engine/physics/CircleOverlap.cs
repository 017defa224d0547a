using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Orvandel.Platform;

/// <summary>
/// Whether a circle touches a shape, by the manifold functions Aether's contacts use, so the answer
/// is the one a contact would give. Aether's own overlap test allocates per call; these do not.
/// </summary>
internal sealed class CircleOverlap
{
    readonly CircleShape circle = new(1f, 0f);
    readonly EdgeShape edge = new(AVector2.Zero, new AVector2(1f, 0f));
    Manifold manifold;
    ATransform transform;

    public void Set(AVector2 centre, float radius)
    {
        if (circle.Radius != radius) circle.Radius = radius;
        transform = new ATransform(centre, 0f);
    }

    /// <summary>Tests one child of the shape (a chain's edge, with its neighbours as Aether sees them), or every child when <paramref name="child"/> is negative.</summary>
    public bool Touches(Shape shape, int child, ref ATransform bodyTransform)
    {
        switch (shape)
        {
            case CircleShape other:
                Collision.CollideCircles(ref manifold, circle, ref transform, other, ref bodyTransform);
                return manifold.PointCount > 0;
            case PolygonShape polygon:
                Collision.CollidePolygonAndCircle(ref manifold, polygon, ref bodyTransform, circle, ref transform);
                return manifold.PointCount > 0;
            case EdgeShape line:
                Collision.CollideEdgeAndCircle(ref manifold, line, ref bodyTransform, circle, ref transform);
                return manifold.PointCount > 0;
            case ChainShape chain when child >= 0:
                // The chain's edge with its neighbours as Aether's chain contact sees them (our chains
                // set no vertices beyond their ends).
                var points = chain.Vertices;
                edge.Set(points[child], points[child + 1]);
                if (child > 0)
                {
                    edge.Vertex0 = points[child - 1];
                    edge.HasVertex0 = true;
                }
                if (child + 2 < points.Count)
                {
                    edge.Vertex3 = points[child + 2];
                    edge.HasVertex3 = true;
                }
                Collision.CollideEdgeAndCircle(ref manifold, edge, ref bodyTransform, circle, ref transform);
                return manifold.PointCount > 0;
            case ChainShape chain:
                var vertices = chain.Vertices;
                for (int i = 0; i + 1 < vertices.Count; i++)
                {
                    edge.Set(vertices[i], vertices[i + 1]);
                    Collision.CollideEdgeAndCircle(ref manifold, edge, ref bodyTransform, circle, ref transform);
                    if (manifold.PointCount > 0) return true;
                }
                return false;
            default:
                return false;
        }
    }
}
