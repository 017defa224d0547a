/*
 * Draws the sprites of the game's screens with SkiaSharp and hands them to an AssetOutput under
 * fixed paths. Write is the entry point and lists the set; it goes through shape helpers such as
 * Panel, Button and Bar, or straight to Pic, which owns the bitmap and canvas and runs a drawing
 * callback on them. Sprites meant to stretch carry nine-slice borders, and those placed by a
 * particular point carry a pivot. The methods share no changing state, so no call in Write depends
 * on an earlier one. Coordinates are pixels with y downwards, and later shapes cover earlier ones.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Screen pieces: panels and buttons as nine-slices, gauges, switches, icons, the roulette, boxes, the hand.</summary>
public static class UiArt
{
    /// <summary>
    /// Outline width in pixels, also used as an inset. A stroke is centred on its path, so a body
    /// inset by Line and stroked at Line * 2 has its outer half end exactly on the canvas edge,
    /// while the fill painted next covers the inner half.
    /// </summary>
    const float Line = 6f;

    public static void Write(AssetOutput output)
    {
        Pic(output, "Sprite/Ui/Ui_Gold", 128, 128, c => IconPainter.Coin(c, 64, 64, 56, Line));
        Pic(output, "Sprite/Ui/Ui_Gem", 128, 128, c => IconPainter.Gem(c, 64, 66, 58, Line));

        Panel(output, "Sprite/Ui/PanelLight", Pal.Hex("#fff4dc"), Pal.Hex("#ffffff"));
        Panel(output, "Sprite/Ui/PanelDark", Pal.Hex("#2e2648").WithAlpha(235), Pal.Hex("#5a4a8a"));
        Panel(output, "Sprite/Ui/PanelParchment", Pal.Hex("#f4dca8"), Pal.Hex("#fff0c8"));
        Panel(output, "Sprite/Ui/PanelWhite", SKColors.White, Pal.Hex("#e8e8f0"));
        Pill(output, "Sprite/Ui/CurrencyBar", 192, 80, Pal.Hex("#2a2240").WithAlpha(210), Pal.Hex("#5a4a8a"));
        Pill(output, "Sprite/Ui/LabelBubble", 96, 64, SKColors.White, Pal.Hex("#dcdce8"));

        Button(output, "Sprite/Ui/ButtonGreen", Pal.Hex("#5ad35a"));
        Button(output, "Sprite/Ui/ButtonBlue", Pal.Hex("#4aa8ff"));
        Button(output, "Sprite/Ui/ButtonOrange", Pal.Hex("#ffa02a"));
        Button(output, "Sprite/Ui/ButtonRed", Pal.Hex("#ff5a5a"));
        Button(output, "Sprite/Ui/ButtonPurple", Pal.Hex("#a46af0"));
        Button(output, "Sprite/Ui/ButtonGrey", Pal.Hex("#a8a8b8"));
        Pic(output, "Sprite/Ui/ButtonRound", 128, 128, c => RoundButton(c, Pal.Hex("#4aa8ff")));

        Bar(output, "Sprite/Ui/GaugeBar", fill: false);
        Bar(output, "Sprite/Ui/GaugeFill", fill: true);
        Pic(output, "Sprite/Ui/SliderKnob", 96, 96, c => { using var k = Ink.Circle(48, 48, 38); Ink.Part(c, k, SKColors.White, 0.25f, 0.4f, Line); });
        Pic(output, "Sprite/Ui/ToggleOn", 160, 96, c => Toggle(c, on: true));
        Pic(output, "Sprite/Ui/ToggleOff", 160, 96, c => Toggle(c, on: false));

        Icons(output);

        // A 14 px stroke on a path inset by 10 covers 3 to 17 px from each side, so it stays whole
        // inside the canvas.
        Pic(output, "Sprite/Ui/ZoneOutline", 256, 256, c => { using var r = Ink.Stroke(SKColors.White, 14); using var p = Ink.Rect(10, 10, 246, 246, 46); c.DrawPath(p, r); });
        // The cell and its outline share size 160 and border 48, so the outline can lie over the
        // cell and stretch with it.
        NineSlice(output, "Sprite/Ui/ShopCell", 160, 160, 48, c => Card(c, 160, 160, Pal.Hex("#fff4dc")));
        NineSlice(output, "Sprite/Ui/ShopCellOutline", 160, 160, 48, c => Glow(c, 160, 160));
        Banner(output);
        Pic(output, "Sprite/Ui/RewardBox", 256, 256, c => Chest(c, open: false));
        Pic(output, "Sprite/Ui/RewardBoxOpen", 256, 256, c => Chest(c, open: true));
        Pic(output, "Sprite/Ui/RewardRays", 512, 512, Rays);
        // Pivots are fractions of the size, with y measured from the bottom. Of 192 px, 0.34 and
        // 0.92 give x 65 and a point 15 px below the top, inside the rounded fingertip that Hand
        // centres on (66, 22).
        Pic(output, "Sprite/Ui/TutorialHand", 192, 192, Hand, SpriteMeta.At(0.34f, 0.92f));
        Pic(output, "Sprite/Ui/TutorialArrow", 256, 96, SteerArrow);
        Pic(output, "Sprite/Ui/White", 8, 8, c => c.Clear(SKColors.White));

        // These three pivots fall on the wheel's centre: the middle of the piece's bottom edge,
        // the pin's hub (240 - 208 = 32) and the frame's centre (330 - 300 = 30). Moving a centre
        // in one of the drawings needs the matching change here, or the parts no longer share one
        // turning point.
        Pic(output, "Sprite/Ui/RoulettePiece", 512, 256, RoulettePiece, SpriteMeta.At(0.5f, 0f));
        Pic(output, "Sprite/Ui/RoulettePin", 64, 240, RoulettePin, SpriteMeta.At(0.5f, 32f / 240f));
        Pic(output, "Sprite/Ui/RouletteFrame", 600, 330, RouletteFrame, SpriteMeta.At(0.5f, 30f / 330f));
        Spinner(output);
    }

    /// <summary>
    /// The callback must not keep the canvas, which is disposed as soon as draw returns. The path
    /// and meta go to output.Png as given, a null meta included.
    /// </summary>
    static void Pic(AssetOutput output, string path, int w, int h, Action<SKCanvas> draw, SpriteMeta? meta = null)
    {
        using var bmp = Ink.NewBitmap(w, h);
        // The canvas is closed before Png reads the bitmap, so no drawing is still pending when
        // the pixels are written.
        using (var c = new SKCanvas(bmp)) draw(c);
        output.Png(path, bmp, meta);
    }

    /// <summary>
    /// Uses one border for all four sides. Twice the border has to stay below both w and h so that
    /// a middle is left to stretch, as in 160 - 2 * 48 = 64.
    /// </summary>
    static void NineSlice(AssetOutput output, string path, int w, int h, int border, Action<SKCanvas> draw) =>
        Pic(output, path, w, h, draw, SpriteMeta.NineSlice(border, border, border, border));

    /// <summary>
    /// The border of 44 holds the body's corners, which start 6 px in and have a radius of 34, so
    /// they end at 40.
    /// </summary>
    static void Panel(AssetOutput output, string path, SKColor fill, SKColor rim) =>
        NineSlice(output, path, 128, 128, 44, c => Card(c, 128, 128, fill, rim));

    /// <summary>
    /// Paints from back to front: outline, fill, shaded foot, inner rim. The w and h must match the
    /// canvas, because the edges are measured from them. Without a rim colour the rim is a lighter
    /// tone of the fill, as for ShopCell.
    /// </summary>
    static void Card(SKCanvas c, int w, int h, SKColor fill, SKColor? rim = null)
    {
        using var body = Ink.Rect(Line, Line, w - Line, h - Line, 34);
        using (var o = Ink.Stroke(Pal.Outline, Line * 2)) c.DrawPath(body, o);
        using (var f = Ink.Fill(fill)) c.DrawPath(body, f);
        using (var shade = Ink.Fill(Pal.Shade(fill, 0.18f)))
        {
            // The band is a plain rectangle, so it is clipped to the body to follow the rounded
            // lower corners. Restore lifts the clip again before the rim is drawn.
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            c.DrawRect(0, h - Line - 14, w, 14, shade);
            c.Restore();
        }
        // The rim stays 28 px off the bottom but 14 px off the other sides, which keeps it clear
        // of the shaded band: at h 128 the band fills y 108 to 122 and the rim ends at 100.
        using var inner = Ink.Rect(Line + 8, Line + 8, w - Line - 8, h - Line - 22, 26);
        using var r = Ink.Stroke(rim ?? Pal.Light(fill, 0.6f), 4);
        c.DrawPath(inner, r);
    }

    /// <summary>
    /// The body sits 4 px in with radius h / 2 - 4 and the rim 9 px in with radius h / 2 - 9, so
    /// their end arcs share a centre and the rim keeps an even distance all the way round.
    /// </summary>
    static void Pill(AssetOutput output, string path, int w, int h, SKColor fill, SKColor rim)
    {
        // Leaves four rows in the middle to stretch: at h 80 the border is 38, and 80 - 2 * 38 =
        // 4. The width must be larger than h - 4 for the same reason.
        int b = h / 2 - 2;
        Pic(output, path, w, h, c =>
        {
            using var body = Ink.Rect(Line / 2 + 1, Line / 2 + 1, w - Line / 2 - 1, h - Line / 2 - 1, h / 2f - 4);
            using (var o = Ink.Stroke(Pal.Outline, Line)) c.DrawPath(body, o);
            using (var f = Ink.Fill(fill)) c.DrawPath(body, f);
            using var inner = Ink.Rect(Line + 3, Line + 3, w - Line - 3, h - Line - 3, h / 2f - 9);
            using var r = Ink.Stroke(rim, 3);
            c.DrawPath(inner, r);
        }, SpriteMeta.NineSlice(b, b, b, b));
    }

    /// <summary>A chunky button: face over a darker lip, a shine along the top.</summary>
    static void Button(AssetOutput output, string path, SKColor color)
    {
        const int W = 192, H = 112;
        // The side borders of 48 cover the 6 px inset plus the 30 px corner radius. The other
        // pair, 52 and 44, leaves 112 - 96 = 16 rows to stretch.
        Pic(output, path, W, H, c =>
        {
            // The lip reaches y 106 while the face, painted over it, stops at 94, so 12 px of the
            // darker tone stay visible below and give the button its thickness.
            using var lip = Ink.Rect(Line, Line + 8, W - Line, H - Line, 30);
            using (var o = Ink.Stroke(Pal.Outline, Line * 2)) c.DrawPath(lip, o);
            using (var l = Ink.Fill(Pal.Shade(color, 0.4f))) c.DrawPath(lip, l);
            using var face = Ink.Rect(Line, Line, W - Line, H - Line - 12, 30);
            using (var f = Ink.Fill(color)) c.DrawPath(face, f);
            using (var shine = Ink.Rect(Line + 16, Line + 8, W - Line - 16, Line + 24, 8)) Ink.Plain(c, shine, Pal.Alpha(Pal.LightTone, 0.55f));
            // Marks the seam at y 94, where the face ends and the lip begins.
            using var edge = Ink.Stroke(Pal.Alpha(Pal.Shade(color, 0.5f), 0.6f), 3);
            c.DrawLine(Line + 20, H - Line - 12, W - Line - 20, H - Line - 12, edge);
        }, SpriteMeta.NineSlice(48, 52, 48, 44));
    }

    /// <summary>
    /// Works like Button, with circles fixed for a 128 px canvas: the lip ends at y 124 and the
    /// face at 114, so 10 px of the darker tone show underneath.
    /// </summary>
    static void RoundButton(SKCanvas c, SKColor color)
    {
        using (var lip = Ink.Circle(64, 68, 56)) Ink.Part(c, lip, Pal.Shade(color, 0.4f), 0, 0, Line);
        using (var face = Ink.Circle(64, 60, 54)) Ink.Plain(c, face, color);
        using var shine = Ink.Oval(64, 30, 30, 12);
        Ink.Plain(c, shine, Pal.Alpha(Pal.LightTone, 0.55f));
    }

    /// <summary>
    /// Draws either the track or the filling of a gauge. Both use the same canvas and borders, so
    /// they line up when laid on the same rectangle: the track starts 4 px in and the filling 9 px
    /// in, which leaves 5 px of track around it.
    /// </summary>
    static void Bar(AssetOutput output, string path, bool fill)
    {
        const int W = 128, H = 64;
        Pic(output, path, W, H, c =>
        {
            using var body = Ink.Rect(4, 4, W - 4, H - 4, 28);
            if (!fill)
            {
                using (var o = Ink.Stroke(Pal.Outline, 8)) c.DrawPath(body, o);
                using (var f = Ink.Fill(Pal.Hex("#2a2438"))) c.DrawPath(body, f);
                using var inner = Ink.Fill(Pal.Alpha(SKColors.Black, 0.3f));
                // The shadow along the top makes the track look sunken, and the clip keeps it
                // inside the rounded ends.
                c.Save();
                c.ClipPath(body, SKClipOperation.Intersect, true);
                c.DrawRect(0, 0, W, 14, inner);
                c.Restore();
                // Leaves just the drawing callback; Pic still writes the bitmap with its borders.
                return;
            }
            // The gradient runs from y 8 to 56, slightly beyond the filling's 9 to 55, so its
            // clamped ends stay out of sight.
            using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, H - 8), [Pal.Hex("#b8ff5a"), Pal.Hex("#3ecf4a")], SKShaderTileMode.Clamp))
            using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            using (var inset = Ink.Rect(9, 9, W - 9, H - 9, 22)) c.DrawPath(inset, p);
            using var shine = Ink.Rect(20, 14, W - 20, 24, 5);
            Ink.Plain(c, shine, Pal.Alpha(SKColors.White, 0.6f));
        }, SpriteMeta.NineSlice(30, 30, 30, 30));
    }

    static void Toggle(SKCanvas c, bool on)
    {
        var color = on ? Pal.Hex("#5ad35a") : Pal.Hex("#8a8aa0");
        using (var body = Ink.Rect(Line, 12, 160 - Line, 84, 36)) Ink.Part(c, body, color, 0.25f, 0.2f, Line);
        // The two knob positions mirror each other, 48 px from either side of the 160 px canvas,
        // so x is 112 when on and 48 when off.
        float kx = on ? 160 - 48 : 48;
        using var knob = Ink.Circle(kx, 48, 30);
        Ink.Part(c, knob, SKColors.White, 0.2f, 0.4f, Line);
    }

    static void Icons(AssetOutput output)
    {
        // The icons all take their size from r and their outline from L, so changing either
        // restyles the set together. The skull is drawn at 0.9 of r, which is 46.8.
        const float r = 52, L = 6;
        var white = SKColors.White;
        Pic(output, "Sprite/Ui/IconGear", 128, 128, c => IconPainter.Gear(c, 64, 64, r, L, white));
        Pic(output, "Sprite/Ui/IconClose", 128, 128, c => IconPainter.Cross(c, 64, 64, r, L, white));
        Pic(output, "Sprite/Ui/IconSkin", 128, 128, c => IconPainter.Shirt(c, 64, 66, r, L, Pal.Hex("#4aa8ff")));
        Pic(output, "Sprite/Ui/IconBoss", 128, 128, c => IconPainter.Skull(c, 64, 72, r * 0.9f, L));
        Pic(output, "Sprite/Ui/IconLock", 128, 128, c => IconPainter.Lock(c, 64, 66, r, L));
        Pic(output, "Sprite/Ui/IconMusic", 128, 128, c => IconPainter.Note(c, 64, 64, r, L, white));
        Pic(output, "Sprite/Ui/IconSound", 128, 128, c => IconPainter.Speaker(c, 60, 64, r, L, white));
        Pic(output, "Sprite/Ui/IconVibration", 128, 128, c => IconPainter.Phone(c, 64, 64, r, L, white));
        Pic(output, "Sprite/Ui/IconBell", 128, 128, c => IconPainter.Bell(c, 64, 62, r, L, Pal.Gold));
        Pic(output, "Sprite/Ui/IconCommunity", 128, 128, c => IconPainter.Bubbles(c, 64, 64, r, L, white, Pal.Hex("#8ad0ff")));
        Pic(output, "Sprite/Ui/IconStar", 128, 128, c => IconPainter.Star(c, 64, 64, r, L));
        Pic(output, "Sprite/Ui/IconHero", 128, 128, c => IconPainter.HeroHead(c, 64, 70, r, L));
        Pic(output, "Sprite/Ui/IconUpgrade", 128, 128, c => IconPainter.Arrow(c, 64, 64, r, L, Pal.Hex("#5ad35a")));
        Pic(output, "Sprite/Ui/IconPlay", 128, 128, c => IconPainter.Play(c, 64, 64, r, L, white));
        Pic(output, "Sprite/Ui/IconFree", 128, 128, c => IconPainter.Gift(c, 64, 66, r, L));
    }

    /// <summary>
    /// A wide blurred stroke goes down first and a crisp line follows on the same path. Nothing
    /// fills the middle, so whatever lies underneath shows through.
    /// </summary>
    static void Glow(SKCanvas c, int w, int h)
    {
        using var body = Ink.Rect(8, 8, w - 8, h - 8, 32);
        using var soft = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Pal.Alpha(SKColors.White, 0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawPath(body, soft);
        using var line = Ink.Stroke(SKColors.White, 7);
        c.DrawPath(body, line);
    }

    /// <summary>A white ribbon with folded tails; the result faces tint it.</summary>
    static void Banner(AssetOutput output)
    {
        const int W = 640, H = 180;
        // The side borders of 160 reach past the tails, which end 130 px in, so the folds keep
        // their shape and the middle 320 px stretch.
        Pic(output, "Sprite/Ui/ResultBanner", W, H, c =>
        {
            var tail = Pal.Hex("#c8c8d8");
            foreach (var s in new[] { -1f, 1f })
            {
                // Anchors each tail to its own side, and s mirrors the offsets: x0 + s * -130 is
                // 130 on the left and 640 - 130 = 510 on the right. The last point, 50 px in, cuts
                // the notch.
                float x0 = s < 0 ? 0 : W;
                using var t = Ink.Poly(x0 + s * -8, 50, x0 + s * -130, 50, x0 + s * -130, 160, x0 + s * -8, 160, x0 + s * -50, 105);
                Ink.Part(c, t, tail, 0.2f, 0.1f, Line);
                // The fold hangs from y 136, the lower edge of the ribbon body, so the tail seems
                // to pass behind it.
                using var fold = Ink.Poly(x0 + s * -100, 136, x0 + s * -130, 160, x0 + s * -130, 136);
                Ink.Flat(c, fold, Pal.Hex("#9a9ab0"), Line);
            }
            // Painted after the tails so that it hides their inner ends.
            using var body = Ink.Rect(100, 20, W - 100, 136, 12);
            Ink.Part(c, body, SKColors.White, 0.12f, 0.0f, Line);
            using var stitch = Ink.Stroke(Pal.Alpha(Pal.Hex("#b8b8c8"), 0.9f), 3);
            using var dash = SKPathEffect.CreateDash([12, 8], 0);
            stitch.PathEffect = dash;
            c.DrawLine(116, 34, W - 116, 34, stitch);
            c.DrawLine(116, 122, W - 116, 122, stitch);
        }, new SpriteMeta(new SKPoint(0.5f, 0.5f), 100f, [160, 0, 160, 0]));
    }

    /// <summary>
    /// Depth comes from the painting order. When open, the glow, rays, lid and dark inside go down
    /// before the box, which covers their lower parts. When closed, the lid follows the box and
    /// overlaps it by 8 px, from y 120 to 128, to hide the seam.
    /// </summary>
    static void Chest(SKCanvas c, bool open)
    {
        var wood = Pal.Hex("#c07a3a");
        if (open)
        {
            Ink.SoftGlow(c, 128, 120, 120, Pal.Alpha(Pal.Gold, 0.7f));
            for (int i = 0; i < 5; i++)
            {
                // The rays meet at (128, 130), below the box's top edge at 120, so the box hides
                // their common point. At the top each is 18 px wide and starts 34 px after the
                // last.
                using var ray = Ink.Poly(128, 130, 60 + i * 34, 10, 78 + i * 34, 10);
                Ink.Plain(c, ray, Pal.Alpha(Pal.Hex("#fff4a0"), 0.55f));
            }
            using var lid = Ink.Smooth(10, 40, 100, 56, 40, 200, 40, 216, 100);
            c.Save();
            // The later call acts on the points first: the lid turns 12 degrees counterclockwise
            // about (128, 100) and then moves up 24 px. Restore keeps both off the shapes that
            // follow.
            c.Translate(0, -24);
            c.RotateDegrees(-12, 128, 100);
            Ink.Part(c, lid, wood, 0.3f, 0.3f, Line);
            c.Restore();
            using var inside = Ink.Rect(40, 112, 216, 136, 8);
            Ink.Plain(c, inside, Pal.Hex("#5a2a1a"));
        }
        using (var box = Ink.Rect(36, 120, 220, 236, 16)) Ink.Part(c, box, wood, 0.3f, 0.3f, Line);
        foreach (var x in new[] { 60f, 180f })
        {
            using var band = Ink.Rect(x, 120, x + 18, 236, 4);
            Ink.Part(c, band, Pal.Gold, 0.25f, 0.4f, Line * 0.7f);
        }
        if (!open)
        {
            using var lid = Ink.Smooth(14, 30, 128, 40, 56, 216, 56, 226, 128);
            Ink.Part(c, lid, Pal.Light(wood, 0.1f), 0.3f, 0.4f, Line);
            // Uses the same x values as the bands on the box, so the straps run on across the
            // seam.
            foreach (var x in new[] { 60f, 180f })
            {
                using var band = Ink.Rect(x, 58, x + 18, 128, 4);
                Ink.Part(c, band, Pal.Gold, 0.25f, 0.4f, Line * 0.7f);
            }
            using var plate = Ink.Rect(108, 108, 148, 152, 8);
            Ink.Part(c, plate, Pal.Gold, 0.25f, 0.5f, Line);
            using var hole = Ink.Circle(128, 126, 6);
            Ink.Plain(c, hole, Pal.Outline);
        }
        else
        {
            foreach (var (x, y) in new[] { (70f, 60f), (190f, 50f), (128f, 24f) })
            {
                using var s = Ink.Star(x, y, 16, 6, 4, 0);
                Ink.Plain(c, s, SKColors.White);
            }
        }
    }

    static void Rays(SKCanvas c)
    {
        const int n = 14;
        // The radius of 254 equals that of the wedges, so the light has faded to nothing where
        // they end and no hard rim shows.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(256, 256), 254, [Pal.Alpha(SKColors.White, 0.9f), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        for (int i = 0; i < n; i++)
        {
            // Each wedge takes half of its 360 / 14 = 25.7 degree step, so the gaps are as wide as
            // the rays.
            float a0 = i * 360f / n, a1 = a0 + 360f / n * 0.5f;
            using var wedge = new SKPath();
            wedge.MoveTo(256, 256);
            // With false, a line joins the current point, the centre, to the start of the arc;
            // Close then adds the other side.
            wedge.ArcTo(new SKRect(2, 2, 510, 510), a0, a1 - a0, false);
            wedge.Close();
            c.DrawPath(wedge, p);
        }
    }

    /// <summary>A gloved hand pointing up; its pivot is the fingertip.</summary>
    static void Hand(SKCanvas c)
    {
        var glove = SKColors.White;
        using var finger = Ink.Capsule(new SKPoint(66, 22), new SKPoint(66, 100), 15);
        using var palm = Ink.Rect(44, 84, 150, 164, 34);
        using var thumb = Ink.Capsule(new SKPoint(48, 128), new SKPoint(24, 100), 14);
        using var knuckles = new SKPath();
        knuckles.AddCircle(98, 92, 17);
        knuckles.AddCircle(126, 98, 16);
        using var cuff = Ink.Rect(62, 150, 160, 184, 10);
        using var all = new SKPath();
        all.AddPath(finger); all.AddPath(palm); all.AddPath(thumb); all.AddPath(knuckles);
        // Joining the parts makes the outline follow the whole glove instead of each finger.
        // Simplify returns null when it fails, and the fallback is a copy because merged and all
        // are each disposed by their own using.
        using var merged = all.Simplify() ?? new SKPath(all);
        Ink.Part(c, merged, glove, 0.22f, 0.3f, Line);
        Ink.Part(c, cuff, Pal.Hex("#4aa8ff"), 0.25f, 0.3f, Line);
        using var crease = Ink.Stroke(Pal.Alpha(Pal.Outline, 0.5f), 3);
        c.DrawLine(84, 108, 84, 128, crease);
        c.DrawLine(112, 112, 112, 130, crease);
    }

    static void SteerArrow(SKCanvas c)
    {
        // The points mirror about x 128 and y 48, so a change to one head needs the same change at
        // 256 - x on the other.
        using var p = Ink.Poly(8, 48, 56, 8, 56, 30, 200, 30, 200, 8, 248, 48, 200, 88, 200, 66, 56, 66, 56, 88);
        Ink.Part(c, p, SKColors.White, 0.2f, 0.3f, Line);
    }

    /// <summary>A white half-disc, straight edge at the bottom, for the sector fills.</summary>
    static void RoulettePiece(SKCanvas c)
    {
        using var half = new SKPath();
        // Skia's angles run clockwise from the right, so a sweep of 180 from 180 covers the upper
        // half. The circle's centre lies on the bottom edge of the canvas.
        half.AddArc(new SKRect(2, 2, 510, 510), 180, 180);
        half.Close();
        using (var f = Ink.Fill(SKColors.White)) c.DrawPath(half, f);
        using var rim = Ink.Stroke(Pal.Hex("#d0d0dc"), 14);
        // The open arc leaves the straight edge without a rim. Inset by 9 with a 14 px stroke, its
        // outer side lies at 9 - 7 = 2, flush with the disc.
        c.DrawArc(new SKRect(9, 9, 503, 503), 180, 180, false, rim);
        using var hub = Ink.Fill(Pal.Hex("#e4e4ee"));
        c.DrawCircle(256, 256, 46, hub);
    }

    static void RoulettePin(SKCanvas c)
    {
        using var needle = Ink.Poly(32, 6, 48, 200, 16, 200);
        Ink.Part(c, needle, Pal.Hex("#ff4a5a"), 0.3f, 0.4f, Line);
        // Covers the needle's base at y 200. Its centre is the point the pin turns about, so it
        // must agree with the pivot given in Write.
        using var hub = Ink.Circle(32, 208, 24);
        Ink.Part(c, hub, Pal.Gold, 0.3f, 0.5f, Line);
        using var dot = Ink.Circle(32, 208, 8);
        Ink.Plain(c, dot, Pal.Outline);
    }

    static void RouletteFrame(SKCanvas c)
    {
        const float cx = 300, cy = 300;
        using var arch = new SKPath();
        // Traces a band 28 px thick: the outer arc runs left to right over the top, a line steps
        // in to radius 268, and the inner arc goes back with a negative sweep before Close joins
        // the left foot.
        arch.AddArc(new SKRect(cx - 296, cy - 296, cx + 296, cy + 296), 180, 180);
        arch.LineTo(cx + 268, cy);
        arch.ArcTo(new SKRect(cx - 268, cy - 268, cx + 268, cy + 268), 0, -180, false);
        arch.Close();
        Ink.Part(c, arch, Pal.Gold, 0.3f, 0.4f, Line);
        // Thirteen bulbs stand 15 degrees apart with one at each foot, on radius 282, midway
        // between 268 and 296. Even ones are white, so both ends match.
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI + i * MathF.PI / 12;
            float x = cx + MathF.Cos(a) * 282, y = cy + MathF.Sin(a) * 282;
            Ink.SoftGlow(c, x, y, 12, Pal.Alpha(SKColors.White, 0.7f));
            using var bulb = Ink.Circle(x, y, 7);
            Ink.Flat(c, bulb, i % 2 == 0 ? Pal.White : Pal.Hex("#ff6a7a"), 2.5f);
        }
        // Painted last to cover the feet of the arch at y 300.
        using var baseBar = Ink.Rect(cx - 310, cy - 6, cx + 310, cy + 26, 12);
        Ink.Part(c, baseBar, Pal.Hex("#b05aff"), 0.3f, 0.35f, Line);
    }

    static void Spinner(AssetOutput output)
    {
        const int frames = 8;
        var list = new List<Action<SKCanvas>>();
        for (int f = 0; f < frames; f++)
        {
            // Each callback needs its own copy, since a for loop has one shared variable.
            // Capturing f would make every frame draw with its final value, 8.
            int lead = f;
            list.Add(c => SpinnerFrame(c, lead, frames));
        }
        new SheetBuilder { CellWidth = 128, CellHeight = 128, Columns = frames }
            .Write(output, "Sprite/Ui/LoadingAnim", [new AnimState("Loading", list, 12, true)]);
        Pic(output, "Sprite/Ui/Loading", 128, 128, c => SpinnerFrame(c, 0, frames));
    }

    static void SpinnerFrame(SKCanvas c, int lead, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Counts how many steps a dot trails the lead. Adding count keeps the left side from
            // going negative: with lead 2 of 8, dot 2 has age 0, dot 1 has age 1 and dot 3 has age
            // 7.
            int age = (lead - i + count) % count;
            // Dot 0 sits at the top, and with y downwards growing angles go clockwise, so the lead
            // does too.
            float a = i * MathF.PI * 2 / count - MathF.PI / 2;
            // Shrinks the dots from 15 px at the lead to 5.9 px at age 7.
            float r = 15 - age * 1.3f;
            var color = age == 0 ? Pal.Gold : Pal.Mix(SKColors.White, Pal.Hex("#b8c8ff"), age / (float)count);
            using var dot = Ink.Circle(64 + MathF.Cos(a) * 44, 64 + MathF.Sin(a) * 44, r);
            Ink.Part(c, dot, color, 0.2f, 0.3f, 4);
        }
    }
}
