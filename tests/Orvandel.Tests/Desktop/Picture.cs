/*
 * Decodes a picture file into RGBA bytes and answers the questions tests ask about regions of it.
 * Load is the way in, and it forces four channels whatever the file holds, which the offset
 * arithmetic relies on. The region methods read through the indexer, so they judge colour alone
 * and ignore alpha. Their bounds are inclusive at both ends and must lie within the picture.
 */
using StbImageSharp;

namespace Orvandel.Tests.Desktop;

/// <summary>A screenshot's pixels, origin top-left.</summary>
public sealed class Picture
{
    readonly byte[] rgba;

    Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow one another from the top, four bytes a pixel: in a picture 10 wide, (3,
            // 2) starts at byte 23 * 4 = 92. Keep x below Width, since a larger one addresses a
            // later row.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public byte Alpha(int x, int y) => rgba[(y * Width + x) * 4 + 3];

    public bool IsBlack(int x, int y) => this[x, y] == (0, 0, 0);

    /// <summary>Whether every pixel of the columns x0..x1 (inclusive) is black.</summary>
    public bool ColumnsBlack(int x0, int x1)
    {
        // An empty range, with x1 below x0, counts as black.
        for (int x = x0; x <= x1; x++)
            for (int y = 0; y < Height; y++)
                if (!IsBlack(x, y)) return false;
        return true;
    }

    public bool RowsBlack(int y0, int y1)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = 0; x < Width; x++)
                if (!IsBlack(x, y)) return false;
        return true;
    }

    /// <summary>Distinct colours in a rectangle.</summary>
    public int Colours(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var (r, g, b) = this[x, y];
                // Each channel has its own eight bits, so two colours never share a key: (1, 2, 3)
                // becomes 66051.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>Pixels in a rectangle for which the test holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var (r, g, b) = this[x, y];
                if (test(r, g, b)) n++;
            }
        return n;
    }

    /// <summary>Whether a rectangle matches the same one of another picture, each channel within a few steps.</summary>
    public bool SameAs(Picture other, int x0, int y0, int x1, int y1, int tolerance = 4)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var (r, g, b) = this[x, y];
                var (r2, g2, b2) = other[x, y];
                // Bytes are subtracted as ints, so a negative difference does not wrap. A
                // difference equal to the tolerance still matches.
                if (Math.Abs(r - r2) > tolerance || Math.Abs(g - g2) > tolerance || Math.Abs(b - b2) > tolerance) return false;
            }
        return true;
    }
}
