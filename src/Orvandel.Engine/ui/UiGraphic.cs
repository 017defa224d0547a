namespace Orvandel.Platform;

/// <summary>
/// Something drawn in a layout rectangle: a picture or a text. A graphic with
/// <see cref="RaycastTarget"/> set takes the pointer where it is drawn and keeps it from what lies
/// beneath; the press then goes to the nearest button, slider, switch, scroll view or touch area at
/// or above it.
/// </summary>
public abstract class UiGraphic : Component
{
    UiSelectable? tintSource;

    public RectTransform RectTransform { get; private set; }

    /// <summary>The graphic's own colour; a button's press or disabled tint is multiplied in when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; }

    /// <summary>A disabled graphic is neither drawn nor hit; its node and children stay as they are.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The button, slider or switch whose state tints this graphic, if any.</summary>
    public UiSelectable? TintSource => tintSource;

    internal void BindTint(UiSelectable? source) => tintSource = source;

    /// <summary>The colour to draw with, before the panel's alpha.</summary>
    public Color TintedColor(bool groupInteractable)
    {
        var c = Color;
        var s = tintSource;
        if (s == null || s.IsDestroyed) return c;
        var t = s.CurrentTint(groupInteractable);
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
    }

    protected override void OnAttached()
    {
        RectTransform = RectTransform.Require(Node);
        var s = Node.GetComponent<UiSelectable>();
        if (s != null && s.TargetGraphic == null) s.TargetGraphic = this;
    }
}
