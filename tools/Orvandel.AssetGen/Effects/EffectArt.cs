/*
 * Draws particle pictures and saves each under a fixed path. Write runs the set: Pic makes a
 * bitmap, lets a drawing action paint it in pixel coordinates, and saves it. GoldMark instead
 * queues eight drawing actions, which SheetBuilder runs to fill one sheet with its animation data.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// Particle pictures. Most are white so an effect's start colour and colour-over-lifetime tint them;
/// the coin and gem keep their own colours for the currency effects.
/// </summary>
public static class EffectArt
{
    public static void Write(AssetOutput output)
    {
        Pic(output, "Sprite/Particle/SoftDot", 64, 64, SoftDot);
        Pic(output, "Sprite/Particle/Star", 64, 64, c => { Ink.SoftGlow(c, 32, 32, 30, Pal.Alpha(SKColors.White, 0.5f)); using var s = Ink.Star(32, 32, 26, 10, 5); Ink.Plain(c, s, SKColors.White); });
        Pic(output, "Sprite/Particle/Spark", 64, 16, Spark);
        Pic(output, "Sprite/Particle/Ring", 64, 64, c => { using var r = Ink.Stroke(SKColors.White, 6); c.DrawCircle(32, 32, 26, r); });
        Pic(output, "Sprite/Particle/Puff", 64, 64, Puff);
        Pic(output, "Sprite/Particle/Slash", 128, 64, Slash);
        Pic(output, "Sprite/Particle/Plus", 64, 64, c => { using var p = Ink.Stroke(SKColors.White, 14); c.DrawLine(32, 12, 32, 52, p); c.DrawLine(12, 32, 52, 32, p); });
        Pic(output, "Sprite/Particle/Confetti", 16, 24, c => { using var r = Ink.Rect(2, 2, 14, 22, 2); Ink.Plain(c, r, SKColors.White); });
        Pic(output, "Sprite/Particle/Coin", 64, 64, c => IconPainter.Coin(c, 32, 32, 26, 3));
        Pic(output, "Sprite/Particle/Gem", 64, 64, c => IconPainter.Gem(c, 32, 32, 26, 3));
        GoldMark(output);
    }

    static void Pic(AssetOutput output, string path, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = Ink.NewBitmap(w, h);
        // The canvas is disposed before the bitmap is saved, so its drawing is finished by then.
        using (var c = new SKCanvas(bmp)) draw(c);
        output.Png(path, bmp);
    }

    static void SoftDot(SKCanvas c)
    {
        // The rim is white with zero alpha, not transparent black, so the fade does not turn grey.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 31, [SKColors.White, Pal.Alpha(SKColors.White, 0.6f), SKColors.White.WithAlpha(0)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(32, 32, 31, p);
    }

    static void Spark(SKCanvas c)
    {
        // The brightest point, 0.7 * 64 = 44.8, sits about where the shape is tallest (x = 44),
        // leaving a long tail to the left.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 0), [SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        using var shape = Ink.Poly(0, 8, 44, 2, 64, 8, 44, 14);
        c.DrawPath(shape, p);
    }

    static void Puff(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddCircle(24, 36, 16);
        path.AddCircle(40, 34, 18);
        path.AddCircle(32, 22, 15);
        // Simplify gives null when it fails; the fallback is a copy, so each using disposes its
        // own path.
        using var merged = path.Simplify() ?? new SKPath(path);
        using var p = new SKPaint { IsAntialias = true, Color = Pal.Alpha(SKColors.White, 0.9f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        c.DrawPath(merged, p);
    }

    static void Slash(SKCanvas c)
    {
        using var arc = new SKPath();
        arc.ArcTo(new SKRect(6, 6, 122, 120), 200, 140, true);
        // The outer arc runs over the top from 200 to 340 degrees; this one runs back from 340 to
        // 200, so the two enclose a crescent, 22 - 6 = 16 pixels thick at its top.
        arc.ArcTo(new SKRect(18, 22, 110, 124), 340, -140, false);
        arc.Close();
        using var glow = new SKPaint { IsAntialias = true, Color = Pal.Alpha(SKColors.White, 0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawPath(arc, glow);
        using var p = Ink.Fill(SKColors.White);
        c.DrawPath(arc, p);
    }

    /// <summary>The spinning coin over a hero at the goal: animation set with one looping state.</summary>
    static void GoldMark(AssetOutput output)
    {
        const int frames = 8;
        var list = new List<Action<SKCanvas>>();
        for (int i = 0; i < frames; i++)
        {
            // Eight steps cover half a turn: the width falls from 1 at frame 0 to 0 at frame 4 and
            // grows again. Step 8 would equal frame 0, so the loop has no repeated frame. The
            // value is declared inside the loop because the actions run later, and each must
            // capture its own.
            float squeeze = MathF.Abs(MathF.Cos(i * MathF.PI / frames));
            list.Add(c =>
            {
                Ink.SoftGlow(c, 40, 40, 38, Pal.Alpha(Pal.Gold, 0.45f));
                c.Save();
                // The floor keeps the edge-on coin of frame 4 visible as a sliver. Only the coin
                // is squeezed, about x = 40; the glow is drawn before.
                c.Scale(MathF.Max(0.12f, squeeze), 1, 40, 40);
                IconPainter.Coin(c, 40, 40, 28, 3.5f);
                c.Restore();
            });
        }
        new SheetBuilder { CellWidth = 80, CellHeight = 80, Columns = frames, PixelsPerUnit = 200 }
            .Write(output, "Sprite/Effect/GoldMark", [new AnimState("GoldMark", list, 12, true)]);
    }
}
