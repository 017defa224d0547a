using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>Works out where the copies of a repeated picture go to cover a rectangle or an outline.</summary>
public static class MapArtPainter
{
    /// <summary>
    /// Covers the rectangle [min, min + size] with whole copies of <paramref name="tile"/>, each stretched
    /// a little so that they meet the rectangle's edges. Returns the numbers of columns and rows.
    /// </summary>
    public static (int Columns, int Rows) Fill(List<MapSpritePlacement> into, Sprite tile, Vector2 min, Vector2 size, int order)
    {
        var (columns, rows, cell) = Grid(tile, size);
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++) Place(into, tile, min + new Vector2(i * cell.X, j * cell.Y), cell, order);
        }
        return (columns, rows);
    }

    /// <summary>Covers an outline with the copies of a grid over its bounds whose centres lie inside it.</summary>
    public static void FillOutline(List<MapSpritePlacement> into, Sprite tile, IReadOnlyList<Vector2> outline, int order)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var (columns, rows, cell) = Grid(tile, max - min);
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                var at = min + new Vector2(i * cell.X, j * cell.Y);
                if (Contains(outline, at + cell * 0.5f)) Place(into, tile, at, cell, order);
            }
        }
    }

    /// <summary>One copy of <paramref name="sprite"/> stretched to cover [cellMin, cellMin + cellSize].</summary>
    public static void Place(List<MapSpritePlacement> into, Sprite sprite, Vector2 cellMin, Vector2 cellSize, int order) =>
        into.Add(new MapSpritePlacement(sprite, cellMin + sprite.Pivot * cellSize, cellSize / sprite.Size, order));

    /// <summary>Even-odd test of a point against a closed outline.</summary>
    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>How many copies <see cref="Fill"/> places over <paramref name="size"/>, counted before any is made.</summary>
    public static double Copies(Sprite tile, Vector2 size)
    {
        var s = tile.Size;
        return Math.Max(1.0, Math.Round((double)size.X / s.X)) * Math.Max(1.0, Math.Round((double)size.Y / s.Y));
    }

    static (int, int, Vector2) Grid(Sprite tile, Vector2 size)
    {
        var s = tile.Size;
        int columns = Math.Max(1, (int)MathF.Round(size.X / s.X));
        int rows = Math.Max(1, (int)MathF.Round(size.Y / s.Y));
        return (columns, rows, new Vector2(size.X / columns, size.Y / rows));
    }
}
