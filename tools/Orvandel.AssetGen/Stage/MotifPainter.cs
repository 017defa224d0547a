/*
 * Draws stylised scenery on a SkiaSharp canvas, with proportions given as fractions of one size so
 * a motif scales as a whole. Each method builds its paths, passes them to Ink for filling and
 * outlining, and disposes them; no state is kept between calls. Y grows downwards, so y - h is the
 * top of a standing piece. Most motifs stand on (x, y), but Snowflake and Maple spread around it
 * by radius r, and Cloud is sized by its width. Calls run from back to front, so reordering them
 * changes what is hidden.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Landscape pieces shared by the backgrounds and the zone tiles: each drawn standing on (x, y) with height h.</summary>
public static class MotifPainter
{
    public static void RoundTree(SKCanvas c, float x, float y, float h, SKColor leaves, float line)
    {
        // The trunk goes first because it reaches 0.45h, while the crown starts at about 0.32h
        // above the trunk and hides its top.
        using (var trunk = Ink.Rect(x - h * 0.07f, y - h * 0.45f, x + h * 0.07f, y, h * 0.03f)) Ink.Part(c, trunk, Pal.Wood, 0.25f, 0.1f, line);
        using var crown = new SKPath();
        crown.AddCircle(x, y - h * 0.62f, h * 0.3f);
        crown.AddCircle(x - h * 0.22f, y - h * 0.48f, h * 0.22f);
        crown.AddCircle(x + h * 0.22f, y - h * 0.48f, h * 0.22f);
        // Joins the three overlapping circles into one silhouette, so the outline does not run
        // through the inside of the crown. Simplify returns null when it fails; the copy then
        // keeps the tree drawn, with inner lines, and gives merged its own path to dispose.
        using var merged = crown.Simplify() ?? new SKPath(crown);
        Ink.Part(c, merged, leaves, 0.3f, 0.35f, line);
    }

    public static void Pine(SKCanvas c, float x, float y, float h, SKColor leaves, float line)
    {
        using (var trunk = Ink.Rect(x - h * 0.06f, y - h * 0.2f, x + h * 0.06f, y, h * 0.02f)) Ink.Part(c, trunk, Pal.Wood, 0.25f, 0.1f, line);
        using var p = new SKPath();
        for (int i = 0; i < 3; i++)
        {
            // Each tier sits 0.22h higher and is narrower. Tier 0 spans 0.15h to 0.57h with
            // half-width 0.34h, tier 1 spans 0.37h to 0.79h with 0.26h, so they overlap by 0.2h
            // and merge into one shape. The top tier ends at 1.01h, slightly over the nominal
            // height.
            float top = y - h * (0.45f + i * 0.22f) - h * 0.12f, bottom = y - h * (0.15f + i * 0.22f), w = h * (0.34f - i * 0.08f);
            p.AddPoly([new SKPoint(x, top), new SKPoint(x + w, bottom), new SKPoint(x - w, bottom)]);
        }
        using var merged = p.Simplify() ?? new SKPath(p);
        Ink.Part(c, merged, leaves, 0.3f, 0.3f, line);
    }

    public static void Cactus(SKCanvas c, float x, float y, float h, SKColor green, float line)
    {
        using var p = new SKPath();
        float w = h * 0.11f;
        p.AddRoundRect(new SKRect(x - w, y - h, x + w, y), w, w);
        p.AddRoundRect(new SKRect(x - w * 3.2f, y - h * 0.7f, x - w * 1.4f, y - h * 0.32f), w * 0.9f, w * 0.9f);
        // The bar runs from the outer side of the arm to the middle of the trunk; without it the
        // arm, whose inner side is at 1.4w, would float free of the trunk edge at w.
        p.AddRect(new SKRect(x - w * 3.2f, y - h * 0.42f, x, y - h * 0.3f));
        p.AddRoundRect(new SKRect(x + w * 1.4f, y - h * 0.85f, x + w * 3.2f, y - h * 0.45f), w * 0.9f, w * 0.9f);
        p.AddRect(new SKRect(x, y - h * 0.56f, x + w * 3.2f, y - h * 0.45f));
        using var merged = p.Simplify() ?? new SKPath(p);
        Ink.Part(c, merged, green, 0.3f, 0.3f, line);
    }

    public static void Snowflake(SKCanvas c, float x, float y, float r, SKColor color, float line)
    {
        using var arms = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Six arms at 60° steps, each with two twigs that leave it at 60% of its length, 40°
            // to either side and 0.3r long.
            var d = Ink.Dir(i * 60, r);
            arms.MoveTo(x, y);
            arms.LineTo(x + d.X, y + d.Y);
            var m = new SKPoint(x + d.X * 0.6f, y + d.Y * 0.6f);
            var b1 = Ink.Dir(i * 60 + 40, r * 0.3f);
            var b2 = Ink.Dir(i * 60 - 40, r * 0.3f);
            arms.MoveTo(m); arms.LineTo(m + b1);
            arms.MoveTo(m); arms.LineTo(m + b2);
        }
        // The arms are bare lines with no area, so they are widened into a fillable shape before
        // Ink.Part can colour and outline them.
        using var shape = Ink.StrokeToFill(arms, r * 0.16f);
        Ink.Part(c, shape, color, 0.2f, 0.2f, line);
    }

    public static void Mountain(SKCanvas c, float x, float y, float h, SKColor rock, SKColor? snow, float line)
    {
        using var m = Ink.Smooth(h * 0.05f, x - h * 0.9f, y, x - h * 0.15f, y - h, x + h * 0.1f, y - h * 0.82f, x + h * 0.9f, y);
        Ink.Part(c, m, rock, 0.3f, 0.2f, line);
        if (snow is { } s)
        {
            // The cap follows the rock's corners by hand: its left end at (-0.36h, 0.72h) lies on
            // the slope from (-0.9h, 0) to (-0.15h, h). If the mountain's points move, these must
            // move too. A null snow leaves the peak bare.
            using var cap = Ink.Poly(x - h * 0.36f, y - h * 0.72f, x - h * 0.15f, y - h * 0.98f, x + h * 0.1f, y - h * 0.8f, x + h * 0.28f, y - h * 0.66f,
                x + h * 0.08f, y - h * 0.6f, x - h * 0.12f, y - h * 0.7f);
            Ink.Part(c, cap, s, 0.15f, 0.3f, 0);
        }
    }

    public static void Volcano(SKCanvas c, float x, float y, float h, SKColor rock, SKColor lava, float line)
    {
        // Drawn before the rock, so the cone covers the lower part of the glow and the light seems
        // to come from the crater.
        Ink.SoftGlow(c, x, y - h, h * 0.5f, Pal.Alpha(lava, 0.6f));
        using var m = Ink.Smooth(h * 0.04f, x - h, y, x - h * 0.22f, y - h, x + h * 0.22f, y - h, x + h, y);
        Ink.Part(c, m, rock, 0.3f, 0.15f, line);
        // Starts at 0.98h with half-width 0.2h, just inside the crater's 0.22h, and runs down to
        // 0.45h on the front of the cone.
        using var flow = Ink.Smooth(h * 0.03f, x - h * 0.2f, y - h * 0.98f, x + h * 0.2f, y - h * 0.98f, x + h * 0.08f, y - h * 0.7f, x + h * 0.16f, y - h * 0.45f,
            x - h * 0.02f, y - h * 0.62f, x - h * 0.12f, y - h * 0.78f);
        Ink.Part(c, flow, lava, 0.1f, 0.5f, 0);
    }

    public static void Palm(SKCanvas c, float x, float y, float h, SKColor leaves, float line)
    {
        using var trunkLine = new SKPath();
        trunkLine.MoveTo(x, y);
        trunkLine.QuadTo(x + h * 0.05f, y - h * 0.5f, x + h * 0.2f, y - h * 0.85f);
        using (var trunk = Ink.StrokeToFill(trunkLine, h * 0.09f)) Ink.Part(c, trunk, Pal.Hex("#c08a50"), 0.25f, 0.2f, line);
        // Repeats the end point of the trunk curve above; the two must stay equal or the leaves
        // come away from the trunk.
        var top = new SKPoint(x + h * 0.2f, y - h * 0.85f);
        foreach (var a in new[] { -70f, -25f, 25f, 70f, 130f, -130f })
        {
            var tip = top + Ink.Dir(180 - a, h * 0.42f);
            using var leaf = new SKPath();
            leaf.MoveTo(top);
            // The middle of the leaf is lifted by 0.08h so it arches. The two curves out and back
            // bend around different control points near it, and the space between them is the
            // blade.
            var mid = new SKPoint((top.X + tip.X) / 2, (top.Y + tip.Y) / 2 - h * 0.08f);
            leaf.QuadTo(mid.X + h * 0.05f, mid.Y - h * 0.05f, tip.X, tip.Y);
            leaf.QuadTo(mid.X - h * 0.05f, mid.Y + h * 0.07f, top.X, top.Y);
            leaf.Close();
            Ink.Part(c, leaf, leaves, 0.25f, 0.2f, line);
        }
    }

    public static void Crystal(SKCanvas c, float x, float y, float h, SKColor color, float line)
    {
        Ink.SoftGlow(c, x, y - h * 0.5f, h * 0.7f, Pal.Alpha(color, 0.35f));
        // The tall middle shard comes last so it stands in front. It reaches 0.2h to each side,
        // while the left shard ends at -0.14h and the right one begins at 0.15h, so it covers
        // their inner edges.
        foreach (var (dx, hh, w) in new[] { (-0.28f, 0.6f, 0.14f), (0.3f, 0.7f, 0.15f), (0f, 1f, 0.2f) })
        {
            float cx = x + dx * h;
            using var shard = Ink.Poly(cx - w * h, y, cx - w * h, y - hh * h * 0.75f, cx, y - hh * h, cx + w * h, y - hh * h * 0.75f, cx + w * h, y);
            Ink.Part(c, shard, color, 0.3f, 0.55f, line);
        }
    }

    public static void Maple(SKCanvas c, float x, float y, float r, SKColor color, float line)
    {
        // Five pointed lobes, the top one longest, notched between.
        (float deg, float k)[] outline =
        [
            (-90, 1f), (-70, 0.42f), (-38, 0.95f), (-14, 0.5f), (12, 0.72f), (55, 0.28f),
            (125, 0.28f), (168, 0.72f), (194, 0.5f), (218, 0.95f), (250, 0.42f),
        ];
        using var leaf = new SKPath();
        for (int i = 0; i < outline.Length; i++)
        {
            float a = outline[i].deg * MathF.PI / 180;
            // Angle and radius become a point; as y grows downwards, -90° is the top lobe. The
            // outline is mirrored in pairs adding up to 180°, such as -38 and 218, so a change to
            // one side needs its partner. Angles must keep rising or the edge crosses itself.
            var p = new SKPoint(x + MathF.Cos(a) * r * outline[i].k, y + MathF.Sin(a) * r * outline[i].k);
            if (i == 0) leaf.MoveTo(p); else leaf.LineTo(p);
        }
        leaf.Close();
        using var stem = Ink.Capsule(new SKPoint(x, y), new SKPoint(x + r * 0.1f, y + r * 1.05f), r * 0.07f);
        // The stem starts at the leaf's centre and is painted first, so the leaf hides its upper
        // part.
        Ink.Part(c, stem, Pal.Shade(color, 0.4f), 0, 0, line);
        Ink.Part(c, leaf, color, 0.25f, 0.3f, line);
        using var vein = Ink.Stroke(Pal.Alpha(Pal.Shade(color, 0.45f), 0.7f), r * 0.05f);
        c.DrawLine(x, y + r * 0.2f, x, y - r * 0.75f, vein);
    }

    public static void Pillar(SKCanvas c, float x, float y, float h, SKColor stone, float line)
    {
        float w = h * 0.12f;
        using (var shaft = Ink.Rect(x - w, y - h * 0.9f, x + w, y)) Ink.Part(c, shaft, stone, 0.25f, 0.35f, line);
        using var flute = Ink.Stroke(Pal.Alpha(Pal.Shade(stone, 0.4f), 0.6f), w * 0.15f);
        // The grooves end at 0.05h, under the foot that is painted later up to 0.08h, but stop at
        // 0.85h, a little short of the cap at 0.88h.
        c.DrawLine(x - w * 0.35f, y - h * 0.85f, x - w * 0.35f, y - h * 0.05f, flute);
        c.DrawLine(x + w * 0.35f, y - h * 0.85f, x + w * 0.35f, y - h * 0.05f, flute);
        using (var cap = Ink.Rect(x - w * 1.5f, y - h, x + w * 1.5f, y - h * 0.88f, w * 0.2f)) Ink.Part(c, cap, stone, 0.2f, 0.3f, line);
        using (var foot = Ink.Rect(x - w * 1.5f, y - h * 0.08f, x + w * 1.5f, y, w * 0.2f)) Ink.Part(c, foot, stone, 0.2f, 0.2f, line);
    }

    public static void Tower(SKCanvas c, float x, float y, float h, SKColor stone, SKColor roof, SKColor window, float line)
    {
        float w = h * 0.16f;
        using (var body = Ink.Rect(x - w, y - h * 0.75f, x + w, y)) Ink.Part(c, body, stone, 0.3f, 0.15f, line);
        // The roof starts at 0.72h, below the wall top at 0.75h, so no gap shows, and it overhangs
        // the wall by 0.3w on each side.
        using (var spire = Ink.Poly(x - w * 1.3f, y - h * 0.72f, x, y - h, x + w * 1.3f, y - h * 0.72f)) Ink.Part(c, spire, roof, 0.3f, 0.25f, line);
        // The glow lies over the wall but under the window, so the pane keeps its plain colour.
        Ink.SoftGlow(c, x, y - h * 0.5f, w * 0.9f, Pal.Alpha(window, 0.6f));
        using var win = Ink.Rect(x - w * 0.28f, y - h * 0.58f, x + w * 0.28f, y - h * 0.42f, w * 0.25f);
        Ink.Plain(c, win, window);
    }

    public static void Reeds(SKCanvas c, float x, float y, float h, SKColor green, float line)
    {
        for (int i = -1; i <= 1; i++)
        {
            // The middle stalk reaches h and stands straight; the outer two reach 0.8h and lean
            // outwards, from 0.14h at the foot to 0.22h at the tip.
            float bx = x + i * h * 0.14f, top = y - h * (0.8f + 0.2f * (i == 0 ? 1 : 0));
            using var stalk = Ink.Capsule(new SKPoint(bx, y), new SKPoint(bx + i * h * 0.08f, top), h * 0.025f);
            Ink.Part(c, stalk, green, 0.2f, 0.1f, line * 0.6f);
            using var head = Ink.Capsule(new SKPoint(bx + i * h * 0.07f, top + h * 0.06f), new SKPoint(bx + i * h * 0.075f, top + h * 0.24f), h * 0.05f);
            Ink.Part(c, head, Pal.Hex("#8a5a3a"), 0.2f, 0.2f, line * 0.6f);
        }
    }

    public static void Cloud(SKCanvas c, float x, float y, float w, SKColor color, float line)
    {
        using var p = new SKPath();
        // The cloud does not rest on y: this oval dips 0.12w below it, and the larger puff rises
        // to 0.45w above.
        p.AddOval(new SKRect(x - w * 0.5f, y - w * 0.16f, x + w * 0.5f, y + w * 0.12f));
        p.AddCircle(x - w * 0.18f, y - w * 0.14f, w * 0.2f);
        p.AddCircle(x + w * 0.12f, y - w * 0.2f, w * 0.25f);
        using var merged = p.Simplify() ?? new SKPath(p);
        Ink.Part(c, merged, color, 0.12f, 0.2f, line);
    }

    public static void Hill(SKCanvas c, float x, float y, float w, float h, SKColor color, float line)
    {
        using var p = new SKPath();
        // The oval is centred on y, so only its upper half forms the hill. The lower half reaches
        // h below y and shows unless something drawn later, or the canvas edge, covers it.
        p.AddOval(new SKRect(x - w / 2, y - h, x + w / 2, y + h));
        Ink.Part(c, p, color, 0.2f, 0.2f, line);
    }
}
