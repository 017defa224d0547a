/*
 * Composes one fixed scene from PNGs already on disk and saves it as a single picture, so the art
 * it names must be written first. Draw stretches a whole picture into a rectangle; Cell cuts one
 * frame from a character sheet and stands it on a point. Painting order is depth order:
 * background, ground, edges, props, then figures. Positions are in pixels, while sizes are mostly
 * in world units multiplied by PxPerUnit.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// A still of a run at 540 × 960 (camera size 5, so 96 px per unit), pasted together from the
/// written files at their pixels-per-unit, to judge how the art reads at phone size.
/// </summary>
public static class MockScene
{
    const float PxPerUnit = 96f;

    /// <summary>
    /// The zone number picks the background and ground files; props and figures are the same for
    /// each zone.
    /// </summary>
    public static void Write(AssetOutput output, string file, int zone = 1)
    {
        const int W = 540, H = 960;
        using var frame = new SKBitmap(W, H);
        using var c = new SKCanvas(frame);
        Draw(c, output, $"Sprite/Background/Zone{zone}", new SKRect(0, 0, W, H));
        float trackTop = 300, trackBottom = 660;
        // Ground art has 128 pixels per unit, so the shader shrinks it by 96 / 128 = 0.75. The
        // pattern is anchored to the canvas, so it lines up on both sides of the gap.
        using (var ground = SKBitmap.Decode(output.FileFor($"Sprite/Ground/Zone{zone}/Ground", ".png")))
        using (var shader = SKShader.CreateBitmap(ground, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKMatrix.CreateScale(PxPerUnit / 128f, PxPerUnit / 128f)))
        using (var p = new SKPaint { Shader = shader })
        {
            // Two slabs leave a hole in the track from x = 200 to 300.
            c.DrawRect(0, trackTop, 200, trackBottom - trackTop, p);
            c.DrawRect(300, trackTop, W - 300, trackBottom - trackTop, p);
        }
        for (float x = 0; x < W; x += 2 * PxPerUnit)
        {
            // Tiles start at 0, 192 and 384; the one at 192 overlaps the hole and is left out.
            if (x + 2 * PxPerUnit > 200 && x < 300) continue;
            Draw(c, output, $"Sprite/Ground/Zone{zone}/Side", new SKRect(x, trackBottom, x + 2 * PxPerUnit, trackBottom + PxPerUnit));
        }
        // Edges sit inside the slabs, flush with the hole. Two pieces of 192 pixels cover the
        // 360-pixel track height and run slightly past it.
        Draw(c, output, $"Sprite/Ground/Zone{zone}/EdgeRight", new SKRect(200 - 0.5f * PxPerUnit, trackTop, 200, trackTop + 2 * PxPerUnit));
        Draw(c, output, $"Sprite/Ground/Zone{zone}/EdgeRight", new SKRect(200 - 0.5f * PxPerUnit, trackTop + 2 * PxPerUnit, 200, trackTop + 4 * PxPerUnit));
        Draw(c, output, $"Sprite/Ground/Zone{zone}/EdgeLeft", new SKRect(300, trackTop, 300 + 0.5f * PxPerUnit, trackTop + 2 * PxPerUnit));
        Draw(c, output, $"Sprite/Ground/Zone{zone}/EdgeLeft", new SKRect(300, trackTop + 2 * PxPerUnit, 300 + 0.5f * PxPerUnit, trackTop + 4 * PxPerUnit));
        Draw(c, output, "Sprite/Ground/PointGreen", Centered(400, 390, 1.4f * PxPerUnit, 1.4f * PxPerUnit));
        Draw(c, output, "Sprite/Ground/PointRed", Centered(400, 560, 1.4f * PxPerUnit, 1.4f * PxPerUnit));
        Draw(c, output, "Sprite/Trap/Saw", Centered(250, 340, 0.8f * PxPerUnit, 0.8f * PxPerUnit));
        Draw(c, output, "Sprite/Platform/JumpPad", Centered(160, 600, 1.0f * PxPerUnit, 0.75f * PxPerUnit));

        // A squad in its hexagonal rings, spacing 0.5, and three kinds of enemies ahead.
        var slots = new List<SKPoint> { new(0, 0) };
        // Ring m holds 6 * m places at distance m * 0.5, so with the centre the squad has 1 + 6 +
        // 12 = 19 members.
        for (int m = 1; m <= 2; m++)
            for (int k = 0; k < 6 * m; k++)
            {
                float a = k * MathF.PI * 2 / (6 * m);
                slots.Add(new SKPoint(MathF.Cos(a) * m * 0.5f, MathF.Sin(a) * m * 0.5f));
            }
        // Figures lower on the screen are nearer, so they are painted last and overlap those
        // behind.
        foreach (var s in slots.OrderBy(s => s.Y))
            Cell(c, output, "Character/Heros/Animator/Original/Hero1", 0, 110 + s.X * PxPerUnit, 480 + s.Y * PxPerUnit, 160f, mirror: true);
        // Dividing the cell height by the wanted world height gives the pixels per unit: a
        // 128-pixel cell becomes 0.7 units, or 67.2 pixels, tall.
        Cell(c, output, "Character/Enemys/Animator/Enemy3", 0, 470, 440, 128f / 0.7f, mirror: false);
        Cell(c, output, "Character/Enemys/Animator/Enemy15", 0, 505, 500, 128f / 0.7f, mirror: false);
        Cell(c, output, "Character/Enemys/Animator/Enemy28", 0, 480, 650, 256f / 2.2f, mirror: false);

        using var image = SKImage.FromBitmap(frame);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    static SKRect Centered(float x, float y, float w, float h) => new(x - w / 2, y - h / 2, x + w / 2, y + h / 2);

    static void Draw(SKCanvas c, AssetOutput output, string path, SKRect dst)
    {
        using var bmp = SKBitmap.Decode(output.FileFor(path, ".png"));
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>Cell 0 of a sheet with its feet (pivot 0.5, 0.1) on (x, y).</summary>
    static void Cell(SKCanvas c, AssetOutput output, string path, int cell, float x, float y, float ppu, bool mirror)
    {
        using var bmp = SKBitmap.Decode(output.FileFor(path, ".png"));
        int cw = 144, ch = 128;
        // The cell size is inferred from the sheet: 1440 pixels wide with a height divisible by
        // 256 means five columns of 288 by 256. Other sheets use 144 by 128.
        if (bmp.Width % 288 == 0 && bmp.Height % 256 == 0 && bmp.Width / 288 == 5) { cw = 288; ch = 256; }
        // Cells run row by row, five to a row, so cell 7 is column 2 of row 1.
        var src = SKRect.Create(cell % 5 * cw, cell / 5 * ch, cw, ch);
        float w = cw / ppu * PxPerUnit, h = ch / ppu * PxPerUnit;
        // Large cells have their feet slightly closer to the bottom edge.
        float pivotY = cw == 288 ? 0.08f : 0.1f;
        c.Save();
        c.Translate(x, y);
        // Flipping after the move mirrors the figure about its own feet, not about the canvas
        // edge.
        if (mirror) c.Scale(-1, 1);
        using var img = SKImage.FromBitmap(bmp);
        // The feet land on the origin, with 1 - pivotY of the height above it and the rest below.
        c.DrawImage(img, src, new SKRect(-w / 2, -h * (1 - pivotY), w / 2, h * pivotY), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }
}
