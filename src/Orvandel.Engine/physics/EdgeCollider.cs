using nkast.Aether.Physics2D.Collision.Shapes;
using NVector2 = System.Numerics.Vector2;

namespace Orvandel.Platform;

/// <summary>An open polyline in the node's local units: a wall or a ground line without an inside.</summary>
public sealed class EdgeCollider : PointListCollider
{
    public EdgeCollider() : base(new NVector2[] { new(-0.5f, 0f), new(0.5f, 0f) }) { }

    internal override void BuildShapes(float scaleX, float scaleY, bool mirrored, List<Shape> into)
    {
        var vertices = BodyVertices(scaleX, scaleY, mirrored);
        if (vertices == null || vertices.Count < 2) return;
        into.Add(new ChainShape(vertices, false));
    }
}
