using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// A button, switch or slider: tints its target graphic while pressed or when not interactable,
/// and may shrink a little while held.
/// </summary>
public abstract class UiSelectable : UiInteractive
{
    UiGraphic? targetGraphic;
    bool pressed;

    /// <summary>The graphic tinted by this widget's state; by default the graphic on the same node.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic == value) return;
            if (targetGraphic != null && targetGraphic.TintSource == this) targetGraphic.BindTint(null);
            targetGraphic = value;
            targetGraphic?.BindTint(this);
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Drawn scale while held, around the pivot; 1 for none. Hits keep the full size.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Held down with the pointer over it.</summary>
    public bool IsPressed => pressed;

    public Color CurrentTint(bool groupInteractable)
    {
        if (!Interactable || !groupInteractable) return DisabledTint;
        return pressed ? PressedTint : NormalTint;
    }

    internal override bool HandlesPress => true;

    internal override void PointerDown(Vector2 screen) => SetPressed(true);
    internal override void PointerOver(bool inside) => SetPressed(inside);
    internal override void PointerUp(Vector2 screen, bool cancelled) => SetPressed(false);

    protected override void OnInteractableChanged()
    {
        if (!Interactable) SetPressed(false);
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        var g = Node.GetComponent<UiGraphic>();
        if (g != null && g.TintSource == null) TargetGraphic = g;
    }

    protected override void OnNodeDeactivated() => SetPressed(false);

    protected override void OnComponentDestroyed() => TargetGraphic = null;

    void SetPressed(bool value)
    {
        pressed = value;
        RectTransform.FeedbackScale = value ? PressedScale : 1f;
    }
}
