using nkast.Aether.Physics2D.Collision.Shapes;

namespace Orvandel.Platform;

/// <summary>A circle around the node (plus offset); the larger of the node's two world scales scales it.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(float scaleX, float scaleY, bool mirrored, List<Shape> into)
    {
        float r = radius * MathF.Max(scaleX, scaleY);
        if (r > 0f && float.IsFinite(r)) into.Add(new CircleShape(r, 1f));
    }
}
