using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// A widget that takes the pointer: buttons, switches, sliders, scroll views and touch areas. The UI
/// system gives the press to the nearest one at or above the node that was hit, and the drag to the
/// nearest one that drags; positions are screen pixels.
/// </summary>
public abstract class UiInteractive : Component
{
    bool interactable = true;

    public RectTransform RectTransform { get; private set; }

    /// <summary>A widget that is not interactable still blocks the pointer but does nothing with it.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            OnInteractableChanged();
        }
    }

    /// <summary>Live on an active node: may take a press now.</summary>
    public bool IsLive => !IsDestroyed && Node.ActiveInHierarchy;

    internal virtual bool HandlesPress => false;
    internal virtual bool HandlesDrag => false;
    /// <summary>False for widgets that follow the finger from its first move (sliders, steering).</summary>
    internal virtual bool DragNeedsThreshold => true;

    internal virtual void PointerDown(Vector2 screen) { }
    /// <summary>The press ended: released, or taken over by a drag elsewhere (<paramref name="cancelled"/>).</summary>
    internal virtual void PointerUp(Vector2 screen, bool cancelled) { }
    /// <summary>The pressing pointer moved on or off this widget.</summary>
    internal virtual void PointerOver(bool inside) { }
    internal virtual void Click(Vector2 screen) { }
    internal virtual void BeginDrag(Vector2 screen) { }
    internal virtual void Drag(Vector2 screen) { }
    internal virtual void EndDrag(Vector2 screen) { }

    protected virtual void OnInteractableChanged() { }

    protected override void OnAttached() => RectTransform = RectTransform.Require(Node);
}
