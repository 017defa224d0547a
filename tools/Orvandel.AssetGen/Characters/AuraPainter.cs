/*
 * Lays a soft glow and then five small four-pointed stars over it, scattered 0.55 to 0.85 of the
 * radius from the centre.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>The glow and sparkles behind special heroes and bosses.</summary>
public static class AuraPainter
{
    public static void Behind(SKCanvas c, float x, float y, float r, SKColor color, float alpha = 1f)
    {
        Ink.SoftGlow(c, x, y, r, Pal.Alpha(color, 0.45f * alpha));
        // Seeding from the colour alone repeats the same scatter on each call, so the stars hold
        // still between frames.
        var rng = new Rng((ulong)(color.Red * 65536 + color.Green * 256 + color.Blue));
        for (int i = 0; i < 5; i++)
        {
            float a = rng.Range(0, MathF.PI * 2);
            float d = rng.Range(r * 0.55f, r * 0.85f);
            using var s = Ink.Star(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d, r * 0.09f, r * 0.03f, 4, 0);
            using var p = Ink.Fill(Pal.Alpha(Pal.Light(color, 0.6f), 0.9f * alpha));
            c.DrawPath(s, p);
        }
    }
}
