/*
 * Supplies the base collider with one rectangle, rebuilt through ShapeChanged whenever Size takes
 * a different value.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Orvandel.Platform;

/// <summary>An axis-aligned box in the node's local space, centred on the node (plus offset).</summary>
public sealed class BoxCollider : Collider
{
    System.Numerics.Vector2 size = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(float scaleX, float scaleY, bool mirrored, List<Shape> into)
    {
        // Half extents: width 2 at scale 3 gives 3. Mirroring is ignored because a centred box
        // mirrors onto itself.
        float hx = MathF.Abs(size.X) * scaleX * 0.5f;
        float hy = MathF.Abs(size.Y) * scaleY * 0.5f;
        // The negated test also catches NaN; a degenerate box adds no shape.
        if (!(hx > 0f && hy > 0f) || !float.IsFinite(hx) || !float.IsFinite(hy)) return;
        into.Add(new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 1f));
    }
}
