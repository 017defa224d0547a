using FontStashSharp;

namespace Orvandel.Desktop;

/// <summary>
/// A text broken into lines and measured at one font size and wrap width. Kept per text widget or
/// label and rebuilt only when the text, the size or the width changes, so drawing it costs no
/// allocation from frame to frame.
/// </summary>
public sealed class TextLayout
{
    readonly List<string> lines = new();
    readonly List<float> widths = new();
    readonly Func<string, float> measure;
    SpriteFontBase? font;
    string? text;
    int fontPixels = -1;
    float wrapWidth = float.NaN;

    public TextLayout() => measure = s => font!.MeasureString(s).X;

    public IReadOnlyList<string> Lines => lines;
    /// <summary>Width of each line in font pixels.</summary>
    public IReadOnlyList<float> Widths => widths;
    /// <summary>Width of the widest line in font pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Brings the layout up to date; a negative <paramref name="wrap"/> means no wrapping.</summary>
    public void Update(SpriteFontBase font, int pixels, string text, float wrap)
    {
        if (ReferenceEquals(font, this.font) && pixels == fontPixels && wrap == wrapWidth && (ReferenceEquals(text, this.text) || text == this.text)) return;
        this.font = font;
        this.text = text;
        fontPixels = pixels;
        wrapWidth = wrap;
        TextWrapper.Wrap(text, wrap < 0 ? 0 : wrap, measure, lines);
        widths.Clear();
        float widest = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = lines[i].Length == 0 ? 0 : font.MeasureString(lines[i]).X;
            widths.Add(w);
            if (w > widest) widest = w;
        }
        Width = widest;
    }
}
