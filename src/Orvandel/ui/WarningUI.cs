/*
 * Builds a dimmed full-screen overlay with one text: Build makes the node tree and attaches the
 * behaviour, whose methods then toggle that node and change its text.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>The one-text overlay shown while the internet cannot be reached.</summary>
public sealed class WarningUI : Behaviour
{
    public const string Template = "UI/Warning/Warning";

    public UiText textWarning = null!;

    public void SetActive(bool active) => Node.SetActive(active);

    public void SetWarningText(string text) => textWarning.Text = text;

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Warning");
        // A dimmed full-screen panel that swallows taps while it shows.
        UiLayout.Image(root, null, new Color(0f, 0f, 0f, 0.55f), raycast: true);
        var band = UiLayout.Rect(root.Node, "Band", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 300));
        UiLayout.Image(band, ArtPaths.PanelDark, Color.White);
        // Centred in the 1080 × 300 band, the text keeps margins of 60 at the sides and 30 above
        // and below.
        var text = UiLayout.Text(UiLayout.Rect(band.Node, "TextWarning", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 240)), 56, Color.White);
        // The text is set before the component is attached, so SetWarningText has its target from
        // then on.
        var ui = new WarningUI { textWarning = text };
        root.Node.AddComponent(ui);
        return root.Node;
    }
}
