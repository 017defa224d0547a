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
}
