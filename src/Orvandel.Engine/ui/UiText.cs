namespace Orvandel.Platform;

/// <summary>
/// A text in a layout rectangle. The font size is in canvas units, so it scales with the canvas.
/// Texts do not take the pointer unless <see cref="UiGraphic.RaycastTarget"/> is set: a caption laid
/// over a panel should not swallow the taps meant for what it labels.
/// </summary>
public sealed class UiText : UiGraphic
{
    string text = "";
    float fontSize = 36f;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Line height of the font in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public HorizontalAlign HorizontalAlignment { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Break lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>
    /// The language the text is written in, as a BCP 47 tag ("ja", "zh-Hant"); null for the
    /// language of the screens. Fonts that draw a character in several regional forms pick by it.
    /// </summary>
    public string? Locale { get; set; }

    /// <summary>Draw an outline of <see cref="OutlineColor"/> around the glyphs.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
