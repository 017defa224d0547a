/*
 * Asks a function for the colour of each pixel, row by row from the top, and stores the result as
 * a PNG with its alpha kept.
 */
using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

/// <summary>Writes small RGBA pictures as PNG files for test resources.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        }
        // Creates missing folders, and does nothing for existing ones. The path must include a
        // folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = File.Create(path);
        PngFile.Write(f, rgba, width, height, opaque: false);
    }
}
