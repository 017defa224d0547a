/*
 * Paints one slime figure from a look and a pose, around an origin on the ground with y growing
 * downward, so the body rises to -h. Draw first turns bulk and squash into a half-width and a
 * height, and every later feature is placed as a fraction of these, which keeps face and crown
 * attached as the dome deforms. Painting runs back to front: aura, shadow, body, face, crown,
 * splash. Shapes come from Ink and colours from Pal; each path and paint made here is disposed
 * here.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Blob monsters: one jelly dome that squashes and stretches instead of moving limbs.</summary>
public static class SlimePainter
{
    public static void Draw(SKCanvas c, FigureLook look, FigurePose pose)
    {
        float b = look.Bulk;
        // Dividing by the square root keeps w * w * h constant, so the jelly seems to keep its
        // volume. With bulk 1 and squash 0.64, w is 19 / 0.8 = 23.75 and h is 17.92. Squash must
        // be above zero.
        float w = 19 * b / MathF.Sqrt(pose.Squash);
        float h = 28 * b * pose.Squash;
        float lean = pose.Lean * 0.45f;
        if (look.Aura is { } aura) AuraPainter.Behind(c, 0, -h * 0.6f, 40 * b, aura, pose.Alpha * MathF.Min(1, pose.Squash));
        using (var shadow = Ink.Fill(Pal.Alpha(Pal.Outline, 0.22f * pose.Alpha)))
            c.DrawOval(new SKRect(-w * 1.05f, -3.5f, w * 1.05f, 3.5f), shadow);

        // Aura and shadow are already down, so the bob and shift below leave them on the ground.
        c.Save();
        if (pose.Alpha < 0.999f)
        {
            // Fading the finished layer as a whole stops overlapping parts from showing through
            // each other, as they would if each were faded alone.
            using var lp = new SKPaint { Color = SKColors.White.WithAlpha((byte)(pose.Alpha * 255)) };
            c.SaveLayer(lp);
        }
        c.Translate(pose.ShiftX * 0.4f, pose.Bob * 0.5f);

        using var body = new SKPath();
        // Lean moves just the upper points; the base stays planted at -w and w.
        body.MoveTo(-w, 0);
        body.CubicTo(-w * 1.1f, -h * 0.55f, -w * 0.55f + lean, -h, lean, -h);
        body.CubicTo(w * 0.55f + lean, -h, w * 1.1f, -h * 0.55f, w, 0);
        body.QuadTo(0, 2.5f, -w, 0);
        body.Close();
        var jelly = look.Tunic;
        Ink.Part(c, body, jelly, 0.3f, 0.55f);
        // A darker core shows the body is translucent.
        using (var core = Ink.Oval(lean * 0.5f - w * 0.1f, -h * 0.3f, w * 0.45f, h * 0.22f)) Ink.Plain(c, core, Pal.Alpha(Pal.Shade(jelly, 0.35f), 0.5f));
        using (var shine = Ink.Oval(lean * 0.7f - w * 0.3f, -h * 0.78f, w * 0.22f, h * 0.09f)) Ink.Plain(c, shine, Pal.Alpha(SKColors.White, 0.75f));

        float ex = lean + w * 0.38f, ey = -h * 0.52f, er = 3.2f * b;
        if (pose.Eyes == EyeStyle.Cross)
        {
            using var s = Ink.Stroke(Pal.Outline, er * 0.5f);
            foreach (var dx in new[] { 0f, -w * 0.42f })
            {
                c.DrawLine(ex + dx - er, ey - er, ex + dx + er, ey + er, s);
                c.DrawLine(ex + dx - er, ey + er, ex + dx + er, ey - er, s);
            }
        }
        else
        {
            foreach (var dx in new[] { 0f, -w * 0.42f })
            {
                using var e = Ink.Oval(ex + dx, ey, er * 0.8f, er * 1.15f);
                Ink.Plain(c, e, look.EyeColor);
                using var g = Ink.Circle(ex + dx + er * 0.25f, ey - er * 0.45f, er * 0.35f);
                Ink.Plain(c, g, SKColors.White);
            }
            using var brow = Ink.Stroke(Pal.Outline, 1.6f * b);
            c.DrawLine(ex - er * 1.3f, ey - er * 2.1f, ex + er * 1.1f, ey - er * 1.3f, brow);
            c.DrawLine(ex - w * 0.42f - er, ey - er * 1.3f, ex - w * 0.42f + er * 1.2f, ey - er * 2.0f, brow);
            using var mouth = Ink.Oval(ex - w * 0.2f, ey + er * 2.3f, er * (pose.Slash > 0 ? 1.4f : 0.9f), er * (pose.Slash > 0 ? 1.1f : 0.45f));
            Ink.Flat(c, mouth, Pal.Hex("#5a1d2a"), 1.2f);
        }
        if (look.Gear == HeadGear.Crown)
        {
            // Sunk two units into the dome top, so the crown doesn't hover.
            float cx = lean * 0.9f, cy = -h + 2;
            using var crown = Ink.Poly(cx - 9 * b, cy, cx - 10 * b, cy - 10 * b, cx - 4.5f * b, cy - 5 * b, cx, cy - 12 * b,
                cx + 4.5f * b, cy - 5 * b, cx + 10 * b, cy - 10 * b, cx + 9 * b, cy);
            Ink.Part(c, crown, Pal.Gold, 0.3f, 0.5f);
            using var gem = Ink.Circle(cx, cy - 4 * b, 1.8f * b);
            Ink.Flat(c, gem, look.Accent, 0.8f);
        }
        if (pose.Slash > 0)
        {
            using var splash = Ink.Fill(Pal.Alpha(Pal.Light(jelly, 0.5f), 0.8f * pose.Slash));
            // Droplets shrink as they fly out and up: radii 2.4, 1.9 and 1.4.
            for (int i = 0; i < 3; i++) c.DrawCircle(w + 4 + i * 4, -h * 0.4f - i * 3, 2.4f - i * 0.5f, splash);
        }
        // SaveLayer pushed a second state, so this test must match the one that opened it.
        if (pose.Alpha < 0.999f) c.Restore();
        c.Restore();
    }
}
