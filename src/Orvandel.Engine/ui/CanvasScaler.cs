using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// The UI root. Scales a canvas laid out for <see cref="ReferenceResolution"/> to the screen by
/// blending, on a logarithmic scale, the factor that fits the width with the one that fits the
/// height: weight 0 matches the width, 1 the height. The canvas's own size in canvas units follows
/// the screen's shape. The first scaler creates the engine's <see cref="UiSystem"/>.
/// </summary>
public sealed class CanvasScaler : Component
{
    Vector2 referenceResolution = new(1080f, 1920f);
    float match;
    ScreenMatchMode mode;
    int sortOrder;

    int seenWidth = -1, seenHeight = -1;
    float seenMatch = -1f;
    ScreenMatchMode seenMode;
    Vector2 seenReference;
    float scaleFactor = 1f;
    Vector2 canvasSize;

    public RectTransform RectTransform { get; private set; }

    /// <summary>Bumped whenever the scale factor or the canvas size changes.</summary>
    internal int Version { get; private set; }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = Vector2.Max(value, Vector2.One);
    }

    /// <summary>0 scales by the screen's width, 1 by its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Blend by <see cref="MatchWidthOrHeight"/>, or expand to keep the whole reference on screen.</summary>
    public ScreenMatchMode MatchMode
    {
        get => mode;
        set => mode = value;
    }

    /// <summary>Canvases draw in ascending order; the highest is hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            Engine.FindSystem<UiSystem>()?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get { Refresh(); return scaleFactor; } }

    /// <summary>The canvas's size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 CanvasSize { get { Refresh(); return canvasSize; } }

    /// <summary>The scale factor for a screen size, reference resolution and match weight.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The scale factor for a screen size and reference resolution in a match mode.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match, ScreenMatchMode mode) =>
        mode == ScreenMatchMode.Expand
            ? MathF.Min(screen.X / reference.X, screen.Y / reference.Y)
            : ComputeScaleFactor(screen, reference, match);

    /// <summary>Reads the screen and the settings again; cheap when nothing changed.</summary>
    internal void Refresh()
    {
        var screen = Engine.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        if (w == seenWidth && h == seenHeight && match == seenMatch && mode == seenMode && referenceResolution == seenReference) return;
        seenWidth = w;
        seenHeight = h;
        seenMatch = match;
        seenMode = mode;
        seenReference = referenceResolution;
        scaleFactor = ComputeScaleFactor(new Vector2(w, h), referenceResolution, match, mode);
        canvasSize = new Vector2(w / scaleFactor, h / scaleFactor);
        Version++;
    }

    protected override void OnAttached()
    {
        RectTransform = RectTransform.Require(Node);
        RectTransform.MakeRoot(this);
        Engine.System<UiSystem>().AddCanvas(this);
    }

    protected override void OnComponentDestroyed()
    {
        RectTransform.MakeRoot(null);
        Engine.FindSystem<UiSystem>()?.RemoveCanvas(this);
    }
}
