using System.Numerics;

namespace Orvandel.Platform;

/// <summary>A tap target: a click is a press and a release over the same button.</summary>
public sealed class Button : UiSelectable
{
    public Button() => PressedScale = 0.95f;

    public UiEvent OnClick { get; } = new();

    internal override void Click(Vector2 screen)
    {
        if (Interactable) OnClick.Invoke();
    }
}
