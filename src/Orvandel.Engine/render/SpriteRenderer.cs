using System.Numerics;

namespace Orvandel.Platform;

/// <summary>Draws a sprite at its node, tinted by <see cref="Color"/> and optionally mirrored left to right.</summary>
public sealed class SpriteRenderer : Drawable
{
    internal bool reportedVisible;
    // Its place in the visibility system's list.
    internal int visibilitySlot = -1;

    public SpriteRenderer() { }

    public SpriteRenderer(Sprite? sprite) => Sprite = sprite;

    public Sprite? Sprite { get; set; }
    /// <summary>Multiplied with the texture's colours; (0, 0, 0, 0) hides the picture but keeps it in view.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the picture about the node's position.</summary>
    public bool FlipX { get; set; }
    /// <summary>The picture stretched to this size in the node's units, about its pivot; null draws it at its own size.</summary>
    public Vector2? DrawSize { get; set; }

    public override DrawableKind Kind => DrawableKind.Sprite;

    /// <summary>Whether the camera saw this sprite at the last visibility check.</summary>
    public bool IsVisibleToCamera => reportedVisible;

    /// <summary>
    /// The sprite's four corners in world space, counter-clockwise from the bottom-left of the picture
    /// (after the mirror). False when there is no sprite.
    /// </summary>
    public bool GetWorldCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        if (!Place())
        {
            bottomLeft = bottomRight = topRight = topLeft = default;
            return false;
        }
        bottomLeft = placed.BottomLeft;
        bottomRight = placed.BottomRight;
        topRight = placed.TopRight;
        topLeft = placed.TopLeft;
        return true;
    }

    // The corners and bounds are asked for by the visibility check, the render queue and the
    // renderer in the same frame; they are worked out again only when the node or the picture changed.
    struct Placement
    {
        public bool Known;
        public int Version;
        public Sprite? Sprite;
        public Vector2? DrawSize;
        public bool FlipX;
        public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
        public Bounds2D Bounds;
    }

    Placement placed;

    bool Place()
    {
        var s = Sprite;
        if (s == null) return false;
        int version = Node.TransformVersion;
        if (placed.Known && placed.Version == version && ReferenceEquals(placed.Sprite, s) && placed.FlipX == FlipX && placed.DrawSize == DrawSize)
            return true;
        var size = DrawSize ?? s.Size;
        var min = -s.Pivot * size;
        var max = min + size;
        if (FlipX) { float l = -max.X; max.X = -min.X; min.X = l; }
        var m = Node.WorldMatrix;
        placed.BottomLeft = Transform(min.X, min.Y, m);
        placed.BottomRight = Transform(max.X, min.Y, m);
        placed.TopRight = Transform(max.X, max.Y, m);
        placed.TopLeft = Transform(min.X, max.Y, m);
        placed.Bounds = Bounds2D.FromCorners(placed.BottomLeft, placed.BottomRight, placed.TopRight, placed.TopLeft);
        placed.Known = true;
        placed.Version = version;
        placed.Sprite = s;
        placed.DrawSize = DrawSize;
        placed.FlipX = FlipX;
        return true;
    }

    /// <summary>The world rectangle the picture covers; an empty one at the node without a sprite.</summary>
    public Bounds2D WorldBounds
    {
        get
        {
            if (TryGetWorldBounds(out var b)) return b;
            var p = Node.WorldPosition;
            return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
        }
    }

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        if (!Place())
        {
            bounds = default;
            return false;
        }
        bounds = placed.Bounds;
        return true;
    }

    static Vector2 Transform(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    protected override void OnAttached()
    {
        base.OnAttached();
        Engine.System<VisibilitySystem>().Add(this);
    }

    protected override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        Engine.System<VisibilitySystem>().Remove(this);
    }
}
