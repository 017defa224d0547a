using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// An area that reports the raw pointer: down, every drag move from the first and up, each with the
/// pointer's screen position (pixels, origin bottom-left). The battle HUD steers the squad with it.
/// </summary>
public sealed class UiTouchArea : UiInteractive
{
    public enum EventKind
    {
        PointerDown,
        Drag,
        PointerUp,
    }

    public UiEvent<Vector2> OnPointerDown { get; } = new();
    public UiEvent<Vector2> OnDrag { get; } = new();
    public UiEvent<Vector2> OnPointerUp { get; } = new();

    /// <summary>The last position a pointer was reported at on this area.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPressed => pressCount > 0;

    int pressCount;

    public UiEvent<Vector2> EventOf(EventKind kind) => kind switch
    {
        EventKind.PointerDown => OnPointerDown,
        EventKind.Drag => OnDrag,
        _ => OnPointerUp,
    };

    public void AddListener(EventKind kind, Action<Vector2> listener) => EventOf(kind).AddListener(listener);
    public void RemoveListener(EventKind kind, Action<Vector2> listener) => EventOf(kind).RemoveListener(listener);

    internal override bool HandlesPress => true;
    internal override bool HandlesDrag => true;
    internal override bool DragNeedsThreshold => false;

    internal override void PointerDown(Vector2 screen)
    {
        if (!Interactable) return;
        pressCount++;
        PointerPosition = screen;
        OnPointerDown.Invoke(screen);
    }

    internal override void Drag(Vector2 screen)
    {
        if (!Interactable) return;
        PointerPosition = screen;
        OnDrag.Invoke(screen);
    }

    internal override void PointerUp(Vector2 screen, bool cancelled)
    {
        if (pressCount == 0) return;
        pressCount--;
        PointerPosition = screen;
        OnPointerUp.Invoke(screen);
    }

    protected override void OnNodeDeactivated() => pressCount = 0;
}
