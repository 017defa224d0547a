using System.Numerics;

namespace Orvandel.Platform;

/// <summary>A tap target: a click is a press and a release over the same button.</summary>
public sealed class UiButton : UiSelectable
{
    public UiButton() => PressedScale = 0.95f;

    public UiEvent OnClick { get; } = new();

    /// <summary>Reached by the focus keys. A tap-anywhere area behind a screen is not: the confirm key stands for it.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>A click from a key or pad button, when the button takes presses.</summary>
    public void Press()
    {
        if (Interactable) OnClick.Invoke();
    }

    internal override void Click(Vector2 screen)
    {
        if (Interactable) OnClick.Invoke();
    }
}
