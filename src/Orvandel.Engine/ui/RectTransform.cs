using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// The layout rectangle of a UI node. The anchors mark a region of the parent's rectangle (as
/// fractions, 0 to 1); <see cref="SizeDelta"/> is added to that region's size and the pivot, a
/// fraction of this rectangle, sits at <see cref="AnchoredPosition"/> from the anchors' pivot-weighted
/// reference point. The node's local position is kept equal to the pivot's place relative to the
/// parent's pivot, so code that moves the node's local position moves the rectangle too, and the
/// node's scale and rotation turn and scale the rectangle around its pivot. From the moment it is
/// attached the rectangle owns the node's local x and y: a position set before that is replaced.
/// Results are cached and recomputed only when this rectangle, the node's transform or the parent's
/// rectangle changed.
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half;
    Vector2 anchorMax = Half;
    Vector2 pivot = Half;
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    float feedbackScale = 1f;

    // Bumped by every edit of the fields above.
    int version = 1;
    // Bumped whenever the computed rectangle may have changed; children compare against it.
    int layoutVersion;

    int seenVersion;
    int seenTransform = -1;
    int seenParentLayout = -1;
    RectTransform? parentRect;
    bool parentKnown;

    Vector2 writtenLocal;
    bool wroteLocal;

    UiRect rect;
    Matrix3x2 screenMatrix = Matrix3x2.Identity;
    Matrix3x2 displayMatrix = Matrix3x2.Identity;
    Matrix3x2 inverseScreen = Matrix3x2.Identity;
    bool invertible = true;
    UiRect screenBounds;
    UiRect displayBounds;
    float canvasScale = 1f;
    float parentScaleX = 1f;
    CanvasScaler? canvas;

    // Set on the canvas root: its rectangle is the canvas and its scale the scaler's.
    CanvasScaler? rootOf;

    /// <summary>The node's rectangle, adding one when it has none.</summary>
    public static RectTransform Require(Node node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    // ------------------------------------------------------------------ the five layout values

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { EnsureUpToDate(); anchorMin = value; version++; } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { EnsureUpToDate(); anchorMax = value; version++; } }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { EnsureUpToDate(); pivot = value; version++; } }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsureUpToDate(); return anchoredPosition; }
        set
        {
            // Take in any direct move of the node first, so this assignment wins over it.
            EnsureUpToDate();
            if (anchoredPosition != value) { anchoredPosition = value; version++; }
        }
    }

    /// <summary>What is added to the size of the anchors' region; the size itself for point anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { EnsureUpToDate(); sizeDelta = value; version++; } }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors at the parent's corners and no size delta: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the rectangle gets this size under its present anchors.</summary>
    public void SetSize(Vector2 size)
    {
        EnsureUpToDate();
        var parentSize = parentRect?.rect.Size ?? Vector2.Zero;
        SizeDelta = size - (anchorMax - anchorMin) * parentSize;
    }

    // ------------------------------------------------------------------ results

    /// <summary>The rectangle in its own units, relative to its pivot (before the node's scale and rotation).</summary>
    public UiRect Rect { get { EnsureUpToDate(); return rect; } }

    public Vector2 Size => Rect.Size;

    /// <summary>The final rectangle's bounds in screen pixels, origin bottom-left, y up.</summary>
    public UiRect ScreenRect { get { EnsureUpToDate(); return screenBounds; } }

    /// <summary>The final rectangle's bounds in canvas units, origin at the canvas's lower-left corner.</summary>
    public UiRect CanvasRect
    {
        get
        {
            EnsureUpToDate();
            float s = canvasScale;
            return new UiRect(screenBounds.X / s, screenBounds.Y / s, screenBounds.Width / s, screenBounds.Height / s);
        }
    }

    /// <summary>Maps points of <see cref="Rect"/> to screen pixels (layout geometry, used for hits).</summary>
    public Matrix3x2 LocalToScreen { get { EnsureUpToDate(); return screenMatrix; } }

    /// <summary>Like <see cref="LocalToScreen"/> with press feedback applied: what the renderer draws.</summary>
    public Matrix3x2 DisplayToScreen { get { EnsureUpToDate(); return displayMatrix; } }

    /// <summary>Screen bounds of what is drawn (press feedback included).</summary>
    public UiRect DisplayScreenRect { get { EnsureUpToDate(); return displayBounds; } }

    /// <summary>Screen pixels per canvas unit of the canvas this rectangle is on (1 off any canvas).</summary>
    public float CanvasScale { get { EnsureUpToDate(); return canvasScale; } }

    /// <summary>The scaler of the canvas this rectangle is under, or null when it is on none.</summary>
    public CanvasScaler? Canvas { get { EnsureUpToDate(); return canvas; } }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        EnsureUpToDate();
        if (!invertible) return false;
        return rect.Contains(Vector2.Transform(screen, inverseScreen));
    }

    /// <summary>A screen point in this rectangle's own units (relative to its pivot).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureUpToDate();
        local = invertible ? Vector2.Transform(screen, inverseScreen) : Vector2.Zero;
        return invertible;
    }

    // ------------------------------------------------------------------ plumbing

    /// <summary>A display-only scale around the pivot, for press feedback; hits keep the layout geometry.</summary>
    internal float FeedbackScale
    {
        get => feedbackScale;
        set { if (feedbackScale != value) { feedbackScale = value; version++; } }
    }

    /// <summary>Screen pixels per unit of the parent's x axis: how far the anchored position moves on screen.</summary>
    internal float ParentScreenScaleX { get { EnsureUpToDate(); return parentScaleX; } }

    internal int LayoutVersion { get { EnsureUpToDate(); return layoutVersion; } }

    internal void MakeRoot(CanvasScaler? scaler)
    {
        rootOf = scaler;
        parentKnown = false;
        version++;
    }

    /// <summary>Recomputes the cached results if anything they depend on changed.</summary>
    internal void EnsureUpToDate()
    {
        if (rootOf != null)
        {
            rootOf.Refresh();
            int canvasVersion = rootOf.Version;
            if (seenVersion == version && seenParentLayout == canvasVersion) return;
            ComputeAsRoot();
            seenVersion = version;
            seenParentLayout = canvasVersion;
            layoutVersion++;
            return;
        }

        if (!parentKnown || Node.TransformVersion != seenTransform)
        {
            parentRect = FindParentRect(out _);
            parentKnown = true;
        }
        var p = parentRect;
        int parentLayout = 0;
        if (p != null)
        {
            p.EnsureUpToDate();
            parentLayout = p.layoutVersion;
        }
        if (seenVersion == version && seenTransform == Node.TransformVersion && seenParentLayout == parentLayout) return;

        Compute();
        seenVersion = version;
        seenParentLayout = parentLayout;
        // The node write in Compute bumped the version; remember the one after it.
        seenTransform = Node.TransformVersion;
        layoutVersion++;
    }

    RectTransform? FindParentRect(out Matrix3x2 between)
    {
        between = Matrix3x2.Identity;
        for (var n = Node.Parent; n != null; n = n.Parent)
        {
            var rt = n.GetComponent<RectTransform>();
            if (rt != null) return rt;
            // A plain node in between passes its own transform on.
            between *= To2D(n.LocalMatrix);
        }
        return null;
    }

    void ComputeAsRoot()
    {
        var scaler = rootOf!;
        var size = scaler.CanvasSize;
        float s = scaler.ScaleFactor;
        rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        screenMatrix = Matrix3x2.CreateTranslation(size * pivot) * Matrix3x2.CreateScale(s);
        displayMatrix = screenMatrix;
        canvasScale = s;
        canvas = scaler;
        FinishMatrices();
    }

    void Compute()
    {
        var p = FindParentRect(out var between);
        parentRect = p;
        UiRect pr = p?.rect ?? default;
        var pMin = pr.Min;
        var pSize = pr.Size;

        var size = (anchorMax - anchorMin) * pSize + sizeDelta;
        var reference = pMin + Vector2.Lerp(anchorMin, anchorMax, pivot) * pSize;

        var lp = Node.LocalPosition;
        if (wroteLocal && (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y))
        {
            // Someone moved the node itself: that move becomes the anchored position.
            anchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        }
        var at = reference + anchoredPosition;
        Node.LocalPosition = new Vector3(at.X, at.Y, lp.Z);
        writtenLocal = at;
        wroteLocal = true;

        rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var above = between * (p?.screenMatrix ?? Matrix3x2.Identity);
        parentScaleX = MathF.Sqrt(above.M11 * above.M11 + above.M12 * above.M12);
        var local = To2D(Node.LocalMatrix);
        screenMatrix = local * above;
        var shown = feedbackScale == 1f ? local : Matrix3x2.CreateScale(feedbackScale) * local;
        displayMatrix = shown * between * (p?.displayMatrix ?? Matrix3x2.Identity);
        canvasScale = p?.canvasScale ?? 1f;
        canvas = p?.canvas;
        FinishMatrices();
    }

    void FinishMatrices()
    {
        invertible = Matrix3x2.Invert(screenMatrix, out inverseScreen);
        screenBounds = rect.Transformed(screenMatrix);
        displayBounds = rect.Transformed(displayMatrix);
    }

    static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
