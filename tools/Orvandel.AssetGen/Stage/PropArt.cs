/*
 * Draws the track's props in code and stores each one as a PNG with its sprite settings. Write is
 * the way in: it calls one private drawing method per sprite, hands the finished bitmap to
 * AssetOutput and then disposes it. The drawing methods share no state, only the Ink and Pal
 * helpers and, for the saw, Polar. Each makes a bitmap of fixed size and paints from back to
 * front, so the order of the calls inside a method decides what covers what. Coordinates are
 * pixels with y growing downwards.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Things placed on the track: gate markers, projectiles, traps, platforms, pads, bonus zones, marks.</summary>
public static class PropArt
{
    /// <summary>
    /// Each bitmap is created by its drawing method and owned here; the using disposes it as soon
    /// as Png returns, so Png must be done with the pixels by then. The number given to Ppu is
    /// pixels per unit: a 256-pixel gate at 128 is 2 units wide.
    /// </summary>
    public static void Write(AssetOutput output)
    {
        using (var g = GatePoint(Pal.Hex("#3ee07a"), Pal.Hex("#c8ffd8"))) output.Png("Sprite/Ground/PointGreen", g, SpriteMeta.Ppu(128));
        using (var r = GatePoint(Pal.Hex("#ff4a4a"), Pal.Hex("#ffd0c0"))) output.Png("Sprite/Ground/PointRed", r, SpriteMeta.Ppu(128));
        using (var a = Arrow()) output.Png("Sprite/Projectile/Projectile0", a, SpriteMeta.Ppu(200));
        using (var f = Bolt(Pal.Hex("#ff8a2a"), Pal.Hex("#ffe25a"))) output.Png("Sprite/Projectile/Projectile1", f, SpriteMeta.Ppu(200));
        using (var m = Bolt(Pal.Hex("#b05aff"), Pal.Hex("#7af0ff"))) output.Png("Sprite/Projectile/Projectile2", m, SpriteMeta.Ppu(200));
        using (var goal = GoalLine()) output.Png("Sprite/Ground/GoalLine", goal, SpriteMeta.Ppu(128));
        using (var mark = EnemyMark()) output.Png("Sprite/Ground/EnemyMark", mark, SpriteMeta.Ppu(128));
        using (var shadow = Shadow()) output.Png("Sprite/Ground/Shadow", shadow, SpriteMeta.Ppu(128));
        using (var saw = Saw()) output.Png("Sprite/Trap/Saw", saw, SpriteMeta.Ppu(256));
        using (var up = Spikes(raised: true)) output.Png("Sprite/Trap/Spikes", up, SpriteMeta.Ppu(256));
        using (var down = Spikes(raised: false)) output.Png("Sprite/Trap/SpikesDown", down, SpriteMeta.Ppu(256));
        // The pivot sits 0.06 of the height above the bottom: 0.06 × 320 is about 19 pixels, which
        // is y ≈ 301 in the drawing, at the lower end of the grip. Moving the handle in Hammer
        // means changing this value too.
        using (var hammer = Hammer()) output.Png("Sprite/Trap/Hammer", hammer, SpriteMeta.At(0.5f, 0.06f, 160));
        using (var bar = SpinBar()) output.Png("Sprite/Trap/SpinBar", bar, SpriteMeta.Ppu(128));
        using (var hub = Hub()) output.Png("Sprite/Trap/Hub", hub, SpriteMeta.Ppu(128));
        // The 40-pixel borders hold everything that must not stretch: the slab's corners end at 8
        // + 28 = 36, the rim's at 22 + 18 = 40 and the bolts at 24 + 6 = 30. Growing any of them
        // in Platform needs wider borders here.
        using (var plat = Platform()) output.Png("Sprite/Platform/Platform", plat, SpriteMeta.NineSlice(40, 40, 40, 40, 128));
        using (var pad = JumpPad()) output.Png("Sprite/Platform/JumpPad", pad, SpriteMeta.Ppu(128));
        using (var bonus = BonusZone()) output.Png("Sprite/Platform/BonusZone", bonus, SpriteMeta.Ppu(128));
    }

    /// <summary>
    /// Both gates come from this one shape and differ only in colour. The picture is square, so cx
    /// serves as the centre on both axes, and the glow's radius of 127 just stays inside the half
    /// width of 128.
    /// </summary>
    static SKBitmap GatePoint(SKColor main, SKColor light)
    {
        const int S = 256;
        var bmp = Ink.NewBitmap(S, S);
        using var c = new SKCanvas(bmp);
        float cx = S / 2f;
        Ink.SoftGlow(c, cx, cx, 127, Pal.Alpha(main, 0.45f));
        using (var disc = Ink.Circle(cx, cx, 104)) Ink.Part(c, disc, Pal.Alpha(main, 0.55f), 0, 0, 4);
        // A 16-pixel stroke at radius 100 covers 92 to 108 and so hides the disc's edge at 104.
        // The thin light ring runs along its middle.
        using (var ring = Ink.Stroke(main, 16)) c.DrawCircle(cx, cx, 100, ring);
        using (var ringLight = Ink.Stroke(light, 5)) c.DrawCircle(cx, cx, 100, ringLight);
        using (var dash = Ink.Stroke(Pal.Alpha(light, 0.85f), 6, SKStrokeCap.Round))
        {
            // The round caps add 3 pixels to both ends of a dash, so 18 on and 16 off shows as
            // about 24 on and 10 off. A wider stroke would close the gaps.
            using var effect = SKPathEffect.CreateDash([18, 16], 0);
            dash.PathEffect = effect;
            c.DrawCircle(cx, cx, 74, dash);
        }
        Ink.SoftGlow(c, cx, cx, 60, Pal.Alpha(light, 0.35f));
        return bmp;
    }

    /// <summary>
    /// Points along +x, centred on y = 14. The shaft goes first so that the head and the feathers
    /// cover its ends; it stops at x = 62, exactly at the notch in the back of the head.
    /// </summary>
    static SKBitmap Arrow()
    {
        var bmp = Ink.NewBitmap(80, 28);
        using var c = new SKCanvas(bmp);
        using (var shaft = Ink.Rect(14, 12, 62, 16, 2)) Ink.Flat(c, shaft, Pal.Wood, 1.6f);
        using (var head = Ink.Poly(58, 5, 76, 14, 58, 23, 62, 14)) Ink.Part(c, head, Pal.Steel, 0.25f, 0.5f, 1.8f);
        using (var fletch = Ink.Poly(4, 5, 20, 12, 20, 16, 4, 23, 10, 14)) Ink.Part(c, fletch, Pal.Hex("#ff5a5a"), 0.2f, 0.3f, 1.6f);
        return bmp;
    }

    /// <summary>A glowing ball with a tail, pointing along +x.</summary>
    static SKBitmap Bolt(SKColor main, SKColor core)
    {
        var bmp = Ink.NewBitmap(80, 44);
        using var c = new SKCanvas(bmp);
        // The tail fades from nothing at x = 4 to full colour at x = 56, the centre of the ball
        // that covers its blunt end. Using main with zero alpha, not a transparent black, keeps
        // the hue while it fades.
        using (var tail = SKShader.CreateLinearGradient(new SKPoint(4, 0), new SKPoint(56, 0), [main.WithAlpha(0), main], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = tail })
        using (var shape = Ink.Poly(2, 22, 52, 8, 60, 22, 52, 36)) c.DrawPath(shape, p);
        Ink.SoftGlow(c, 56, 22, 22, Pal.Alpha(main, 0.7f));
        // Ball, core and white dot shift forwards and up in turn (x 56, 58, 60 and y 22, 21, 18),
        // which puts the highlight on the leading side.
        using (var ball = Ink.Circle(56, 22, 13)) Ink.Part(c, ball, main, 0.2f, 0.3f, 2);
        using (var inner = Ink.Circle(58, 21, 7)) Ink.Plain(c, inner, core);
        using (var dot = Ink.Circle(60, 18, 2.5f)) Ink.Plain(c, dot, Pal.White);
        return bmp;
    }

    static SKBitmap GoalLine()
    {
        const int W = 96, H = 512;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        const int sq = 24;
        for (int y = 0; y < H; y += sq)
            for (int x = 0; x < W; x += sq)
            {
                // x and y are multiples of sq, so the division is exact and gives column plus row;
                // an even sum is white. Square (24, 0) gives 1 and is dark. The height holds 21
                // full rows, and a last one cut to 8 pixels.
                using var p = Ink.Fill(((x + y) / sq) % 2 == 0 ? Pal.White : Pal.Hex("#2a2438"));
                c.DrawRect(x, y, sq, sq, p);
            }
        // The lines run 2 pixels inside the border so that the whole 4-pixel stroke stays in the
        // picture.
        using var edge = Ink.Stroke(Pal.Outline, 4);
        c.DrawLine(2, 0, 2, H, edge);
        c.DrawLine(W - 2, 0, W - 2, H, edge);
        return bmp;
    }

    static SKBitmap EnemyMark()
    {
        const int S = 256;
        var bmp = Ink.NewBitmap(S, S);
        using var c = new SKCanvas(bmp);
        float cx = S / 2f;
        var red = Pal.Hex("#ff3a4a");
        Ink.SoftGlow(c, cx, cx, 127, Pal.Alpha(red, 0.35f));
        using (var disc = Ink.Fill(Pal.Alpha(red, 0.22f))) c.DrawCircle(cx, cx, 104, disc);
        using (var ring = Ink.Stroke(Pal.Alpha(red, 0.9f), 10)) c.DrawCircle(cx, cx, 104, ring);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // The tick is defined at the top, pointing inwards, and turned about the centre to 45,
            // 135, 225 and 315 degrees. It spans radii 118 to 92 and so straddles the ring at 104.
            // Save and Restore keep the turns from adding up.
            c.RotateDegrees(i * 90 + 45, cx, cx);
            using var tick = Ink.Poly(cx - 12, 10, cx + 12, 10, cx, 36);
            Ink.Part(c, tick, red, 0.2f, 0.3f, 3);
            c.Restore();
        }
        return bmp;
    }

    static SKBitmap Shadow()
    {
        var bmp = Ink.NewBitmap(128, 64);
        using var c = new SKCanvas(bmp);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(64, 32), 62, [Pal.Alpha(Pal.Outline, 0.45f), Pal.Alpha(Pal.Outline, 0)], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        // Squashing about the centre turns the circle of radius 62 into an ellipse of 62 by 31,
        // which fits the 128 by 64 picture. The gradient is squashed along with it, so the shadow
        // still fades to nothing right at its rim. The scale must be set before the circle is
        // drawn.
        c.Scale(1, 0.5f, 64, 32);
        c.DrawCircle(64, 32, 62, p);
        return bmp;
    }

    static SKBitmap Saw()
    {
        const int S = 256;
        var bmp = Ink.NewBitmap(S, S);
        using var c = new SKCanvas(bmp);
        float cx = S / 2f;
        using (var teeth = new SKPath())
        {
            const int n = 16;
            for (int i = 0; i < n; i++)
            {
                // Each tooth has a pitch of 22.5 degrees and rises over 70% of it, then drops
                // within 2 degrees. Tooth 0 runs from 0° at radius 100 to its tip at 15.75° and
                // radius 122, and is back at radius 100 by 17.75°. That makes the teeth lean
                // clockwise.
                float a0 = i * 360f / n, a1 = a0 + 360f / n * 0.7f;
                var p0 = Polar(cx, a0, 100);
                var p1 = Polar(cx, a1, 122);
                var p2 = Polar(cx, a1 + 2, 100);
                if (i == 0) teeth.MoveTo(p0); else teeth.LineTo(p0);
                teeth.LineTo(p1);
                teeth.LineTo(p2);
            }
            teeth.Close();
            Ink.Part(c, teeth, Pal.Hex("#d8e2ee"), 0.3f, 0.4f, 5);
        }
        // The disc's radius of 92 stays below the tooth roots at 100, so a rim of the toothed
        // shape remains visible around it.
        using (var disc = Ink.Circle(cx, cx, 92)) Ink.Part(c, disc, Pal.Hex("#aab8c8"), 0.3f, 0.5f, 4);
        using (var groove = Ink.Stroke(Pal.Alpha(Pal.Outline, 0.35f), 4)) c.DrawCircle(cx, cx, 66, groove);
        using (var smear = Ink.Stroke(Pal.Alpha(Pal.White, 0.7f), 7))
        {
            // The two shine arcs are the same sweep half a turn apart, so the blade looks alike
            // after turning 180 degrees.
            c.DrawArc(new SKRect(cx - 80, cx - 80, cx + 80, cx + 80), 200, 60, false, smear);
            c.DrawArc(new SKRect(cx - 80, cx - 80, cx + 80, cx + 80), 20, 60, false, smear);
        }
        using (var hub = Ink.Circle(cx, cx, 26)) Ink.Part(c, hub, Pal.Hex("#ff5a4a"), 0.3f, 0.5f, 4);
        using (var bolt = Ink.Circle(cx, cx, 8)) Ink.Flat(c, bolt, Pal.Steel, 3);
        return bmp;
    }

    /// <summary>
    /// Takes degrees, with 0 along +x and growing clockwise because y points down: with c = 128 and
    /// r = 100, 90 degrees gives (128, 228). The one value c is the centre on both axes, so this
    /// suits square pictures only.
    /// </summary>
    static SKPoint Polar(float c, float deg, float r) =>
        new(c + MathF.Cos(deg * MathF.PI / 180) * r, c + MathF.Sin(deg * MathF.PI / 180) * r);

    /// <summary>
    /// The raised and lowered trap share canvas size, plate and spike spacing, so swapping one
    /// sprite for the other leaves the base in place. Keep shared parts outside the raised branch.
    /// </summary>
    static SKBitmap Spikes(bool raised)
    {
        const int W = 256, H = 160;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using (var plate = Ink.Rect(10, 100, W - 10, 150, 14)) Ink.Part(c, plate, Pal.Hex("#6a6a80"), 0.3f, 0.3f, 5);
        using (var hazard = Ink.Rect(22, 112, W - 22, 138, 8))
        {
            c.Save();
            // The clip trims the stripes to the rounded panel; they are drawn from y = 110 to 140,
            // slightly beyond the panel's 112 to 138, so no gap shows at its edges.
            c.ClipPath(hazard, SKClipOperation.Intersect, true);
            using var y = Ink.Fill(Pal.Hex("#ffc93c"));
            using var k = Ink.Fill(Pal.Hex("#2a2438"));
            c.DrawRect(0, 100, W, 50, y);
            // Stripes are 18 wide, repeat every 36 and lean 28 to the right as they rise. Starting
            // at -40 lets the lean reach in from outside and fill the left end.
            for (int x = -40; x < W; x += 36) c.DrawPath(Ink.Poly(x, 140, x + 18, 140, x + 46, 110, x + 28, 110), k);
            c.Restore();
        }
        for (int i = 0; i < 5; i++)
        {
            // Centres fall at 42, 85, 128, 171 and 214, symmetric about the middle of the
            // 256-pixel width.
            float x = 42 + i * 43;
            if (raised)
            {
                using var spike = Ink.Poly(x - 17, 108, x, 12, x + 17, 108);
                Ink.Part(c, spike, Pal.Hex("#e0e8f4"), 0.35f, 0.5f, 4);
            }
            else
            {
                // The dark hole is drawn first so that the retracted tip, rising from its centre
                // line, appears to stick out of it.
                using var hole = Ink.Oval(x, 104, 15, 6);
                Ink.Flat(c, hole, Pal.Hex("#2a2438"), 3);
                using var tip = Ink.Poly(x - 6, 104, x, 92, x + 6, 104);
                Ink.Flat(c, tip, Pal.Hex("#c8d2e0"), 2.5f);
            }
        }
        return bmp;
    }

    /// <summary>A big mallet standing on its handle's end, so it swings about the pivot.</summary>
    static SKBitmap Hammer()
    {
        const int W = 160, H = 320;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        // The handle starts at y = 70, and the head, drawn later, reaches down to 100, so the
        // joint is hidden under the head.
        using (var handle = Ink.Rect(68, 70, 92, H - 12, 10)) Ink.Part(c, handle, Pal.Wood, 0.3f, 0.3f, 5);
        using (var grip = Ink.Rect(64, H - 70, 96, H - 20, 10)) Ink.Part(c, grip, Pal.Leather, 0.3f, 0.2f, 4);
        using (var head = Ink.Rect(10, 14, W - 10, 100, 18)) Ink.Part(c, head, Pal.Hex("#8a96aa"), 0.32f, 0.45f, 6);
        // The second start, W - 38 = 122, mirrors the first: the faces cover 18 to 38 and 122 to
        // 142, both 18 pixels from their side of the picture.
        foreach (float x in new[] { 18f, W - 38f })
        {
            using var face = Ink.Rect(x, 20, x + 20, 94, 8);
            Ink.Part(c, face, Pal.Hex("#c8d2e0"), 0.25f, 0.5f, 4);
        }
        using var band = Ink.Rect(62, 10, 98, 104, 6);
        Ink.Part(c, band, Pal.Hex("#ff5a4a"), 0.3f, 0.4f, 4);
        using (var rivet = Ink.Circle(80, 57, 7)) Ink.Flat(c, rivet, Pal.Gold, 3);
        return bmp;
    }

    static SKBitmap SpinBar()
    {
        const int W = 512, H = 64;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using var bar = Ink.Rect(6, 10, W - 6, H - 10, 22);
        c.Save();
        // Stripes, shade and shine are plain shapes that overshoot the bar; this clip gives them
        // its rounded ends.
        c.ClipPath(bar, SKClipOperation.Intersect, true);
        using (var red = Ink.Fill(Pal.Hex("#ff4a4a"))) c.DrawRect(0, 0, W, H, red);
        // White bands are 30 wide, repeat every 64 and lean 40 over the full height. The first
        // starts at -40 so that its top edge enters at x = 0.
        using (var white = Ink.Fill(Pal.Hex("#fff4e8")))
            for (int x = -40; x < W; x += 64) c.DrawPath(Ink.Poly(x, H, x + 30, H, x + 70, 0, x + 40, 0), white);
        using (var shade = Ink.Fill(Pal.Alpha(Pal.ShadeTone, 0.3f))) c.DrawRect(0, H / 2 + 6, W, H / 2, shade);
        using (var shine = Ink.Fill(Pal.Alpha(Pal.White, 0.4f))) c.DrawRect(0, 14, W, 6, shine);
        c.Restore();
        // Drawn after Restore, because the clip would cut away the outer half of the 6-pixel
        // outline.
        using (var o = Ink.Stroke(Pal.Outline, 6)) c.DrawPath(bar, o);
        foreach (float x in new[] { 24f, W - 24f })
        {
            using var cap = Ink.Circle(x, H / 2f, 14);
            Ink.Part(c, cap, Pal.Hex("#6a6a80"), 0.3f, 0.4f, 4);
        }
        return bmp;
    }

    static SKBitmap Hub()
    {
        var bmp = Ink.NewBitmap(112, 112);
        using var c = new SKCanvas(bmp);
        // Eight points with radii of 50 and 42 give a shallow, gear-like rim; the two circles
        // after it leave only that rim and a ring showing.
        using (var ring = Ink.Star(56, 56, 50, 42, 8, 0)) Ink.Part(c, ring, Pal.Hex("#6a6a80"), 0.3f, 0.35f, 4);
        using (var hub = Ink.Circle(56, 56, 30)) Ink.Part(c, hub, Pal.Hex("#aab4c8"), 0.3f, 0.5f, 4);
        using (var bolt = Ink.Circle(56, 56, 11)) Ink.Flat(c, bolt, Pal.Gold, 3);
        return bmp;
    }

    static SKBitmap Platform()
    {
        const int W = 256, H = 160;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using var slab = Ink.Rect(8, 8, W - 8, H - 8, 28);
        Ink.Part(c, slab, Pal.Hex("#c89a62"), 0.25f, 0.2f, 6);
        c.Save();
        c.ClipPath(slab, SKClipOperation.Intersect, true);
        // Plank lines fall at y = 40, 68, 96 and 124. They run the full width and are clipped to
        // the slab, so stretching the sprite sideways does not change their look.
        using (var plank = Ink.Stroke(Pal.Alpha(Pal.Shade(Pal.Hex("#c89a62"), 0.45f), 0.8f), 4))
            for (int y = 40; y < H - 20; y += 28) c.DrawLine(0, y, W, y, plank);
        c.Restore();
        using var rim = Ink.Stroke(Pal.Hex("#6a6a80"), 10);
        using var inner = Ink.Rect(22, 22, W - 22, H - 22, 18);
        c.DrawPath(inner, rim);
        using (var bolt = Ink.Fill(Pal.Gold))
            foreach (var (x, y) in new[] { (24f, 24f), (W - 24f, 24f), (24f, H - 24f), (W - 24f, H - 24f) }) c.DrawCircle(x, y, 6, bolt);
        return bmp;
    }

    /// <summary>A spring pad seen from above with chevrons pointing along +x, the way it throws.</summary>
    static SKBitmap JumpPad()
    {
        const int W = 192, H = 144;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        Ink.SoftGlow(c, W / 2f, H / 2f, 90, Pal.Alpha(Pal.Hex("#5af0ff"), 0.35f));
        using (var baseShape = Ink.Rect(10, 12, W - 10, H - 12, 30)) Ink.Part(c, baseShape, Pal.Hex("#5a6aa0"), 0.3f, 0.3f, 5);
        using (var top = Ink.Rect(26, 26, W - 26, H - 26, 20)) Ink.Part(c, top, Pal.Hex("#3ac8ff"), 0.25f, 0.5f, 4);
        // The chevrons start at x = 52, 86 and 120 with tips 24 further on, so the last tip at 144
        // stays inside the top plate, which ends at 166. The foremost one is pure white and leads
        // the eye in the direction of the throw.
        for (int i = 0; i < 3; i++)
        {
            float x = 52 + i * 34;
            using var chevron = Ink.Poly(x, 44, x + 24, H / 2f, x, H - 44, x + 10, H / 2f);
            Ink.Flat(c, chevron, i == 2 ? Pal.White : Pal.Hex("#d8f8ff"), 2.5f);
        }
        return bmp;
    }

    /// <summary>A shimmering band across the track; narrow along x, long along y.</summary>
    static SKBitmap BonusZone()
    {
        const int W = 128, H = 512;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        // Without explicit positions the gradient spaces its six colours evenly, about 102 pixels
        // apart over the height of 512.
        SKColor[] rainbow = [Pal.Hex("#ff5a7a"), Pal.Hex("#ffb03a"), Pal.Hex("#ffe84a"), Pal.Hex("#5ae07a"), Pal.Hex("#4ab0ff"), Pal.Hex("#b070ff")];
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), rainbow, SKShaderTileMode.Clamp))
        using (var band = new SKPaint { IsAntialias = true, Shader = shader })
        using (var shape = Ink.Rect(34, 6, W - 34, H - 6, 24)) c.DrawPath(shape, band);
        // The sheen spans the whole picture, not just the band, peaking at 55% in the middle. At
        // the band's edge, x = 34, it is still about 29%, so it spills out as a soft glow. Outline
        // and stars come later so that it does not wash them out.
        using (var fade = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, 0), [SKColors.White.WithAlpha(0), Pal.Alpha(SKColors.White, 0.55f), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = fade }) c.DrawRect(0, 0, W, H, p);
        using (var edge = Ink.Stroke(Pal.Alpha(Pal.Outline, 0.8f), 5))
        using (var shape = Ink.Rect(34, 6, W - 34, H - 6, 24)) c.DrawPath(shape, edge);
        for (int i = 0; i < 6; i++)
        {
            float y = 44 + i * 84;
            using var star = Ink.Star(W / 2f, y, 22, 9, 5);
            Ink.Part(c, star, Pal.White, 0.15f, 0.3f, 3);
        }
        return bmp;
    }
}
