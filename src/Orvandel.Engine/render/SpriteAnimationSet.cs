/*
 * Turns a JSON description and its PNG sheet into named animation states whose frames are sprites
 * cut from a grid of equal cells. Load hands LoadUncached to AssetCache; LoadUncached reads the
 * sheet size first, since the grid, the visible parts from Content and the frame numbers are all
 * checked against it, and then builds the states one by one. Bad data throws an
 * AssetFormatException that names the file and the faulty entry, so no half-built set is returned.
 * The state dictionary is filled in the constructor and not changed afterwards.
 */
using System.Numerics;
using System.Text.Json;

namespace Orvandel.Platform;

/// <summary>
/// A set of named animation states cut from one sprite sheet. Skins are different sets with the
/// same state names, so a figure can swap sets and keep playing what it played.
/// </summary>
public sealed class SpriteAnimationSet
{
    readonly Dictionary<string, SpriteAnimationState> states;

    public SpriteAnimationSet(string path, IEnumerable<SpriteAnimationState> states)
    {
        Path = path;
        this.states = new Dictionary<string, SpriteAnimationState>(StringComparer.Ordinal);
        // With two states of one name the later replaces the earlier, and StateList is taken from
        // the dictionary so that both views hold the same states.
        foreach (var s in states) this.states[s.Name] = s;
        StateList = new List<SpriteAnimationState>(this.states.Values);
    }

    /// <summary>The states in a list, for walking them without an enumerator.</summary>
    public IReadOnlyList<SpriteAnimationState> StateList { get; }

    /// <summary>Resource path the set was loaded from.</summary>
    public string Path { get; }
    public IReadOnlyDictionary<string, SpriteAnimationState> States => states;

    /// <summary>
    /// A null name gives null here, where the dictionary lookup alone would throw; names match by
    /// exact case.
    /// </summary>
    public SpriteAnimationState? GetState(string name) =>
        name != null && states.TryGetValue(name, out var s) ? s : null;

    public bool HasState(string name) => GetState(name) != null;

    /// <summary>Loads "Anim/Hero/Hero" from assets/Anim/Hero/Hero.json; null when there is no such file.</summary>
    public static SpriteAnimationSet? Load(AssetStore assets, string path) =>
        AssetCache<SpriteAnimationSet>.GetOrLoad(assets, path, LoadUncached);

    static SpriteAnimationSet? LoadUncached(AssetStore assets, string path)
    {
        var file = assets.Resolve(path, ".json");
        if (file == null) return null;
        using var doc = AssetJson.Parse(file);
        var root = AssetJson.RequireObject(file, doc.RootElement, "the file");

        // Without a "texture" entry the sheet is the PNG at the set's own path. Once the JSON
        // exists, a missing sheet is an error and not a null result.
        var texture = AssetJson.OptString(file, root, "texture") ?? path;
        var png = assets.Resolve(texture, ".png") ?? throw new AssetFormatException(file, $"texture '{texture}' has no PNG file");
        var (texW, texH) = PngHeader.ReadSize(png);

        // Leaving out both cell sizes makes the whole sheet a single cell, number 0.
        int cellW = AssetJson.OptInt(file, root, "cellWidth", texW);
        int cellH = AssetJson.OptInt(file, root, "cellHeight", texH);
        if (cellW <= 0 || cellH <= 0 || cellW > texW || cellH > texH)
            throw new AssetFormatException(file, $"cell size {cellW}x{cellH} does not fit the {texW}x{texH} sheet");
        var pivot = AssetJson.OptVector2(file, root, "pivot") ?? new Vector2(0.5f, 0.5f);
        float ppu = AssetJson.OptFloat(file, root, "pixelsPerUnit", Sprite.DefaultPixelsPerUnit);
        if (ppu <= 0) throw new AssetFormatException(file, "'pixelsPerUnit' must be above zero");
        float defaultFps = AssetJson.OptFloat(file, root, "fps", 12f);

        // Integer division drops a partial column or row: a 130x64 sheet with 32x32 cells has 4
        // columns and 2 rows, so 8 cells, and the last 2 pixels of width belong to none.
        int columns = texW / cellW;
        int cellCount = columns * (texH / cellH);
        // Filled on first use, so frames that repeat a cell, even across states, share one Sprite
        // object. SpriteAnimator compares sprites by reference and then skips the assignment.
        var cells = new Sprite?[cellCount];
        var content = Content(file, root, cellCount, cellW, cellH);

        if (!AssetJson.TryGet(root, "states", out var statesEl) || statesEl.ValueKind != JsonValueKind.Object)
            throw new AssetFormatException(file, "'states' must be an object of states by name");

        var list = new List<SpriteAnimationState>();
        foreach (var prop in statesEl.EnumerateObject())
        {
            string name = prop.Name;
            var st = AssetJson.RequireObject(file, prop.Value, $"state '{name}'");
            if (!AssetJson.TryGet(st, "frames", out var framesEl) || framesEl.ValueKind != JsonValueKind.Array || framesEl.GetArrayLength() == 0)
                throw new AssetFormatException(file, $"state '{name}' needs a non-empty 'frames' array of cell numbers");
            var frames = new Sprite[framesEl.GetArrayLength()];
            int i = 0;
            foreach (var f in framesEl.EnumerateArray())
            {
                if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out int cell) || cell < 0 || cell >= cellCount)
                    throw new AssetFormatException(file, $"state '{name}' frame {i} is not a cell from 0 to {cellCount - 1}");
                // Cells count from 0, left to right and then down. With 4 columns of 32x32 cells,
                // cell 6 starts at x = 6 % 4 * 32 = 64 and y = 6 / 4 * 32 = 32.
                int cx = cell % columns * cellW, cy = cell / columns * cellH;
                // Content rectangles are relative to their cell, while Sprite wants texture pixels
                // inside its source rectangle, so the cell's corner is added. Null lets Sprite use
                // the whole cell.
                PixelRect? part = content == null ? null : content[cell] with { X = content[cell].X + cx, Y = content[cell].Y + cy };
                frames[i++] = cells[cell] ??= new Sprite(texture, texW, texH, new PixelRect(cx, cy, cellW, cellH), pivot, ppu, content: part);
            }
            float fps = AssetJson.OptFloat(file, st, "fps", defaultFps);
            // Checked per state after the fallback, so a set-wide "fps" of zero fails only when a
            // state relies on it.
            if (fps <= 0) throw new AssetFormatException(file, $"state '{name}' needs 'fps' above zero");
            bool loop = AssetJson.OptBool(file, st, "loop", true);

            AnimationEventMark[]? events = null;
            if (AssetJson.TryGet(st, "events", out var evEl))
            {
                if (evEl.ValueKind != JsonValueKind.Array) throw new AssetFormatException(file, $"state '{name}' 'events' must be an array");
                events = new AnimationEventMark[evEl.GetArrayLength()];
                int k = 0;
                foreach (var ev in evEl.EnumerateArray())
                {
                    AssetJson.RequireObject(file, ev, $"state '{name}' event {k}");
                    var evName = AssetJson.OptString(file, ev, "name");
                    if (string.IsNullOrEmpty(evName)) throw new AssetFormatException(file, $"state '{name}' event {k} has no 'name'");
                    // The default of -1 makes an event without a "frame" fail the range check
                    // below. The number is an index into this state's frames, not a cell of the
                    // sheet.
                    int frame = AssetJson.OptInt(file, ev, "frame", -1);
                    if (frame < 0 || frame >= frames.Length)
                        throw new AssetFormatException(file, $"state '{name}' event '{evName}' is at frame {frame}, outside 0 to {frames.Length - 1}");
                    int value = AssetJson.OptInt(file, ev, "value", 0);
                    events[k++] = new AnimationEventMark(frame, evName, value);
                }
            }
            // A JSON object may repeat a property name, and the enumeration yields both; without
            // this check the constructor would silently keep the last one.
            if (list.Exists(s => s.Name == name)) throw new AssetFormatException(file, $"state '{name}' is defined twice");
            list.Add(new SpriteAnimationState(name, frames, fps, loop, events));
        }
        if (list.Count == 0) throw new AssetFormatException(file, "has no states");
        return new SpriteAnimationSet(path, list);
    }

    /// <summary>The optional "content" array: per cell, [x, y, width, height] of its visible part, from the cell's top-left.</summary>
    static PixelRect[]? Content(string file, JsonElement root, int cellCount, int cellW, int cellH)
    {
        if (!AssetJson.TryGet(root, "content", out var el)) return null;
        // This limit also keeps k inside rects in the loop below, because the array has one slot
        // per cell.
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() > cellCount)
            throw new AssetFormatException(file, $"'content' must be an array of at most {cellCount} rectangles, one per cell");
        // Cells past the end of the list are drawn whole.
        var rects = new PixelRect[cellCount];
        for (int c = 0; c < cellCount; c++) rects[c] = new PixelRect(0, 0, cellW, cellH);
        int k = 0;
        foreach (var r in el.EnumerateArray())
        {
            var v = AssetJson.Numbers(file, r, 4, $"'content' rectangle {k}");
            // Checked as numbers before they become pixels: a huge or fractional value is no pixel.
            double x = v[0], y = v[1], w = v[2], h = v[3];
            // The sums are made in double, so they cannot wrap around as int sums could. In a cell
            // 32 wide, x = 20 with w = 12 just fits and w = 13 fails; a zero width or height is
            // allowed and marks a cell with nothing to see.
            if (!(x >= 0 && y >= 0 && w >= 0 && h >= 0 && x + w <= cellW && y + h <= cellH))
                throw new AssetFormatException(file, $"'content' rectangle {k} ({x},{y} {w}x{h}) lies outside the {cellW}x{cellH} cell");
            if (x != Math.Floor(x) || y != Math.Floor(y) || w != Math.Floor(w) || h != Math.Floor(h))
                throw new AssetFormatException(file, $"'content' rectangle {k} must be whole pixels");
            rects[k++] = new PixelRect((int)x, (int)y, (int)w, (int)h);
        }
        return rects;
    }
}
