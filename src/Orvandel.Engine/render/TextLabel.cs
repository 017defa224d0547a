using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// Text drawn in the world at its node (gate numbers, hit points, the squad's count). Size is the
/// line height in world units at scale 1; the renderer measures the glyphs.
/// </summary>
public sealed class TextLabel : Drawable
{
    // Used only to cull: a glyph is taken as at most one line height wide (CJK glyphs are square).
    const float GlyphWidthBound = 1f;

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    public override DrawableKind Kind => DrawableKind.Text;

    public bool HasOutline => OutlineWidth > 0 && OutlineColor.A > 0;

    /// <summary>The anchor as fractions of the block: (0, 0) the lower-left corner, (1, 1) the upper-right.</summary>
    public Vector2 AnchorPivot
    {
        get
        {
            int a = (int)Anchor;
            return new Vector2((a % 3) * 0.5f, 1f - (a / 3) * 0.5f);
        }
    }

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        var text = Text;
        if (string.IsNullOrEmpty(text))
        {
            bounds = default;
            return false;
        }
        int lines = 1, longest = 0, run = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') { lines++; run = 0; continue; }
            if (++run > longest) longest = run;
        }
        float pad = OutlineWidth > 0 ? OutlineWidth : 0;
        var block = new Vector2(longest * Size * GlyphWidthBound + 2 * pad, lines * Size + 2 * pad);
        var min = -AnchorPivot * block;
        var max = min + block;
        var m = Node.WorldMatrix;
        bounds = Bounds2D.FromCorners(
            new Vector2(min.X * m.M11 + min.Y * m.M21 + m.M41, min.X * m.M12 + min.Y * m.M22 + m.M42),
            new Vector2(max.X * m.M11 + min.Y * m.M21 + m.M41, max.X * m.M12 + min.Y * m.M22 + m.M42),
            new Vector2(max.X * m.M11 + max.Y * m.M21 + m.M41, max.X * m.M12 + max.Y * m.M22 + m.M42),
            new Vector2(min.X * m.M11 + max.Y * m.M21 + m.M41, min.X * m.M12 + max.Y * m.M22 + m.M42));
        return true;
    }
}
