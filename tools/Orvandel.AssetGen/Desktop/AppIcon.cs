using System.Buffers.Binary;
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// The game's icon for the desktop: the logo's gold "O" on a sky-blue tile, drawn afresh at each
/// size a desktop asks for (so the small ones stay crisp), and a copy for the window itself.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes of the hicolor icon theme the installer fills.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>The window's own icon: big enough for a task switcher, small enough to embed.</summary>
    public const int WindowSize = 128;
    public const string WindowIconFile = "Icon.bmp";

    public static string FileName(int size) => $"orvandel-{size}.png";

    /// <summary>Writes every size as PNG and the window icon as BMP (what the window's library reads) into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (int size in Sizes)
        {
            using var bmp = Draw(size);
            File.WriteAllBytes(Path.Combine(folder, FileName(size)), AssetOutput.EncodePng(bmp));
        }
        using var window = Draw(WindowSize);
        File.WriteAllBytes(Path.Combine(folder, WindowIconFile), Bmp(window));
    }

    public static SKBitmap Draw(int size)
    {
        var bmp = Ink.NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        // Drawn on a 512 grid; the outline keeps at least a pixel and a half at 16 px.
        float k = size / 512f;
        float line = Math.Max(22f * k, 1.5f);
        float inset = line / 2 + 8 * k;
        using (var tile = Ink.Rect(inset, inset, size - inset, size - inset, 110 * k))
        {
            using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Pal.Hex("#5ab4ff"), Pal.Hex("#3a6cf0"), Pal.Hex("#3b2b9a")], [0, 0.55f, 1], SKShaderTileMode.Clamp))
            using (var fill = new SKPaint { IsAntialias = true, Shader = sky }) c.DrawPath(tile, fill);
            if (size >= 48)
            {
                c.Save();
                c.ClipPath(tile, SKClipOperation.Intersect, true);
                Ink.SoftGlow(c, size * 0.5f, size * 0.42f, size * 0.46f, Pal.Alpha(Pal.Hex("#fff4c0"), 0.45f));
                c.Restore();
            }
            using var edge = Ink.Stroke(Pal.Outline, line);
            c.DrawPath(tile, edge);
        }

        // The logo's first letter, stroked as the logo strokes it, thicker so it reads at 16 px.
        var (letter, width) = Lettering.Word("O")[0];
        using (letter)
        {
            float stroke = Lettering.Stroke * (size >= 48 ? 1.9f : 2.3f);
            float scale = 300f * k / (104 + stroke);
            var m = SKMatrix.CreateTranslation(-width / 2, 52)
                .PostConcat(SKMatrix.CreateScale(scale, scale))
                .PostConcat(SKMatrix.CreateTranslation(size / 2f, size * 0.5f));
            using var placed = new SKPath(letter);
            placed.Transform(m);
            using var ring = Ink.StrokeToFill(placed, stroke * scale);
            using (var o = Ink.Stroke(Pal.Outline, line * 1.1f)) c.DrawPath(ring, o);
            var b = ring.Bounds;
            using (var gold = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                       [Pal.Hex("#fff6b0"), Pal.Hex("#ffd23a"), Pal.Hex("#ff9a1a")], [0, 0.45f, 1], SKShaderTileMode.Clamp))
            using (var fill = new SKPaint { IsAntialias = true, Shader = gold }) c.DrawPath(ring, fill);
        }
        if (size >= 32)
        {
            using var star = Ink.Star(size * 0.76f, size * 0.24f, 62 * k, 18 * k, 4, 0);
            Ink.Part(c, star, Pal.White, 0, 0, Math.Max(6 * k, 1f));
        }
        return bmp;
    }

    /// <summary>
    /// A 32-bit BMP with an alpha mask (BITMAPV5HEADER, bottom-up rows), the form SDL reads with
    /// its transparency.
    /// </summary>
    public static byte[] Bmp(SKBitmap source)
    {
        const int FileHeader = 14, InfoHeader = 124;
        int w = source.Width, h = source.Height;
        int pixels = w * h * 4;
        var bytes = new byte[FileHeader + InfoHeader + pixels];
        var s = bytes.AsSpan();
        s[0] = (byte)'B';
        s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], FileHeader + InfoHeader);
        var info = s[FileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(info, InfoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], h);
        BinaryPrimitives.WriteInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(info[16..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], pixels);
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000); // red
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00); // green
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF); // blue
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000); // alpha
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // 'sRGB'
        var data = s[(FileHeader + InfoHeader)..];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Straight (not premultiplied) alpha, as the header's masks mean it.
                var p = source.GetPixel(x, y);
                int at = ((h - 1 - y) * w + x) * 4;
                data[at] = p.Blue;
                data[at + 1] = p.Green;
                data[at + 2] = p.Red;
                data[at + 3] = p.Alpha;
            }
        }
        return bytes;
    }
}
