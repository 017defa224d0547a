/*
 * Supplies the drawing primitives the painters share. A typical call builds a path with Circle,
 * Poly, Capsule or a similar builder and passes it to Part, Flat or Plain, which draw it without
 * disposing it. Builders, Fill, Stroke and NewBitmap return new native objects, so the caller owns
 * and disposes them. Line is shared mutable state: changing it affects every later Part or Flat
 * call that gives no width of its own.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// The house style in one place: every part is a flat fill inside a dark outline, with a cel shade
/// on its lower back side and a soft light on its upper front, so shapes read at phone size.
/// </summary>
public static class Ink
{
    /// <summary>Outline width in the canvas's current units; the painters set it for their scale.</summary>
    public static float Line = 2.4f;

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = width,
        StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>An outlined, shaded part.</summary>
    public static void Part(SKCanvas c, SKPath path, SKColor fill, float shade = 0.28f, float light = 0.3f, float? line = null, byte alpha = 255)
    {
        float w = line ?? Line;
        if (w > 0)
        {
            // The stroke is centred on the path and the fill then covers its inner half, so
            // doubling the width leaves w visible outside.
            using var o = Stroke(Pal.Outline.WithAlpha(alpha), w * 2);
            c.DrawPath(path, o);
        }
        using (var f = Fill(fill.WithAlpha(Mul(fill.Alpha, alpha)))) c.DrawPath(path, f);
        var b = path.Bounds;
        // Shade depth follows the smaller side, with a floor so that tiny parts still show it: a
        // 20 by 10 shape gives 2.2.
        float d = MathF.Max(1.2f, MathF.Min(b.Width, b.Height) * 0.22f);
        if (shade > 0)
        {
            using var moved = new SKPath(path);
            moved.Transform(SKMatrix.CreateTranslation(-d * 0.35f, -d));
            // Subtracting a copy moved up and slightly left leaves a sliver along the bottom and
            // right edges. The result can be null when the path operation fails, and then the
            // shade is skipped.
            using var crescent = path.Op(moved, SKPathOp.Difference);
            if (crescent != null)
            {
                using var p = Fill(Pal.Shade(fill, shade).WithAlpha(Mul(fill.Alpha, alpha)));
                c.DrawPath(crescent, p);
            }
        }
        if (light > 0)
        {
            c.Save();
            // The highlight circle can reach past a narrow or curved outline, so it is clipped to
            // the shape.
            c.ClipPath(path, SKClipOperation.Intersect, true);
            float r = MathF.Min(b.Width, b.Height) * 0.28f;
            var centre = new SKPoint(b.MidX + b.Width * 0.12f, b.Top + b.Height * 0.26f);
            // The floor of 0.5 keeps the gradient radius positive for a path with no width or
            // height.
            using var shader = SKShader.CreateRadialGradient(centre, MathF.Max(r, 0.5f),
                [Pal.LightTone.WithAlpha((byte)(light * 255 * alpha / 255f)), Pal.LightTone.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawCircle(centre, MathF.Max(r, 0.5f), p);
            c.Restore();
        }
    }

    /// <summary>Flat outlined shape without shading, for small details.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor fill, float? line = null, byte alpha = 255) =>
        Part(c, path, fill, 0, 0, line, alpha);

    public static void Plain(SKCanvas c, SKPath path, SKColor fill)
    {
        using var f = Fill(fill);
        c.DrawPath(path, f);
    }

    /// <summary>
    /// Combines two opacities where 255 is neutral: 128 with 128 gives 64. The product is computed
    /// as an int, so it can't overflow a byte.
    /// </summary>
    static byte Mul(byte a, byte b) => (byte)(a * b / 255);

    // Path builders

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Rect(float l, float t, float r, float b, float radius = 0)
    {
        var p = new SKPath();
        if (radius > 0) p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        else p.AddRect(new SKRect(l, t, r, b));
        return p;
    }

    /// <summary>A capsule from a to b with the given half-thickness.</summary>
    public static SKPath Capsule(SKPoint a, SKPoint b, float r)
    {
        var p = new SKPath();
        // The capsule is built lying along +x from the origin, then turned and moved into place.
        var d = b - a;
        // The floor lets equal end points still produce a round dot.
        float len = MathF.Max(0.001f, MathF.Sqrt(d.X * d.X + d.Y * d.Y));
        float deg = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // Extends r past both points, so the total length is len + 2r.
        p.AddRoundRect(new SKRect(-r, -r, len + r, r), r, r);
        var m = SKMatrix.CreateRotationDegrees(deg);
        // The translation must act after the rotation, or the offset to a would be rotated as
        // well.
        m = m.PostConcat(SKMatrix.CreateTranslation(a.X, a.Y));
        p.Transform(m);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and closes the shape itself. An empty array or an odd number of values runs
    /// past the end and throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed shape through the points with rounded corners.</summary>
    public static SKPath Smooth(float roundness, params float[] xy)
    {
        using var raw = Poly(xy);
        using var effect = SKPathEffect.CreateCorner(roundness);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Bakes the rounding into real geometry, so that Part's outline, clip and shade see the
        // rounded shape and not the sharp corners.
        paint.GetFillPath(raw, result);
        return result;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Tips and inner corners alternate every 180 / points degrees, which is 36 for five
            // points. As y grows downward, the default -90 puts the first tip on top.
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>The outline of a stroked path as a fillable shape.</summary>
    public static SKPath StrokeToFill(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = Stroke(SKColors.Black, width, cap);
        var result = new SKPath();
        paint.GetFillPath(path, result);
        // Simplify merges overlapping pieces of the outline; if it yields null, the raw outline is
        // used.
        return result.Simplify() ?? result;
    }

    /// <summary>
    /// Angles start straight down and turn towards +x: Dir(0, 10) is (0, 10) and Dir(90, 10) is
    /// (10, 0).
    /// </summary>
    public static SKPoint Dir(float deg, float len) =>
        new(MathF.Sin(deg * MathF.PI / 180f) * len, MathF.Cos(deg * MathF.PI / 180f) * len);

    public static void SoftGlow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // Fades to the same colour at zero alpha, so the rim doesn't drift towards another hue.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(x, y, r, p);
    }

    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Painters can count on a fully transparent start.
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }
}
