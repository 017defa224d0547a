namespace Orvandel.Platform;

/// <summary>
/// A picture in a layout rectangle: a sprite (or a resource path the renderer loads), tinted by
/// <see cref="UiGraphic.Color"/>, optionally nine-sliced and optionally shown only in part by its
/// fill amount (horizontal, vertical or radial). With no sprite at all it is a flat rectangle of its
/// colour.
/// </summary>
public sealed class UiImage : UiGraphic
{
    float fillAmount = 1f;
    int fillOrigin;

    public UiImage() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    /// <summary>Resource path of the picture when no loaded <see cref="Sprite"/> is set.</summary>
    public string? SpritePath { get; set; }

    /// <summary>The picture's resource path: the sprite's texture or <see cref="SpritePath"/>.</summary>
    public string? ResolvedPath => Sprite?.TexturePath ?? SpritePath;

    public FillMethod FillMethod { get; set; }

    /// <summary>Share of the picture shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; the meaning per method is given on <see cref="Platform.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Radial fills sweep clockwise when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw as nine slices: the corners keep their size when the rectangle stretches.</summary>
    public bool Sliced { get; set; }

    /// <summary>Slice borders in texture pixels; when empty the sprite's own borders are used.</summary>
    public SpriteBorders Borders { get; set; }

    public SpriteBorders EffectiveBorders => Borders.IsEmpty && Sprite != null ? Sprite.Borders : Borders;
}
