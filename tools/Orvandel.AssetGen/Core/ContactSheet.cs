/*
 * Lays the recorded pictures out in a labelled grid and saves it as one PNG. It decodes the files
 * from disk, so it has to run after they are written.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>A montage of every picture written, for looking over the art in one go.</summary>
public static class ContactSheet
{
    public static void Write(AssetOutput output, string file, string? filter = null, int thumb = 160, int columns = 12)
    {
        // Alternatives are separated by '|': "Trap|Platform" keeps paths containing either word,
        // case-sensitively. A null filter keeps all.
        var wanted = filter?.Split('|');
        var pics = output.Pictures.Where(p => wanted == null || wanted.Any(w => p.Contains(w, StringComparison.Ordinal))).ToList();
        // Rounds up: 25 pictures in 12 columns give (25 + 11) / 12 = 3 rows.
        int rows = (pics.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * thumb, rows * (thumb + 14));
        using var c = new SKCanvas(sheet);
        c.Clear(Pal.Hex("#8fa8b8"));
        using var label = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 10);
        using var checker = new SKPaint { Color = Pal.Hex("#a8bcc8") };
        for (int i = 0; i < pics.Count; i++)
        {
            // Each row is 14 pixels taller than the thumbnail to leave room for the name.
            float x = i % columns * thumb, y = i / columns * (thumb + 14);
            c.DrawRect(x + 2, y + 2, thumb - 4, thumb - 4, checker);
            using var img = SKBitmap.Decode(output.FileFor(pics[i], ".png"));
            // The smaller ratio fits both sides without distortion, and it enlarges small pictures
            // too.
            float s = MathF.Min((thumb - 4f) / img.Width, (thumb - 4f) / img.Height);
            var dst = SKRect.Create(x + 2 + (thumb - 4 - img.Width * s) / 2, y + 2 + (thumb - 4 - img.Height * s) / 2, img.Width * s, img.Height * s);
            using var sampled = SKImage.FromBitmap(img);
            c.DrawImage(sampled, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            var name = pics[i][(pics[i].LastIndexOf('/') + 1)..];
            c.DrawText(name, x + 3, y + thumb + 10, font, label);
        }
        using var image = SKImage.FromBitmap(sheet);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }
}
