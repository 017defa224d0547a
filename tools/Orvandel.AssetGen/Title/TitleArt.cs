/*
 * Paints two title images and hands them to the asset output as bitmaps. Write runs Logo and
 * Background in turn; each builds its own bitmap and canvas, shares no state with the other, and
 * leaves disposal of the result to Write. Both paint from back to front, so statement order
 * decides what covers what. Logo gets its letter shapes from Lettering, while Background assembles
 * scenery from MotifPainter and figures from FigureCell.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>The title screen's backdrop (a squad heading for a castle) and the gold "Orvandel" logo.</summary>
public static class TitleArt
{
    public static void Write(AssetOutput output)
    {
        using (var logo = Logo()) output.Png("Sprite/Title/Logo", logo);
        using (var bg = Background()) output.Png("Sprite/Title/Background", bg);
    }

    static SKBitmap Logo()
    {
        const int W = 1024, H = 512;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        var letters = Lettering.Word("Orvandel");
        const float gap = 30f;
        // The stroke width is added once because half a stroke sticks out at each end of the word.
        // For "Orvandel" the advances sum to 386, plus 7 gaps of 30, plus 24, giving 620 units, or
        // 961 px of the 1024 at this scale.
        float total = letters.Sum(l => l.width) + gap * (letters.Count - 1) + Lettering.Stroke;
        const float scale = 1.55f;
        float startX = W / 2f - total * scale / 2 + Lettering.Stroke * scale / 2;
        const float baseY = 330f;

        // Letters ride a gentle arch, each turned to follow it.
        var shapes = new List<SKPath>();
        float x = 0;
        float mid = total / 2;
        foreach (var (path, width) in letters)
        {
            float cx = x + width / 2 - mid;
            // A parabola: zero at cx = ±mid and highest in the middle. With mid = 310 the peak is
            // about -48 units, and negative means up because y grows downward.
            float lift = -0.00042f * (mid * mid - cx * cx) * 1.2f;
            // The slope of the lift curve, 2k·cx, turned into degrees. The O has cx = -268, which
            // gives about -15 degrees, so it leans left; letters right of the middle lean right.
            float angle = MathF.Atan(2 * 0.00042f * 1.2f * cx) * 180 / MathF.PI;
            // The steps apply in the order written. The letter is first centred on x = 0 so that
            // it turns about the middle of its baseline, and only then moved along the arch,
            // scaled and placed on the canvas.
            var m = SKMatrix.CreateTranslation(-width / 2, 0)
                .PostConcat(SKMatrix.CreateRotationDegrees(angle))
                .PostConcat(SKMatrix.CreateTranslation(x + width / 2, lift))
                .PostConcat(SKMatrix.CreateScale(scale, scale))
                .PostConcat(SKMatrix.CreateTranslation(startX, baseY));
            using var placed = new SKPath(path);
            placed.Transform(m);
            // Stroking happens after the transform, so the pen width has to be scaled here as
            // well.
            shapes.Add(Ink.StrokeToFill(placed, Lettering.Stroke * scale));
            path.Dispose();
            x += width + gap;
        }
        using var word = new SKPath();
        foreach (var s in shapes) word.AddPath(s);
        // Joins overlapping strokes into one silhouette, so the outline drawn later follows only
        // the outer edge and not the seams inside a letter. If simplifying yields null, the
        // unmerged copy is used.
        using var merged = word.Simplify() ?? new SKPath(word);

        c.Save();
        // Flattens the glow to 42 % of its height around its own centre. The restore below must
        // come before the letters, or they would be squashed too.
        c.Scale(1, 0.42f, W / 2f, baseY - 60);
        Ink.SoftGlow(c, W / 2f, baseY - 60, 470, Pal.Alpha(Pal.Hex("#fff4c0"), 0.6f));
        c.Restore();
        using (var shadow = new SKPath(merged))
        {
            shadow.Transform(SKMatrix.CreateTranslation(0, 16));
            using var o = Ink.Stroke(Pal.Outline, 26);
            c.DrawPath(shadow, o);
            using var f = Ink.Fill(Pal.Outline);
            c.DrawPath(shadow, f);
        }
        // The pen is centred on the edge, so the gold fill painted next hides the inner half and
        // leaves 13 px of outline.
        using (var o = Ink.Stroke(Pal.Outline, 26)) c.DrawPath(merged, o);
        var b = merged.Bounds;
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                   [Pal.Hex("#fff6b0"), Pal.Hex("#ffd23a"), Pal.Hex("#ff9a1a")], [0, 0.45f, 1], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(merged, fill);
        using (var shine = Ink.Stroke(Pal.Alpha(SKColors.White, 0.7f), 5))
        {
            c.Save();
            // Clipped to the letters, the copy shifted 9 px down shows only as a light line just
            // beneath the upper edges.
            c.ClipPath(merged, SKClipOperation.Intersect, true);
            using var moved = new SKPath(merged);
            moved.Transform(SKMatrix.CreateTranslation(0, 9));
            c.DrawPath(moved, shine);
            c.Restore();
        }
        foreach (var s in shapes) s.Dispose();
        foreach (var (sx, sy, r) in new[] { (150f, 120f, 26f), (880f, 150f, 20f), (820f, 420f, 16f) })
        {
            using var star = Ink.Star(sx, sy, r, r * 0.3f, 4, 0);
            Ink.Part(c, star, Pal.White, 0, 0, 4);
        }
        return bmp;
    }

    static SKBitmap Background()
    {
        const int W = 540, H = 960;
        var bmp = Ink.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 620), [Pal.Hex("#4a9cff"), Pal.Hex("#bfe6ff"), Pal.Hex("#fff0c8")], [0, 0.6f, 1], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sky }) c.DrawRect(0, 0, W, H, p);
        using (var rays = SKShader.CreateRadialGradient(new SKPoint(270, 520), 420, [Pal.Alpha(SKColors.White, 0.45f), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = rays })
        {
            for (int i = 0; i < 9; i++)
            {
                using var wedge = new SKPath();
                // Each wedge starts at the centre of the radial gradient, and its arc has the
                // gradient's radius of 420, so rays fade out exactly at their tips. Nine 8-degree
                // wedges, 18 degrees apart, cover 190 to 342 degrees, the upper half.
                wedge.MoveTo(270, 520);
                wedge.ArcTo(new SKRect(-150, 100, 690, 940), 190 + i * 18, 8, false);
                wedge.Close();
                c.DrawPath(wedge, p);
            }
        }
        var rng = new Rng(4242);
        for (int i = 0; i < 5; i++) MotifPainter.Cloud(c, rng.Range(30, W - 30), rng.Range(60, 360), rng.Range(110, 180), Pal.Alpha(SKColors.White, 0.95f), 3);
        MotifPainter.Mountain(c, 90, 620, 240, Pal.Hex("#8ab0e0"), SKColors.White, 3);
        MotifPainter.Mountain(c, 470, 620, 280, Pal.Hex("#7aa0d8"), SKColors.White, 3);
        MotifPainter.Hill(c, 270, 640, 700, 190, Pal.Hex("#7ad46a"), 3);
        // The castle on its hill: the squad's goal.
        MotifPainter.Tower(c, 210, 500, 170, Pal.Hex("#e8e4f4"), Pal.Hex("#4a7aff"), Pal.Hex("#ffd84a"), 3);
        MotifPainter.Tower(c, 330, 500, 170, Pal.Hex("#e8e4f4"), Pal.Hex("#4a7aff"), Pal.Hex("#ffd84a"), 3);
        using (var keep = Ink.Rect(200, 420, 340, 510, 4)) Ink.Part(c, keep, Pal.Hex("#f4f0ff"), 0.25f, 0.2f, 3);
        MotifPainter.Tower(c, 270, 470, 220, Pal.Hex("#f4f0ff"), Pal.Hex("#ff5a5a"), Pal.Hex("#ffd84a"), 3);
        using (var gate = Ink.Rect(252, 470, 288, 510, 16)) Ink.Plain(c, gate, Pal.Hex("#6a4a3a"));
        MotifPainter.Hill(c, 60, 760, 420, 200, Pal.Hex("#5ec25a"), 3);
        MotifPainter.Hill(c, 500, 780, 440, 210, Pal.Hex("#5ec25a"), 3);
        MotifPainter.RoundTree(c, 60, 640, 120, Pal.Hex("#3ea84e"), 3);
        MotifPainter.RoundTree(c, 480, 660, 130, Pal.Hex("#3ea84e"), 3);
        // Reaches 10 px past the left, right and bottom borders, which keeps those outlined edges
        // out of the picture.
        using (var ground = Ink.Rect(-10, 760, W + 10, H + 10)) Ink.Part(c, ground, Pal.Hex("#6fd45a"), 0.15f, 0.1f, 3);
        // The road winds up to the gate.
        using var road = new SKPath();
        road.MoveTo(150, H + 10);
        road.CubicTo(200, 820, 360, 760, 262, 640);
        road.LineTo(278, 640);
        road.CubicTo(420, 760, 330, 850, 400, H + 10);
        road.Close();
        Ink.Part(c, road, Pal.Hex("#f4d88a"), 0.15f, 0.2f, 3);

        var squad = HeroLooks.Original;
        var cell = new FigureCell(140, 124, 0f, 100f, FaceLeft: false);
        var run = PoseLibrary.Run();
        (float x, float y, int look)[] spots = [(170, 920, 0), (250, 900, 6), (330, 930, 9), (220, 860, 10), (300, 850, 3), (380, 880, 4)];
        // Painted by rising y, so figures lower on the screen, and thus nearer, overlap those
        // behind. The look number also picks the running pose, which keeps the squad out of step.
        foreach (var (sx, sy, look) in spots.OrderBy(s => s.y))
        {
            c.Save();
            // Puts the bottom centre of the 140 by 124 cell on the spot: (170, 920) moves the
            // origin to (100, 796).
            c.Translate(sx - cell.Width / 2f, sy - cell.Height);
            cell.Draw(c, squad[look], run[look % run.Count]);
            c.Restore();
        }
        return bmp;
    }
}
