using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// One picture or text to draw, in draw order, as the UI system hands it to the renderer. Geometry:
/// <see cref="LocalToScreen"/> maps the points of <see cref="LocalRect"/> (the widget's rectangle
/// around its pivot, in its own units) to screen pixels, origin bottom-left and y up, with the
/// node's rotation, mirroring and scale and the press feedback already in it; <see cref="ScreenRect"/>
/// is that rectangle's bounds.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(UiGraphic graphic, RectTransform rect, in Matrix3x2 localToScreen, UiRect localRect, UiRect screenRect,
        Color color, float alpha, bool hasClip, UiRect clip, UiOutline? outline, float canvasScale)
    {
        Graphic = graphic;
        Rect = rect;
        LocalToScreen = localToScreen;
        LocalRect = localRect;
        ScreenRect = screenRect;
        Color = color;
        Alpha = alpha;
        HasClip = hasClip;
        Clip = clip;
        Outline = outline;
        CanvasScale = canvasScale;
    }

    public UiGraphic Graphic { get; }
    public UiImage? Image => Graphic as UiImage;
    public UiText? Text => Graphic as UiText;
    public RectTransform Rect { get; }
    public Matrix3x2 LocalToScreen { get; }
    public UiRect LocalRect { get; }
    public UiRect ScreenRect { get; }

    /// <summary>The colour to draw with: the graphic's colour, its button's tint and the panels' alpha.</summary>
    public Color Color { get; }

    /// <summary>The product of the alphas of the panels (canvas groups) above the widget.</summary>
    public float Alpha { get; }

    /// <summary>When set, draw only inside <see cref="Clip"/> (screen pixels).</summary>
    public bool HasClip { get; }
    public UiRect Clip { get; }

    /// <summary>An enabled outline on the same node, if any.</summary>
    public UiOutline? Outline { get; }

    /// <summary>Screen pixels per canvas unit (font sizes and outline distances are in canvas units).</summary>
    public float CanvasScale { get; }

    /// <summary>Where the pivot lands on screen.</summary>
    public Vector2 ScreenPivot => LocalToScreen.Translation;

    /// <summary>True when the widget is drawn mirrored (a node turned 180° about y).</summary>
    public bool IsMirrored => LocalToScreen.GetDeterminant() < 0f;

    /// <summary>Screen pixels per local unit along the widget's own x and y axes (positive).</summary>
    public Vector2 Scale
    {
        get
        {
            var m = LocalToScreen;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    /// <summary>Counter-clockwise turn of the widget on screen in degrees, after undoing a mirror of x.</summary>
    public float RotationDegrees
    {
        get
        {
            var m = LocalToScreen;
            float x = m.M11, y = m.M12;
            if (IsMirrored) { x = -x; y = -y; }
            return MathF.Atan2(y, x) * (180f / MathF.PI);
        }
    }
}
