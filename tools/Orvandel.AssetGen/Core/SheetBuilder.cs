using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// Lays the frames of every state into one sheet, row by row, and writes the animation set next to
/// it: "Foo.png" plus "Foo.json" naming the cells of each state. An end event sits on the last frame.
/// </summary>
public sealed class SheetBuilder
{
    public required int CellWidth { get; init; }
    public required int CellHeight { get; init; }
    public required int Columns { get; init; }
    public SKPoint Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;

    public void Write(AssetOutput output, string path, IReadOnlyList<AnimState> states)
    {
        int total = states.Sum(s => s.Frames.Count);
        int rows = (total + Columns - 1) / Columns;
        using var sheet = Ink.NewBitmap(CellWidth * Columns, CellHeight * rows);
        using (var canvas = new SKCanvas(sheet))
        {
            int cell = 0;
            foreach (var state in states)
            {
                foreach (var frame in state.Frames)
                {
                    canvas.Save();
                    canvas.Translate(cell % Columns * CellWidth, cell / Columns * CellHeight);
                    canvas.ClipRect(new SKRect(0, 0, CellWidth, CellHeight));
                    frame(canvas);
                    canvas.Restore();
                    cell++;
                }
            }
        }
        output.Png(path, sheet);
        var content = ContentOf(sheet, total);
        output.Json(path, ".json", w =>
        {
            w.WriteString("texture", path);
            w.WriteNumber("cellWidth", CellWidth);
            w.WriteNumber("cellHeight", CellHeight);
            w.WriteStartArray("pivot");
            w.WriteNumberValue(Math.Round(Pivot.X, 4));
            w.WriteNumberValue(Math.Round(Pivot.Y, 4));
            w.WriteEndArray();
            w.WriteNumber("pixelsPerUnit", PixelsPerUnit);
            // The part of each cell that is not see-through, so the renderer fills no empty texels.
            w.WriteStartArray("content");
            foreach (var r in content)
            {
                w.WriteStartArray();
                w.WriteNumberValue(r.X);
                w.WriteNumberValue(r.Y);
                w.WriteNumberValue(r.W);
                w.WriteNumberValue(r.H);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartObject("states");
            int first = 0;
            foreach (var state in states)
            {
                w.WriteStartObject(state.Name);
                w.WriteStartArray("frames");
                for (int i = 0; i < state.Frames.Count; i++) w.WriteNumberValue(first + i);
                w.WriteEndArray();
                w.WriteNumber("fps", state.Fps);
                w.WriteBoolean("loop", state.Loop);
                if (state.EndEvent != null)
                {
                    w.WriteStartArray("events");
                    w.WriteStartObject();
                    w.WriteString("name", state.EndEvent);
                    w.WriteNumber("frame", state.Frames.Count - 1);
                    w.WriteEndObject();
                    w.WriteEndArray();
                }
                w.WriteEndObject();
                first += state.Frames.Count;
            }
            w.WriteEndObject();
        });
    }

    // Filtering spreads a texel over half a texel beyond its edge: one texel of see-through margin
    // keeps every pixel a visible texel touches inside the drawn part.
    const int ContentMargin = 1;

    /// <summary>Per cell, the smallest rectangle (cell pixels, from its top-left) holding every texel that is not fully transparent, one texel wider all round; empty for an empty cell.</summary>
    (int X, int Y, int W, int H)[] ContentOf(SKBitmap sheet, int cells)
    {
        var pixels = sheet.GetPixelSpan();
        int stride = sheet.RowBytes;
        var content = new (int X, int Y, int W, int H)[cells];
        for (int cell = 0; cell < cells; cell++)
        {
            int ox = cell % Columns * CellWidth, oy = cell / Columns * CellHeight;
            int x0 = CellWidth, y0 = CellHeight, x1 = -1, y1 = -1;
            for (int y = 0; y < CellHeight; y++)
            {
                int row = (oy + y) * stride;
                for (int x = 0; x < CellWidth; x++)
                {
                    if (pixels[row + (ox + x) * 4 + 3] == 0) continue;
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    if (y > y1) y1 = y;
                }
            }
            if (x1 < 0) continue;
            x0 = Math.Max(0, x0 - ContentMargin);
            y0 = Math.Max(0, y0 - ContentMargin);
            x1 = Math.Min(CellWidth - 1, x1 + ContentMargin);
            y1 = Math.Min(CellHeight - 1, y1 + ContentMargin);
            content[cell] = (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        }
        return content;
    }
}
