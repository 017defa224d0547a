using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// A horizontal scroll view: dragging moves <see cref="Content"/> sideways inside
/// <see cref="Viewport"/> (this node's rectangle by default). The normalized position is 0 with the
/// content's left edge at the viewport's left edge and 1 with its right edge at the viewport's right
/// edge. Motion after release (inertia, elastic return) runs on real time, so the list still moves
/// while the game is frozen, and is independent of the frame rate.
/// </summary>
public sealed class UiScrollRect : UiInteractive
{
    public enum MovementType
    {
        /// <summary>The content may be dragged anywhere.</summary>
        Unrestricted,
        /// <summary>The content may be pulled past its ends, with resistance, and springs back on release.</summary>
        Elastic,
        /// <summary>The content stops at its ends.</summary>
        Clamped,
    }

    RectTransform? viewport;
    bool dragging;
    float dragStartPointer;
    float dragStartContentMin;
    float previousMin;
    bool hasPrevious;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        get => viewport ?? RectTransform;
        set => viewport = value;
    }

    public MovementType Movement { get; set; } = MovementType.Clamped;

    /// <summary>Keep moving after release, slowing down by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of free motion.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Time constant in seconds of the elastic return.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Sideways speed of the content in screen pixels per second.</summary>
    public float Velocity { get; private set; }

    public bool IsDragging => dragging;

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Measure(out float viewMin, out float viewWidth, out float contentMin, out float contentWidth)) return 0f;
            float hidden = contentWidth - viewWidth;
            return hidden <= 0f ? 0f : (viewMin - contentMin) / hidden;
        }
        set
        {
            if (float.IsNaN(value)) return;
            if (!Measure(out float viewMin, out float viewWidth, out float contentMin, out float contentWidth)) return;
            float hidden = MathF.Max(0f, contentWidth - viewWidth);
            MoveContentTo(viewMin - Math.Clamp(value, 0f, 1f) * hidden, contentMin);
        }
    }

    /// <summary>The normalized position that centres <paramref name="target"/> in the viewport, clamped to the ends.</summary>
    public float NormalizedPositionFor(RectTransform target)
    {
        if (!Measure(out _, out float viewWidth, out float contentMin, out float contentWidth)) return 0f;
        float hidden = contentWidth - viewWidth;
        if (hidden <= 0f) return 0f;
        float centre = target.ScreenRect.Center.X - contentMin;
        return Math.Clamp((centre - viewWidth * 0.5f) / hidden, 0f, 1f);
    }

    /// <summary>Jumps to centre <paramref name="target"/> (a cell of the content) and stops any motion.</summary>
    public void ScrollTo(RectTransform target)
    {
        HorizontalNormalizedPosition = NormalizedPositionFor(target);
        StopMovement();
    }

    public void StopMovement() => Velocity = 0f;

    internal override bool HandlesDrag => true;

    internal override void BeginDrag(Vector2 screen)
    {
        if (!Interactable || !Measure(out _, out _, out float contentMin, out _)) return;
        dragging = true;
        dragStartPointer = screen.X;
        dragStartContentMin = contentMin;
        Velocity = 0f;
    }

    internal override void Drag(Vector2 screen)
    {
        if (!dragging || !Measure(out float viewMin, out float viewWidth, out float contentMin, out float contentWidth)) return;
        float target = dragStartContentMin + (screen.X - dragStartPointer);
        float over = Overshoot(target, viewMin, viewWidth, contentWidth);
        if (Movement == MovementType.Clamped) target -= over;
        else if (Movement == MovementType.Elastic && over != 0f) target = target - over + Rubber(over, viewWidth);
        MoveContentTo(target, contentMin);
    }

    internal override void EndDrag(Vector2 screen) => dragging = false;

    /// <summary>One frame of motion after release, or of speed tracking while dragged.</summary>
    internal void Tick(float dt)
    {
        if (dt <= 0f || !Measure(out float viewMin, out float viewWidth, out float contentMin, out float contentWidth)) return;
        float min = contentMin;
        if (dragging)
        {
            if (Inertia && hasPrevious)
            {
                float now = (min - previousMin) / dt;
                Velocity += (now - Velocity) * MathF.Min(1f, dt * 10f);
            }
        }
        else
        {
            float over = Overshoot(min, viewMin, viewWidth, contentWidth);
            if (over != 0f && Movement == MovementType.Elastic)
            {
                float rest = min - over;
                min = rest + over * MathF.Exp(-dt / MathF.Max(Elasticity, 1e-4f));
                if (MathF.Abs(min - rest) < 0.5f) min = rest;
                Velocity = 0f;
            }
            else if (over != 0f && Movement == MovementType.Clamped)
            {
                // The content shrank or the viewport grew: stay inside.
                min -= over;
                Velocity = 0f;
            }
            else if (Inertia && Velocity != 0f)
            {
                Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (MathF.Abs(Velocity) < 1f) Velocity = 0f;
                min += Velocity * dt;
                if (Movement == MovementType.Clamped)
                {
                    float past = Overshoot(min, viewMin, viewWidth, contentWidth);
                    if (past != 0f) { min -= past; Velocity = 0f; }
                }
            }
            else if (!Inertia)
            {
                Velocity = 0f;
            }
            if (min != contentMin) MoveContentTo(min, contentMin);
        }
        previousMin = min;
        hasPrevious = true;
    }

    // How far the content's left edge lies beyond where it may rest: positive past the left end.
    static float Overshoot(float contentMin, float viewMin, float viewWidth, float contentWidth)
    {
        float lowest = viewMin - MathF.Max(0f, contentWidth - viewWidth);
        if (contentMin > viewMin) return contentMin - viewMin;
        if (contentMin < lowest) return contentMin - lowest;
        return 0f;
    }

    static float Rubber(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    bool Measure(out float viewMin, out float viewWidth, out float contentMin, out float contentWidth)
    {
        var c = Content;
        if (c == null || c.IsDestroyed || IsDestroyed)
        {
            viewMin = viewWidth = contentMin = contentWidth = 0f;
            return false;
        }
        // Cells made this frame must be lined up before the content's width means anything.
        var layout = c.Node.GetComponent<UiHorizontalLayout>();
        if (layout != null && !layout.IsDestroyed) layout.Apply();
        var v = Viewport.ScreenRect;
        var r = c.ScreenRect;
        viewMin = v.X;
        viewWidth = v.Width;
        contentMin = r.X;
        contentWidth = r.Width;
        return viewWidth > 0f;
    }

    void MoveContentTo(float newMin, float currentMin)
    {
        var c = Content!;
        float perUnit = c.ParentScreenScaleX;
        if (perUnit <= 0f || newMin == currentMin) return;
        var p = c.AnchoredPosition;
        c.AnchoredPosition = new Vector2(p.X + (newMin - currentMin) / perUnit, p.Y);
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        Engine.System<UiSystem>().AddScroll(this);
    }

    protected override void OnNodeDeactivated()
    {
        dragging = false;
        Velocity = 0f;
        hasPrevious = false;
    }

    protected override void OnComponentDestroyed() => Engine.FindSystem<UiSystem>()?.RemoveScroll(this);
}
