using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The nine cells of a sliced picture: the corners keep their size, the edges stretch one way and
/// the middle both. Borders are in texture pixels and become local units at <c>unitsPerPixel</c>;
/// a rectangle too small for its borders shrinks them in proportion.
/// </summary>
public static class NineSlice
{
    /// <summary>One cell: where it goes (local units, y up) and which texels it shows (y down).</summary>
    public readonly record struct Cell(UiRect Target, PixelRect Source);

    /// <summary>Writes the non-empty cells into <paramref name="cells"/> and returns how many.</summary>
    public static int Cells(UiRect target, PixelRect source, SpriteBorders borders, float unitsPerPixel, Span<Cell> cells)
    {
        float l = borders.Left * unitsPerPixel, r = borders.Right * unitsPerPixel;
        float b = borders.Bottom * unitsPerPixel, t = borders.Top * unitsPerPixel;
        if (l + r > target.Width && l + r > 0) { float k = target.Width / (l + r); l *= k; r *= k; }
        if (b + t > target.Height && b + t > 0) { float k = target.Height / (b + t); b *= k; t *= k; }

        // Columns and rows, left to right and bottom to top on the target; the texture runs top-down.
        Span<float> xs = stackalloc float[] { target.XMin, target.XMin + l, target.XMax - r, target.XMax };
        Span<float> ys = stackalloc float[] { target.YMin, target.YMin + b, target.YMax - t, target.YMax };
        Span<int> us = stackalloc int[] { source.X, source.X + borders.Left, source.Right - borders.Right, source.Right };
        Span<int> vs = stackalloc int[] { source.Bottom, source.Bottom - borders.Bottom, source.Y + borders.Top, source.Y };

        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                int sw = us[col + 1] - us[col], sh = vs[row] - vs[row + 1];
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                cells[n++] = new Cell(new UiRect(xs[col], ys[row], w, h), new PixelRect(us[col], vs[row + 1], sw, sh));
            }
        }
        return n;
    }
}
