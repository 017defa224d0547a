/*
 * Paints the scenery for each zone from its ZoneTheme, which supplies the colours and a Pattern
 * that selects the motifs. Write goes through ZoneThemes.All and, per theme, draws six bitmaps,
 * stores them through AssetOutput and disposes them. Ground, cliff, rims and backdrop are built to
 * repeat without a visible seam: Wrapped and Repeated draw shapes again one picture width or
 * height away, and other shapes use whole periods that run past the border. Random placement comes
 * from fixed seeds, so copies of a shape agree with each other. Within a picture, layers go from
 * back to front.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// Per zone: a seamless ground tile (seen from above), the cliff face along the track's near side,
/// the lips where the ground ends at a gap, a backdrop, and the zone's tile for the stage strip.
/// </summary>
public static class ZoneArt
{
    /// <summary>
    /// At GroundPixelsPerUnit a tile covers 2 by 2 units. Side is as wide and Edge as tall as one
    /// tile, with their sizes written out separately, so a change here must be carried over to
    /// both.
    /// </summary>
    public const int TileSize = 256;
    /// <summary>
    /// Shared by ground, cliff and rims so that their pixels match in scale where they meet.
    /// </summary>
    public const float GroundPixelsPerUnit = 128f;

    public static void Write(AssetOutput output)
    {
        for (int z = 0; z < ZoneThemes.All.Length; z++)
        {
            var t = ZoneThemes.All[z];
            // Folder names count from 1 while the seeds use the index from 0. The position in
            // ZoneThemes.All therefore fixes both a zone's paths and its random layout, and
            // reordering the themes changes both.
            int n = z + 1;
            using (var tile = GroundTile(t, z)) output.Png($"Sprite/Ground/Zone{n}/Ground", tile, SpriteMeta.Ppu(GroundPixelsPerUnit));
            // The pivot is at the middle of the top edge, so the cliff hangs down from the point
            // where it is placed.
            using (var side = Side(t, z)) output.Png($"Sprite/Ground/Zone{n}/Side", side, SpriteMeta.At(0.5f, 1f, GroundPixelsPerUnit));
            // Both rims have their pivot on the outer side, where the drop is: x = 0 here and x =
            // 1 for the mirrored one below.
            using (var left = Edge(t, z, mirror: false)) output.Png($"Sprite/Ground/Zone{n}/EdgeLeft", left, SpriteMeta.At(0f, 0.5f, GroundPixelsPerUnit));
            using (var right = Edge(t, z, mirror: true)) output.Png($"Sprite/Ground/Zone{n}/EdgeRight", right, SpriteMeta.At(1f, 0.5f, GroundPixelsPerUnit));
            // At 96 pixels per unit the 540 by 960 picture is 5.625 units wide and 10 high.
            using (var bg = Background(t, z)) output.Png($"Sprite/Background/Zone{n}", bg, SpriteMeta.Ppu(96f));
            using (var ui = ZoneTile(t, z)) output.Png($"Sprite/Ui/Ui_Zone{n}", ui);
        }
    }

    /// <summary>Draws at every wrapped copy so features crossing an edge continue on the other side.</summary>
    static void Wrapped(SKCanvas c, int w, int h, Action<float, float> draw, bool wrapY = true)
    {
        // Calls draw nine times, or three times without wrapY. On a 256-pixel tile, a patch at x =
        // 250 with radius 40 spills 34 pixels over the right edge; its copy at x = -6 shows just
        // those 34 at the left. One copy per side is enough only for features smaller than the
        // tile. The callback must draw the same shape at each offset, so random values have to be
        // picked before the call.
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = wrapY ? -1 : 0; dy <= (wrapY ? 1 : 0); dy++)
                draw(dx * w, dy * h);
    }

    public static SKBitmap GroundTile(ZoneTheme t, int zone)
    {
        const int S = TileSize;
        var bmp = Ink.NewBitmap(S, S);
        using var c = new SKCanvas(bmp);
        c.Clear(t.Ground);
        // All later placement reads from this one sequence, so adding, removing or reordering a
        // call to rng moves everything after it.
        var rng = new Rng(1000 + (ulong)zone);
        switch (t.Pattern)
        {
            // Marble and Castle cover the whole square with a regular grid; other patterns get
            // random patches over the cleared ground colour.
            case GroundPattern.Marble: Tiles(c, t, S, 4, brick: false); break;
            case GroundPattern.Castle: Tiles(c, t, S, 4, brick: true); break;
            default:
                // Broad soft patches first, then small details on top.
                for (int i = 0; i < 7; i++)
                {
                    // These are picked outside the callback so that the nine wrapped copies are
                    // identical. The radius is at most 60, far less than a tile, which keeps one
                    // copy per side sufficient.
                    float x = rng.Range(0, S), y = rng.Range(0, S), rx = rng.Range(28, 60), ry = rx * rng.Range(0.5f, 0.8f);
                    Wrapped(c, S, S, (ox, oy) => { using var p = Ink.Oval(x + ox, y + oy, rx, ry); Ink.Plain(c, p, t.GroundAlt); });
                }
                break;
        }
        // The laid floors already have a busy grid, so they receive 6 small details against 26
        // elsewhere.
        int details = t.Pattern is GroundPattern.Marble or GroundPattern.Castle ? 6 : 26;
        for (int i = 0; i < details; i++)
        {
            float x = rng.Range(0, S), y = rng.Range(0, S);
            // kind chooses the motif inside Detail, where the width of each range sets how common
            // a motif is.
            int kind = rng.Int(0, 10);
            float size = rng.Range(0.8f, 1.2f);
            Wrapped(c, S, S, (ox, oy) => Detail(c, t, x + ox, y + oy, size, kind));
        }
        return bmp;
    }

    static void Tiles(SKCanvas c, ZoneTheme t, int s, int count, bool brick)
    {
        // With 256 pixels and 4 cells a cell is 64. The count must be even for brick, or the last
        // row and the first row of the next tile would have the same shift.
        float cell = s / (float)count;
        using var grout = Ink.Stroke(Pal.Shade(t.Ground, 0.35f), 3f, SKStrokeCap.Butt);
        // The seed is the same for each zone, so the layout of light and dark stones is shared and
        // only the two colours differ.
        var rng = new Rng(77);
        for (int row = 0; row < count; row++)
        {
            float offset = brick && row % 2 == 1 ? cell / 2 : 0;
            // The loop runs one column past both sides. In a shifted row, column -1 starts at -64
            // + 32 = -32, and its right half fills the gap at the left. In an unshifted row,
            // column 4 lies outside, but its grout line at x = 256 supplies the half that joins
            // with the next tile's line at x = 0.
            for (int col = -1; col <= count; col++)
            {
                float x = col * cell + offset, y = row * cell;
                var tone = rng.Next() < 0.5 ? t.Ground : t.GroundAlt;
                // An inset of 2 on both sides leaves 4 pixels between neighbouring stones, room
                // for the 3-pixel grout line.
                using var face = Ink.Rect(x + 2, y + 2, x + cell - 2, y + cell - 2, brick ? 6 : 2);
                Ink.Plain(c, face, tone);
                using var shine = Ink.Rect(x + 6, y + 5, x + cell - 10, y + 11, 3);
                Ink.Plain(c, shine, Pal.Alpha(Pal.LightTone, 0.25f));
                c.DrawLine(x, y, x, y + cell, grout);
            }
            c.DrawLine(0, row * cell, s, row * cell, grout);
        }
        // The bottom edge carries the other half of the top row's grout, so stacked tiles share one line.
        c.DrawLine(0, s, s, s, grout);
        // Dots mark the corners where four slabs meet; staggered bricks have no such corners. Both
        // loops include the last index so that dots cut by the border are completed by the
        // adjoining tile.
        if (!brick)
        {
            using var inlay = Ink.Fill(t.Accent);
            for (int row = 0; row <= count; row++)
                for (int col = 0; col <= count; col++)
                    c.DrawCircle(col * cell, row * cell, 4.5f, inlay);
        }
    }

    /// <summary>
    /// Draws one small motif at (x, y), scaled by k. It runs once per wrapped copy, so it must
    /// depend on its arguments alone. A pattern without a case draws nothing.
    /// </summary>
    static void Detail(SKCanvas c, ZoneTheme t, float x, float y, float k, int kind)
    {
        const float line = 1.6f;
        switch (t.Pattern)
        {
            case GroundPattern.Grass or GroundPattern.Forest or GroundPattern.Autumn or GroundPattern.Swamp:
                // The conditions fall through in order. Kinds below 6 are tufts everywhere; 6 and
                // 7 are flowers, except on Swamp, where they go on to the puddle. From 8 up,
                // Autumn gets leaves, Swamp puddles, and Grass and Forest pebbles. So kind 7 is a
                // white flower on Grass but a puddle on Swamp.
                if (kind < 6) Tuft(c, x, y, 9 * k, t.Detail, Pal.Shade(t.Ground, 0.25f));
                else if (kind < 8 && t.Pattern != GroundPattern.Swamp) Flower(c, x, y, 5 * k, kind == 6 ? t.Accent : Pal.White, line);
                else if (t.Pattern == GroundPattern.Autumn) MotifPainter.Maple(c, x, y, 7 * k, kind == 8 ? Pal.Hex("#e04a3a") : Pal.Hex("#ffc23a"), line);
                else if (t.Pattern == GroundPattern.Swamp) Puddle(c, x, y, 18 * k, Pal.Hex("#4a7a6a"));
                else Pebble(c, x, y, 5 * k, Pal.Hex("#b8b0a8"), line);
                break;
            case GroundPattern.Sand or GroundPattern.Beach:
                if (kind < 6) Ripple(c, x, y, 22 * k, t.Detail);
                else if (kind < 8 && t.Pattern == GroundPattern.Beach) Shell(c, x, y, 6 * k, kind == 6 ? t.Accent : Pal.Hex("#ffb070"), line);
                else Pebble(c, x, y, 4.5f * k, Pal.Shade(t.Ground, 0.3f), line);
                break;
            case GroundPattern.Snow:
                if (kind < 5) { using var p = Ink.Oval(x, y, 16 * k, 8 * k); Ink.Plain(c, p, Pal.Alpha(Pal.Hex("#b8d4f4"), 0.55f)); }
                else if (kind < 8) { using var p = Ink.Star(x, y, 5 * k, 1.5f * k, 4, 0); Ink.Plain(c, p, Pal.White); }
                else Pebble(c, x, y, 4 * k, Pal.Hex("#9ab0c8"), line);
                break;
            case GroundPattern.Lava:
                // kind doubles as the seed of the crack, which gives each kind below 4 its own
                // fixed zigzag.
                if (kind < 4) Crack(c, x, y, 26 * k, t.Accent, kind);
                else if (kind < 8) Pebble(c, x, y, 5 * k, Pal.Shade(t.Ground, 0.35f), line);
                else Ink.SoftGlow(c, x, y, 8 * k, Pal.Alpha(t.Accent, 0.6f));
                break;
            case GroundPattern.Crystal:
                if (kind < 3) MotifPainter.Crystal(c, x, y, 14 * k, t.Accent, line);
                else if (kind < 8) Pebble(c, x, y, 5 * k, Pal.Shade(t.Ground, 0.3f), line);
                else { using var p = Ink.Star(x, y, 4 * k, 1.2f * k, 4, 0); Ink.Plain(c, p, Pal.Light(t.Accent, 0.4f)); }
                break;
            case GroundPattern.Marble:
                { using var p = Ink.Star(x, y, 5 * k, 1.4f * k, 4, 0); Ink.Plain(c, p, Pal.Alpha(Pal.White, 0.9f)); }
                break;
            case GroundPattern.Castle:
                { using var moss = Ink.Oval(x, y, 10 * k, 6 * k); Ink.Plain(c, moss, Pal.Alpha(Pal.Hex("#6a9a5a"), 0.7f)); }
                break;
        }
    }

    /// <summary>
    /// Three blades fan out from the base at (x, y), leaning -28, 0 and 30 degrees from upright.
    /// </summary>
    static void Tuft(SKCanvas c, float x, float y, float h, SKColor light, SKColor dark)
    {
        using var dk = Ink.Stroke(dark, h * 0.34f);
        using var lt = Ink.Stroke(light, h * 0.2f);
        foreach (var (a, l) in new[] { (-28f, 0.8f), (0f, 1f), (30f, 0.75f) })
        {
            // Sine gives the sideways part and cosine the height, subtracted because y grows
            // downwards. With h = 9 the middle blade ends 9 pixels straight above the base.
            var tip = new SKPoint(x + MathF.Sin(a * MathF.PI / 180) * h * l, y - MathF.Cos(a * MathF.PI / 180) * h * l);
            // The wide dark stroke goes under the narrow light one, leaving a dark rim of 0.07 h
            // on both sides.
            c.DrawLine(x, y, tip.X, tip.Y, dk);
            c.DrawLine(x, y, tip.X, tip.Y, lt);
        }
    }

    static void Flower(SKCanvas c, float x, float y, float r, SKColor petal, float line)
    {
        using var p = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart at 0.7 r with a radius of 0.55 r, so neighbours overlap
            // and form one blossom.
            var d = Ink.Dir(i * 72, r * 0.7f);
            p.AddCircle(x + d.X, y + d.Y, r * 0.55f);
        }
        // Merging the overlapping circles removes the arcs inside the blossom, so only its outer
        // contour is outlined. Simplify yields null when it fails; the fallback is then a copy,
        // not p itself, so that each using disposes its own path.
        using var merged = p.Simplify() ?? new SKPath(p);
        Ink.Flat(c, merged, petal, line * 0.7f);
        using var centre = Ink.Circle(x, y, r * 0.38f);
        Ink.Plain(c, centre, Pal.Gold);
    }

    static void Pebble(SKCanvas c, float x, float y, float r, SKColor color, float line)
    {
        using var p = Ink.Oval(x, y, r * 1.3f, r);
        Ink.Part(c, p, color, 0.25f, 0.4f, line * 0.7f);
    }

    static void Ripple(SKCanvas c, float x, float y, float w, SKColor color)
    {
        using var p = Ink.Stroke(Pal.Alpha(color, 0.8f), 3f);
        // Angles run clockwise from +x, so 200 to 340 degrees is the upper side of a flat ellipse,
        // with 20 degrees missing at both ends.
        c.DrawArc(new SKRect(x - w, y - w * 0.25f, x + w, y + w * 0.25f), 200, 140, false, p);
    }

    static void Shell(SKCanvas c, float x, float y, float r, SKColor color, float line)
    {
        using var p = new SKPath();
        // The arc goes from the left point over the top to the right; the line down to the tip and
        // Close then make a fan shape.
        p.AddArc(new SKRect(x - r, y - r, x + r, y + r), 180, 180);
        p.LineTo(x, y + r * 0.5f);
        p.Close();
        Ink.Part(c, p, color, 0.2f, 0.4f, line * 0.7f);
    }

    static void Puddle(SKCanvas c, float x, float y, float r, SKColor water)
    {
        using var p = Ink.Oval(x, y, r, r * 0.55f);
        Ink.Part(c, p, water, 0.2f, 0.5f, 1.2f);
    }

    static void Crack(SKCanvas c, float x, float y, float len, SKColor glow, int seed)
    {
        // The generator is restarted from the seed on each call. Crack runs once for each wrapped
        // copy, and a shared generator would give the copies different shapes that do not meet at
        // the tile's edge.
        var rng = new Rng(500 + (ulong)seed);
        using var path = new SKPath();
        path.MoveTo(x, y);
        float px = x, py = y;
        for (int i = 0; i < 4; i++)
        {
            // Each of the four steps goes right by 0.15 to 0.3 of len, so the crack spans 0.6 to
            // 1.2 len: about 16 to 31 pixels for len = 26. The vertical step may go either way.
            px += rng.Range(len * 0.15f, len * 0.3f);
            py += rng.Range(-len * 0.25f, len * 0.25f);
            path.LineTo(px, py);
        }
        // The same path is stroked three times, from wide to narrow: a faint 8-pixel glow, a
        // 4-pixel dark gap and a 2-pixel bright core. Reversing the order would bury the core.
        using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Pal.Alpha(glow, 0.35f), StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, halo);
        using var dark = Ink.Stroke(Pal.Outline, 4);
        c.DrawPath(path, dark);
        using var hot = Ink.Stroke(Pal.Light(glow, 0.3f), 2);
        c.DrawPath(path, hot);
    }

    /// <summary>The cliff under the track's near edge: a lip of ground, then earth that darkens downwards.</summary>
    public static SKBitmap Side(ZoneTheme t, int zone)
    {
        const int W = 256, H = 128;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        // The earth starts at y = 12, which is hidden because the lip drawn later covers
        // everything down to y = 17.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, H), [t.SideTop, t.SideDeep], SKShaderTileMode.Clamp))
        using (var earth = new SKPaint { Shader = shader }) c.DrawRect(0, 12, W, H - 12, earth);
        // Overlays the last 26 pixels with the deep colour, so the bottom darkens faster than the
        // main gradient alone. It comes before the strata and stones and leaves them untouched.
        using (var fade = SKShader.CreateLinearGradient(new SKPoint(0, H - 26), new SKPoint(0, H), [t.SideDeep.WithAlpha(0), t.SideDeep], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = fade }) c.DrawRect(0, H - 26, W, 26, p);
        var rng = new Rng(2000 + (ulong)zone);
        using var strata = Ink.Stroke(Pal.Alpha(Pal.Shade(t.SideTop, 0.45f), 0.5f), 3);
        for (int i = 0; i < 3; i++)
        {
            float y = 42 + i * 26;
            using var line = new SKPath();
            // A zigzag of whole periods that starts a period before the picture and ends one past it.
            line.MoveTo(-64, y + 4);
            // Points alternate between y + 4 at multiples of 64 and y - 3 halfway between. Four
            // periods fit in 256, so the line stands at y + 4 at both x = 0 and x = 256. A width
            // that is no multiple of 64 would break the join.
            for (int x = -32; x <= W + 64; x += 32) line.LineTo(x, y + (x % 64 == 0 ? 4 : -3));
            c.DrawPath(line, strata);
        }
        for (int i = 0; i < 7; i++)
        {
            // With r at most 10, this range of y keeps stones between about 30 and 118, clear of
            // the lip above and the bottom edge. The cliff repeats only sideways, hence wrapY is
            // false.
            float x = rng.Range(0, W), y = rng.Range(40, H - 20), r = rng.Range(5, 10);
            Wrapped(c, W, H, (ox, _) => { using var s = Ink.Oval(x + ox, y, r * 1.3f, r); Ink.Part(c, s, Pal.Mix(t.SideTop, t.SideDeep, 0.3f), 0.3f, 0.3f, 1.6f); }, wrapY: false);
        }
        // The ground's lip hangs over the cliff in round scallops, a whole number across the width.
        // The shape runs a scallop past both edges so its outline has no side to draw at the seam.
        using var lip = new SKPath();
        const int scallops = 8;
        // 256 / 8 gives scallops 32 pixels wide.
        float sw = W / (float)scallops;
        lip.MoveTo(-sw, -8);
        lip.LineTo(W + sw, -8);
        lip.LineTo(W + sw, 17);
        // Runs from right to left because each arc starts at its right end, dips through the
        // bottom at y = 28 and finishes at its left end, where the next one begins. The first
        // starts at (W + sw, 17), exactly where the last line stopped.
        for (int i = scallops; i >= -1; i--)
            lip.ArcTo(new SKRect(i * sw, 6, (i + 1) * sw, 28), 0, 180, false);
        lip.Close();
        // The fill comes after the outline and covers its inner half, so 2 pixels remain visible
        // below the scallops.
        using (var o = Ink.Stroke(Pal.Outline, 4)) c.DrawPath(lip, o);
        using (var f = Ink.Fill(t.GroundAlt)) c.DrawPath(lip, f);
        // A strip in the plain ground colour along the top continues the ground tile above it.
        using (var top = Ink.Fill(t.Ground)) c.DrawRect(0, 0, W, 8, top);
        using (var shadow = Ink.Fill(Pal.Alpha(Pal.Outline, 0.18f))) c.DrawRect(0, 26, W, 8, shadow);
        return bmp;
    }

    /// <summary>The rim of a ground piece at a gap; the left edge has the ground on its right and the drop on its left.</summary>
    public static SKBitmap Edge(ZoneTheme t, int zone, bool mirror)
    {
        const int W = 64, H = 256;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        // Flips the whole canvas, so x becomes 64 - x and the code below is written once for the
        // left edge. It has to come before any drawing.
        if (mirror)
        {
            c.Translate(W, 0);
            c.Scale(-1, 1);
        }
        // Shade deepens towards the rim, from nothing at x = 0 to 35% at x = 22; the rim then
        // covers its inner end.
        using (var drop = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(22, 0), [Pal.Outline.WithAlpha(0), Pal.Alpha(Pal.Outline, 0.35f)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = drop }) c.DrawRect(0, 0, 22, H, p);
        // Whole bumps down the height, the shape running a bump past the top and bottom so its
        // outline draws no line across the seam where the edges stack.
        using var rim = new SKPath();
        const int bumps = 4;
        // 256 / 4 makes each bump 64 pixels high, so a whole number fits and stacked edges line
        // up.
        float bh = H / (float)bumps;
        rim.MoveTo(W + 8, -bh);
        rim.LineTo(22, -bh);
        // Each arc starts at its top point, x = 22, and sweeps backwards through the left side at
        // x = 12 to its bottom point, where the next one starts. Indices -1 and 4 are the bumps
        // outside the picture.
        for (int i = -1; i <= bumps; i++) rim.ArcTo(new SKRect(12, i * bh, 32, (i + 1) * bh), 270, -180, false);
        rim.LineTo(W + 8, H + bh);
        rim.Close();
        // Filling afterwards hides the inner half of the outline, leaving 2.5 pixels on the side
        // of the drop.
        using (var o = Ink.Stroke(Pal.Outline, 5)) c.DrawPath(rim, o);
        using (var f = Ink.Fill(t.Ground)) c.DrawPath(rim, f);
        using var band = Ink.Stroke(Pal.Shade(t.Ground, 0.22f), 6);
        c.DrawLine(28, 0, 28, H, band);
        using var light = Ink.Stroke(Pal.Alpha(Pal.LightTone, 0.4f), 3);
        c.DrawLine(36, 0, 36, H, light);
        return bmp;
    }

    public static SKBitmap Background(ZoneTheme t, int zone)
    {
        const int W = 540, H = 960;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        // The gradient ends at three quarters of the height, y = 720; below that Clamp holds the
        // lower sky colour.
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H * 0.75f), [t.SkyTop, t.SkyBottom], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sky }) c.DrawRect(0, 0, W, H, p);
        // Copies of the backdrop stand side by side along the run. Each layer is drawn three times,
        // a width apart and from the same seed, before the next layer starts: whatever crosses one
        // edge comes back in at the other, and a far hill of the next copy never lands on a near tree.
        ulong seed = 3000 + (ulong)zone * 16;
        bool night = t.Pattern is GroundPattern.Castle or GroundPattern.Crystal;
        // The layers use seed, seed + 1 and seed + 2. Zones are 16 apart, so their seeds do not
        // collide as long as a zone uses no more than 16.
        Repeated(c, W, seed, rng => Sky(c, t, night, W, H, rng));
        float farY = H * 0.7f, nearY = H * 0.86f;
        Repeated(c, W, seed + 1, rng =>
        {
            for (int i = 0; i < 5; i++) MotifPainter.Hill(c, i * 140 - 20 + rng.Range(-20, 20), farY + 40, 260, 120 + rng.Range(0, 60), t.Far, HorizonLine);
        });
        // Fills the space below the far hills, whose base is at farY + 40. It is uniform along x,
        // so it needs no repeating.
        using (var band = Ink.Fill(t.Far)) c.DrawRect(0, farY + 40, W, H - farY, band);
        Repeated(c, W, seed + 2, rng => NearMotifs(c, t, nearY, rng));
        // Painted after the near motifs, so it covers whatever reaches below their base line at
        // nearY.
        using (var ground = Ink.Fill(t.Near)) c.DrawRect(0, nearY, W, H - nearY, ground);
        // Starts and ends a full width outside the picture so that no line end shows at the seam.
        using (var edge = Ink.Stroke(Pal.Outline, HorizonLine * 2, SKStrokeCap.Butt)) c.DrawLine(-W, nearY, 2 * W, nearY, edge);
        if (t.Pattern == GroundPattern.Beach)
        {
            using var sea = Ink.Fill(t.Far);
            c.DrawRect(0, nearY - 60, W, 60, sea);
            // A whole number of waves across the width, so the foam runs on into the next copy.
            const float wave = 60;
            using var foam = Ink.Stroke(Pal.Alpha(Pal.White, 0.8f), 4);
            // 540 / 60 gives nine whole waves. The loop adds one on each side, so the foam is
            // unbroken at both borders.
            for (float x = -wave; x < W + wave; x += wave) c.DrawArc(new SKRect(x, nearY - 66, x + wave, nearY - 50), 200, 140, false, foam);
        }
        return bmp;
    }

    /// <summary>
    /// Outline width for both the far hills and the near motifs; the ground's edge uses twice as
    /// much.
    /// </summary>
    const float HorizonLine = 3f;

    /// <summary>Draws one layer at the copies left of, on and right of the picture, each from the same seed.</summary>
    static void Repeated(SKCanvas c, int w, ulong seed, Action<Rng> draw)
    {
        // A new generator with the same seed makes the three copies equal, provided that draw
        // takes its randomness only from the one it is given. A cloud at x = 500 that reaches past
        // 540 is thus drawn again at -40. Restore undoes the shift before the next copy.
        for (int copy = -1; copy <= 1; copy++)
        {
            c.Save();
            c.Translate(copy * w, 0);
            draw(new Rng(seed));
            c.Restore();
        }
    }

    static void Sky(SKCanvas c, ZoneTheme t, bool night, int w, int h, Rng rng)
    {
        if (night)
        {
            using var star = Ink.Fill(Pal.Alpha(Pal.White, 0.85f));
            // The arguments are evaluated from left to right, so each star takes x, y and radius
            // from the generator in that order. Stars keep to the upper 55% of the sky.
            for (int i = 0; i < 40; i++) c.DrawCircle(rng.Range(0, w), rng.Range(0, h * 0.55f), rng.Range(1, 2.6f), star);
            Ink.SoftGlow(c, 400, 170, 110, Pal.Alpha(Pal.Hex("#fff4c8"), 0.35f));
            using var moon = Ink.Circle(400, 170, 46);
            Ink.Part(c, moon, Pal.Hex("#fff4c8"), 0.15f, 0.2f, 3);
        }
        else
        {
            // The glow spans x = -20 to 280 and so crosses the left border; the copy made by
            // Repeated brings the missing 20 pixels in at the right.
            Ink.SoftGlow(c, 130, 160, 150, Pal.Alpha(Pal.Hex("#fff8d0"), 0.55f));
            using var sun = Ink.Circle(130, 160, 52);
            Ink.Part(c, sun, Pal.Hex("#fff0a0"), 0.1f, 0.3f, 3);
            for (int i = 0; i < 4; i++)
                MotifPainter.Cloud(c, rng.Range(40, w - 40), rng.Range(80, 420), rng.Range(110, 170), Pal.Alpha(Pal.White, 0.92f), 2.5f);
        }
    }

    static void NearMotifs(SKCanvas c, ZoneTheme t, float nearY, Rng rng)
    {
        const float line = HorizonLine;
        for (int i = 0; i < 6; i++)
        {
            // Six slots 100 pixels apart, each shifted by up to 20. Position and size are drawn
            // even for slots that stay empty below, so leaving one out does not move the others.
            float x = 20 + i * 100 + rng.Range(-20, 20);
            float size = rng.Range(120, 180);
            switch (t.Pattern)
            {
                case GroundPattern.Grass: MotifPainter.RoundTree(c, x, nearY, size, t.Near, line); break;
                case GroundPattern.Forest: MotifPainter.Pine(c, x, nearY, size * 1.3f, t.Near, line); break;
                // Cacti stand only in slots 0, 2 and 4, which leaves the desert sparse.
                case GroundPattern.Sand: if (i % 2 == 0) MotifPainter.Cactus(c, x, nearY, size * 0.8f, Pal.Hex("#5aa84a"), line); break;
                case GroundPattern.Snow: MotifPainter.Mountain(c, x, nearY, size * 1.4f, t.Near, Pal.White, line); break;
                case GroundPattern.Swamp: MotifPainter.Reeds(c, x, nearY, size * 0.7f, t.Near, line); break;
                // Slot 2 holds one volcano of fixed size, moved 40 to the right, and slot 3 stays
                // empty to make room for it. The remaining four slots are mountains.
                case GroundPattern.Lava: if (i == 2) MotifPainter.Volcano(c, x + 40, nearY, 260, t.Near, t.Accent, line); else if (i != 3) MotifPainter.Mountain(c, x, nearY, size, t.Near, null, line); break;
                case GroundPattern.Beach: if (i % 2 == 1) MotifPainter.Palm(c, x, nearY, size * 1.2f, Pal.Hex("#3ab85a"), line); break;
                case GroundPattern.Crystal: MotifPainter.Crystal(c, x, nearY, size * 0.9f, t.Accent, line); break;
                case GroundPattern.Autumn: MotifPainter.RoundTree(c, x, nearY, size, i % 2 == 0 ? Pal.Hex("#e05a3a") : Pal.Hex("#ffb03a"), line); break;
                case GroundPattern.Marble: MotifPainter.Pillar(c, x, nearY, size * 1.2f, t.Near, line); break;
                case GroundPattern.Castle: MotifPainter.Tower(c, x, nearY, size * 1.4f, t.Near, Pal.Hex("#4a3a6a"), Pal.Hex("#ffd84a"), line); break;
            }
        }
    }

    /// <summary>The stage strip's picture of a zone: a framed little landscape with the zone's emblem.</summary>
    public static SKBitmap ZoneTile(ZoneTheme t, int zone)
    {
        const int S = 256;
        var bmp = Ink.NewBitmap(S, S);
        using var c = new SKCanvas(bmp);
        // One path serves both as the clip for the landscape and as the outline drawn at the end,
        // so the two match exactly.
        using var frame = Ink.Rect(10, 10, S - 10, S - 10, 46);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, S), [t.SkyTop, t.SkyBottom], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sky }) c.DrawRect(0, 0, S, S, p);
        MotifPainter.Hill(c, 60, 190, 220, 70, t.Far, 4);
        MotifPainter.Hill(c, 210, 196, 200, 60, t.Far, 4);
        // Extends 10 pixels past the sides and bottom, so that the clip removes those borders and
        // only the top edge at y = 180 is seen.
        using (var ground = Ink.Rect(-10, 180, S + 10, S + 10)) Ink.Part(c, ground, t.Ground, 0.2f, 0.2f, 4);
        const float line = 5f;
        // Standing emblems have their base at 200, which is 20 pixels below the ground's top edge,
        // so they look planted in it. The snowflake and the maple leaf are centred higher up
        // instead.
        float cx = S / 2f, by = 200;
        switch (t.Pattern)
        {
            case GroundPattern.Grass: MotifPainter.RoundTree(c, cx, by, 150, t.Near, line); break;
            case GroundPattern.Forest: MotifPainter.Pine(c, cx, by, 170, t.Near, line); break;
            case GroundPattern.Sand: MotifPainter.Cactus(c, cx, by, 140, Pal.Hex("#5aa84a"), line); break;
            case GroundPattern.Snow: MotifPainter.Snowflake(c, cx, 115, 62, Pal.Hex("#7ac8ff"), line); break;
            case GroundPattern.Swamp: MotifPainter.Reeds(c, cx, by, 150, Pal.Hex("#5a8a4a"), line); break;
            case GroundPattern.Lava: MotifPainter.Volcano(c, cx, by, 130, t.Near, t.Accent, line); break;
            case GroundPattern.Beach: MotifPainter.Palm(c, cx - 20, by, 165, Pal.Hex("#3ab85a"), line); break;
            case GroundPattern.Crystal: MotifPainter.Crystal(c, cx, by, 140, t.Accent, line); break;
            case GroundPattern.Autumn: MotifPainter.Maple(c, cx, 110, 62, Pal.Hex("#e05a3a"), line); break;
            case GroundPattern.Marble: MotifPainter.Pillar(c, cx, by, 150, Pal.Hex("#f4f0ff"), line); break;
            case GroundPattern.Castle: MotifPainter.Tower(c, cx, by, 170, Pal.Hex("#8a88a8"), Pal.Hex("#5a3a8a"), Pal.Hex("#ffd84a"), line); break;
        }
        // The clip must end before the frame is stroked, or the outer half of its 12 pixels would
        // be lost.
        c.Restore();
        using (var o = Ink.Stroke(Pal.Outline, 12)) c.DrawPath(frame, o);
        // The light rim covers 18 to 22 pixels from the border, just inside the dark outline,
        // which ends at 16.
        using (var rim = Ink.Stroke(Pal.Alpha(Pal.White, 0.55f), 4))
        using (var inner = Ink.Rect(20, 20, S - 20, S - 20, 38)) c.DrawPath(inner, rim);
        return bmp;
    }
}
