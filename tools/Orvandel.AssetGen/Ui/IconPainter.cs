/*
 * Draws small interface symbols as vector shapes on a canvas the caller supplies. Coordinates are
 * offsets from the centre (x, y) in fractions of r, with negative y pointing up, so a shape scales
 * with r alone while the outline width is passed separately as line. The methods keep no state and
 * can be called in any order; only Skull relies on another one, HornPair. Within a method, later
 * shapes cover earlier ones, so the order of the painting calls is part of the design. Paths and
 * paints are created per call and disposed before it returns.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Icons drawn around a centre with a radius, so the same shape serves a 64 px particle and a 128 px button.</summary>
public static class IconPainter
{
    public static void Coin(SKCanvas c, float x, float y, float r, float line)
    {
        using (var rim = Ink.Circle(x, y, r)) Ink.Part(c, rim, Pal.GoldDeep, 0.2f, 0.2f, line);
        // The face is shifted up and to the left of the rim, which leaves the rim wider at the
        // lower right, about 0.27r against 0.13r at the upper left, and gives the coin thickness.
        // The star below uses the same offset to stay centred on the face.
        using (var face = Ink.Circle(x - r * 0.04f, y - r * 0.06f, r * 0.8f)) Ink.Part(c, face, Pal.Gold, 0.25f, 0.55f, 0);
        using var star = Ink.Star(x - r * 0.04f, y - r * 0.06f, r * 0.42f, r * 0.18f, 5);
        Ink.Part(c, star, Pal.Hex("#ffe88a"), 0, 0, line * 0.6f);
        using var glint = Ink.Star(x + r * 0.45f, y - r * 0.5f, r * 0.22f, r * 0.06f, 4, 0);
        Ink.Plain(c, glint, SKColors.White);
    }

    public static void Gem(SKCanvas c, float x, float y, float r, float line)
    {
        using var outline = Ink.Poly(x - r * 0.95f, y - r * 0.3f, x - r * 0.5f, y - r * 0.8f, x + r * 0.5f, y - r * 0.8f, x + r * 0.95f, y - r * 0.3f, x, y + r * 0.95f);
        // The whole silhouette is filled first, and the facets on top reuse its corner points. The
        // middle triangle below the girdle and the two upper corners get no facet of their own and
        // show this base colour, so moving a corner means changing it in every polygon that shares
        // it.
        Ink.Part(c, outline, Pal.Gem, 0, 0, line);
        using (var top = Ink.Poly(x - r * 0.5f, y - r * 0.8f, x + r * 0.5f, y - r * 0.8f, x + r * 0.3f, y - r * 0.3f, x - r * 0.3f, y - r * 0.3f)) Ink.Plain(c, top, Pal.Light(Pal.Gem, 0.55f));
        using (var left = Ink.Poly(x - r * 0.95f, y - r * 0.3f, x - r * 0.3f, y - r * 0.3f, x, y + r * 0.95f)) Ink.Plain(c, left, Pal.Mix(Pal.Gem, Pal.GemDeep, 0.3f));
        using (var right = Ink.Poly(x + r * 0.95f, y - r * 0.3f, x + r * 0.3f, y - r * 0.3f, x, y + r * 0.95f)) Ink.Plain(c, right, Pal.GemDeep);
        using var facet = Ink.Stroke(Pal.Alpha(Pal.Outline, 0.5f), line * 0.45f);
        c.DrawLine(x - r * 0.95f, y - r * 0.3f, x + r * 0.95f, y - r * 0.3f, facet);
        using var glint = Ink.Star(x - r * 0.35f, y - r * 0.5f, r * 0.24f, r * 0.07f, 4, 0);
        Ink.Plain(c, glint, SKColors.White);
    }

    public static void Gear(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        using var teeth = new SKPath();
        const int n = 8;
        for (int i = 0; i < n * 2; i++)
        {
            // Sixteen steps of 22.5 degrees alternate between tooth tips at r and valleys at
            // 0.78r. Each is flat for 18 degrees, and the remaining 4.5 degrees form the sloping
            // flank. Step 0 spans -9 to 9 degrees at r, step 1 spans 13.5 to 31.5 at 0.78r.
            float a0 = (i * 180f / n - 9) * MathF.PI / 180, a1 = (i * 180f / n + 9) * MathF.PI / 180;
            float rr = i % 2 == 0 ? r : r * 0.78f;
            var p0 = new SKPoint(x + MathF.Cos(a0) * rr, y + MathF.Sin(a0) * rr);
            var p1 = new SKPoint(x + MathF.Cos(a1) * rr, y + MathF.Sin(a1) * rr);
            if (i == 0) teeth.MoveTo(p0); else teeth.LineTo(p0);
            teeth.LineTo(p1);
        }
        teeth.Close();
        using var hole = Ink.Circle(x, y, r * 0.32f);
        // The hole is cut out of the path rather than painted over, so whatever lies behind the
        // gear shows through. If the path operation yields null, the gear is drawn solid.
        using var gear = teeth.Op(hole, SKPathOp.Difference) ?? new SKPath(teeth);
        Ink.Part(c, gear, color, 0.2f, 0.3f, line);
    }

    public static void Cross(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        using var p = new SKPath();
        p.MoveTo(x - r * 0.6f, y - r * 0.6f); p.LineTo(x + r * 0.6f, y + r * 0.6f);
        p.MoveTo(x + r * 0.6f, y - r * 0.6f); p.LineTo(x - r * 0.6f, y + r * 0.6f);
        // The two diagonals become one filled shape, which lets Part paint them like any other
        // body instead of as bare lines. Each arm runs about 0.85r from the centre and is 0.36r
        // thick.
        using var shape = Ink.StrokeToFill(p, r * 0.36f);
        Ink.Part(c, shape, color, 0.15f, 0.2f, line);
    }

    public static void Shirt(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        // The points run from the left of the collar down the left sleeve and side, along the hem
        // and up the right, ending at the neckline dip on the centre line. Left and right points
        // mirror each other, so change them in pairs to keep the shirt symmetrical.
        using var p = Ink.Smooth(r * 0.08f, x - r * 0.35f, y - r * 0.8f, x - r * 0.95f, y - r * 0.45f, x - r * 0.7f, y - r * 0.05f, x - r * 0.5f, y - r * 0.2f,
            x - r * 0.5f, y + r * 0.85f, x + r * 0.5f, y + r * 0.85f, x + r * 0.5f, y - r * 0.2f, x + r * 0.7f, y - r * 0.05f, x + r * 0.95f, y - r * 0.45f,
            x + r * 0.35f, y - r * 0.8f, x, y - r * 0.5f);
        Ink.Part(c, p, color, 0.2f, 0.3f, line);
        using var star = Ink.Star(x, y + r * 0.2f, r * 0.28f, r * 0.12f, 5);
        Ink.Flat(c, star, Pal.Gold, line * 0.5f);
    }

    public static void Skull(SKCanvas c, float x, float y, float r, float line)
    {
        // Horns go first so that the head covers their roots.
        HornPair(c, x, y, r, line);
        using (var head = Ink.Smooth(r * 0.2f, x - r * 0.75f, y - r * 0.2f, x - r * 0.6f, y - r * 0.8f, x + r * 0.6f, y - r * 0.8f, x + r * 0.75f, y - r * 0.2f,
                   x + r * 0.45f, y + r * 0.35f, x + r * 0.4f, y + r * 0.75f, x - r * 0.4f, y + r * 0.75f, x - r * 0.45f, y + r * 0.35f))
            Ink.Part(c, head, Pal.Cream, 0.25f, 0.35f, line);
        using (var eyes = Ink.Fill(Pal.Outline))
        {
            c.DrawOval(new SKRect(x - r * 0.5f, y - r * 0.3f, x - r * 0.1f, y + r * 0.15f), eyes);
            c.DrawOval(new SKRect(x + r * 0.1f, y - r * 0.3f, x + r * 0.5f, y + r * 0.15f), eyes);
        }
        // Butt caps end the tooth lines exactly at 0.75r, the lower edge of the jaw; round or
        // square caps would stick out below it.
        using var teeth = Ink.Stroke(Pal.Outline, line * 0.6f, SKStrokeCap.Butt);
        for (int i = -1; i <= 1; i++) c.DrawLine(x + i * r * 0.18f, y + r * 0.45f, x + i * r * 0.18f, y + r * 0.75f, teeth);
    }

    static void HornPair(SKCanvas c, float x, float y, float r, float line)
    {
        // The sign s mirrors every x offset, so one set of numbers draws both horns. Their tips
        // lie 0.95r out and 1.05r up, slightly above the square of half-width r, so the caller
        // needs some room there.
        foreach (var s in new[] { -1f, 1f })
        {
            using var horn = new SKPath();
            horn.MoveTo(x + s * r * 0.45f, y - r * 0.55f);
            horn.QuadTo(x + s * r * 1.05f, y - r * 0.65f, x + s * r * 0.95f, y - r * 1.05f);
            horn.QuadTo(x + s * r * 0.8f, y - r * 0.45f, x + s * r * 0.6f, y - r * 0.25f);
            horn.Close();
            Ink.Part(c, horn, Pal.Hex("#ff5a4a"), 0.25f, 0.3f, line);
        }
    }

    public static void Lock(SKCanvas c, float x, float y, float r, float line)
    {
        using var shackle = new SKPath();
        // Starting at 180 degrees and sweeping 180 more traces the upper half of the oval, from
        // left over the top to right.
        shackle.AddArc(new SKRect(x - r * 0.45f, y - r * 0.95f, x + r * 0.45f, y - r * 0.05f), 180, 180);
        using (var s = Ink.StrokeToFill(shackle, r * 0.2f, SKStrokeCap.Butt)) Ink.Part(c, s, Pal.Steel, 0.2f, 0.3f, line);
        using (var body = Ink.Rect(x - r * 0.7f, y - r * 0.35f, x + r * 0.7f, y + r * 0.8f, r * 0.18f)) Ink.Part(c, body, Pal.Gold, 0.25f, 0.45f, line);
        using (var hole = Ink.Circle(x, y + r * 0.1f, r * 0.14f)) Ink.Plain(c, hole, Pal.Outline);
        // The slot starts at the height of the hole's centre and has the same colour, so the two
        // read as a single keyhole.
        using (var slot = Ink.Rect(x - r * 0.06f, y + r * 0.1f, x + r * 0.06f, y + r * 0.45f)) Ink.Plain(c, slot, Pal.Outline);
    }

    public static void Note(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(x - r * 0.75f, y + r * 0.3f, x - r * 0.15f, y + r * 0.75f));
        p.AddOval(new SKRect(x + r * 0.15f, y + r * 0.15f, x + r * 0.75f, y + r * 0.6f));
        p.AddRect(new SKRect(x - r * 0.3f, y - r * 0.7f, x - r * 0.15f, y + r * 0.55f));
        p.AddRect(new SKRect(x + r * 0.6f, y - r * 0.85f, x + r * 0.75f, y + r * 0.4f));
        p.AddPoly([new SKPoint(x - r * 0.3f, y - r * 0.7f), new SKPoint(x + r * 0.75f, y - r * 0.95f), new SKPoint(x + r * 0.75f, y - r * 0.6f), new SKPoint(x - r * 0.3f, y - r * 0.35f)]);
        // Two heads, two stems and the slanted beam overlap where they meet. Merging them first
        // gives one outline around the whole note instead of lines across the joints.
        using var merged = p.Simplify() ?? new SKPath(p);
        Ink.Part(c, merged, color, 0.2f, 0.3f, line);
    }

    public static void Speaker(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        using (var body = Ink.Poly(x - r * 0.85f, y - r * 0.3f, x - r * 0.4f, y - r * 0.3f, x + r * 0.1f, y - r * 0.8f, x + r * 0.1f, y + r * 0.8f, x - r * 0.4f, y + r * 0.3f, x - r * 0.85f, y + r * 0.3f))
            Ink.Part(c, body, color, 0.2f, 0.3f, line);
        foreach (var k in new[] { 0.45f, 0.75f })
        {
            using var wave = new SKPath();
            // Both arcs are centred on the mouth of the cone at x + 0.1r and sweep from -45 to 45
            // degrees, so they open to the right. The larger one reaches 0.85r, plus half its
            // stroke.
            wave.AddArc(new SKRect(x - r * k + r * 0.1f, y - r * k, x + r * k + r * 0.1f, y + r * k), -45, 90);
            using var w = Ink.StrokeToFill(wave, r * 0.14f);
            Ink.Part(c, w, color, 0, 0, line);
        }
    }

    public static void Phone(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        using (var body = Ink.Rect(x - r * 0.38f, y - r * 0.75f, x + r * 0.38f, y + r * 0.75f, r * 0.14f)) Ink.Part(c, body, color, 0.2f, 0.3f, line);
        using (var screen = Ink.Rect(x - r * 0.26f, y - r * 0.58f, x + r * 0.26f, y + r * 0.45f, r * 0.05f)) Ink.Plain(c, screen, Pal.Hex("#5ac8ff"));
        using var wave = Ink.Stroke(color, r * 0.1f);
        // Wider than the coloured stroke by line on each side, so drawing it first leaves an
        // outline around each mark. Neighbouring marks are 0.22r apart, which keeps the outer
        // one's outline off the inner one's colour as long as line is at most 0.12r, for example 6
        // at r = 50.
        using var dark = Ink.Stroke(Pal.Outline, r * 0.1f + line * 2);
        foreach (var s in new[] { -1f, 1f })
            for (int i = 0; i < 2; i++)
            {
                float wx = x + s * r * (0.6f + i * 0.22f);
                c.DrawLine(wx, y - r * 0.3f, wx, y + r * 0.3f, dark);
                c.DrawLine(wx, y - r * 0.3f, wx, y + r * 0.3f, wave);
            }
    }

    public static void Bell(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        using var bell = new SKPath();
        bell.MoveTo(x - r * 0.75f, y + r * 0.5f);
        bell.QuadTo(x - r * 0.5f, y + r * 0.3f, x - r * 0.5f, y - r * 0.2f);
        bell.QuadTo(x - r * 0.5f, y - r * 0.8f, x, y - r * 0.8f);
        bell.QuadTo(x + r * 0.5f, y - r * 0.8f, x + r * 0.5f, y - r * 0.2f);
        bell.QuadTo(x + r * 0.5f, y + r * 0.3f, x + r * 0.75f, y + r * 0.5f);
        bell.Close();
        // Painted before the bell, whose lower edge at 0.5r then covers the clapper's top at
        // 0.48r, so it seems to hang from inside.
        using (var clapper = Ink.Circle(x, y + r * 0.65f, r * 0.17f)) Ink.Part(c, clapper, color, 0.2f, 0.2f, line);
        Ink.Part(c, bell, color, 0.2f, 0.35f, line);
    }

    public static void Bubbles(SKCanvas c, float x, float y, float r, float line, SKColor a, SKColor b)
    {
        // The rear bubble takes colour b and is painted first, so the front one in colour a
        // overlaps it. The point that drops below the bottom edge in each list is the speech tail.
        using (var back = Ink.Smooth(r * 0.25f, x - r * 0.05f, y - r * 0.85f, x + r * 0.9f, y - r * 0.85f, x + r * 0.9f, y - r * 0.05f, x + r * 0.75f, y + r * 0.3f, x + r * 0.55f, y - r * 0.05f, x - r * 0.05f, y - r * 0.05f))
            Ink.Part(c, back, b, 0.2f, 0.3f, line);
        using (var front = Ink.Smooth(r * 0.25f, x - r * 0.9f, y - r * 0.35f, x + r * 0.3f, y - r * 0.35f, x + r * 0.3f, y + r * 0.5f, x - r * 0.4f, y + r * 0.5f, x - r * 0.75f, y + r * 0.85f, x - r * 0.65f, y + r * 0.5f, x - r * 0.9f, y + r * 0.5f))
            Ink.Part(c, front, a, 0.2f, 0.3f, line);
        using var dots = Ink.Fill(Pal.Outline);
        // The dots sit at -0.6r, -0.3r and 0, which centres the row on the front bubble, whose
        // sides are at -0.9r and 0.3r.
        for (int i = 0; i < 3; i++) c.DrawCircle(x - r * 0.6f + i * r * 0.3f, y + r * 0.08f, r * 0.08f, dots);
    }

    public static void Star(SKCanvas c, float x, float y, float r, float line)
    {
        // A five-pointed star standing on two points reaches its full radius upward but only about
        // 0.81 of it downward. Moving it down by 0.08r evens this out: roughly 0.87r above the
        // centre and 0.85r below.
        using var s = Ink.Star(x, y + r * 0.08f, r * 0.95f, r * 0.42f, 5);
        Ink.Part(c, s, Pal.Gold, 0.25f, 0.5f, line);
    }

    public static void Arrow(SKCanvas c, float x, float y, float r, float line, SKColor color, float angle = 0)
    {
        c.Save();
        // The outline is defined pointing up, and positive angles turn it clockwise about the
        // centre, so 90 points right and 180 points down. Save and restore keep the rotation from
        // reaching later drawing.
        c.RotateDegrees(angle, x, y);
        using var p = Ink.Poly(x, y - r * 0.9f, x + r * 0.75f, y - r * 0.1f, x + r * 0.3f, y - r * 0.1f, x + r * 0.3f, y + r * 0.85f,
            x - r * 0.3f, y + r * 0.85f, x - r * 0.3f, y - r * 0.1f, x - r * 0.75f, y - r * 0.1f);
        Ink.Part(c, p, color, 0.2f, 0.35f, line);
        c.Restore();
    }

    public static void Play(SKCanvas c, float x, float y, float r, float line, SKColor color)
    {
        // Reaches 0.8r to the right but only 0.5r to the left, which brings the triangle's centre
        // of mass to within 0.07r of x, so it looks centred on a button.
        using var p = Ink.Smooth(r * 0.15f, x - r * 0.5f, y - r * 0.75f, x + r * 0.8f, y, x - r * 0.5f, y + r * 0.75f);
        Ink.Part(c, p, color, 0.2f, 0.35f, line);
    }

    public static void Gift(SKCanvas c, float x, float y, float r, float line)
    {
        using (var box = Ink.Rect(x - r * 0.7f, y - r * 0.2f, x + r * 0.7f, y + r * 0.8f, r * 0.08f)) Ink.Part(c, box, Pal.Hex("#ff5a7a"), 0.25f, 0.3f, line);
        // The lid is wider than the box and overlaps its top by 0.08r, hiding the upper edge. The
        // ribbon follows after both so that it runs unbroken from lid to base.
        using (var lid = Ink.Rect(x - r * 0.82f, y - r * 0.45f, x + r * 0.82f, y - r * 0.12f, r * 0.08f)) Ink.Part(c, lid, Pal.Hex("#ff7a9a"), 0.2f, 0.35f, line);
        using (var ribbon = Ink.Rect(x - r * 0.14f, y - r * 0.45f, x + r * 0.14f, y + r * 0.8f)) Ink.Flat(c, ribbon, Pal.Gold, line * 0.6f);
        foreach (var s in new[] { -1f, 1f })
        {
            using var loop = Ink.Oval(x + s * r * 0.3f, y - r * 0.62f, r * 0.3f, r * 0.17f);
            Ink.Flat(c, loop, Pal.Gold, line * 0.8f);
        }
    }

    public static void HeroHead(SKCanvas c, float x, float y, float r, float line)
    {
        using (var face = Ink.Circle(x, y + r * 0.1f, r * 0.72f)) Ink.Part(c, face, Pal.Skin, 0.2f, 0.35f, line);
        using var shell = Ink.Circle(x, y, r * 0.82f);
        using var opening = Ink.Oval(x, y + r * 0.35f, r * 0.58f, r * 0.5f);
        // Cutting the opening out of the shell lets the face painted before it show through. If
        // the operation yields null, the full shell is drawn and covers the face, though the eyes
        // still appear because they come last.
        using var helm = shell.Op(opening, SKPathOp.Difference) ?? new SKPath(shell);
        Ink.Part(c, helm, Pal.Steel, 0.3f, 0.5f, line);
        using (var plume = Ink.Smooth(r * 0.1f, x - r * 0.15f, y - r * 0.75f, x + r * 0.1f, y - r * 1.0f, x + r * 0.7f, y - r * 0.95f, x + r * 0.25f, y - r * 0.7f)) Ink.Part(c, plume, Pal.Red, 0.2f, 0.3f, line);
        using var eyes = Ink.Fill(Pal.Outline);
        c.DrawOval(new SKRect(x - r * 0.3f, y + r * 0.12f, x - r * 0.12f, y + r * 0.4f), eyes);
        c.DrawOval(new SKRect(x + r * 0.12f, y + r * 0.12f, x + r * 0.3f, y + r * 0.4f), eyes);
    }
}
