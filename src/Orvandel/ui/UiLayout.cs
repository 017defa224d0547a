using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>Small builders for screen layouts on the 1080 × 1920 canvas.</summary>
public static class UiLayout
{
    /// <summary>A node with a layout rectangle at a point anchor.</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = new Node(name, parent);
        var rt = node.AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A node whose rectangle fills its parent.</summary>
    public static RectTransform Stretch(Node parent, string name)
    {
        var node = new Node(name, parent);
        var rt = node.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static UiImage Image(RectTransform rt, string? spritePath, Color color, bool raycast = false)
    {
        var img = rt.Node.AddComponent<UiImage>();
        img.SpritePath = spritePath;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// A nine-sliced picture. The sprite is loaded here because its slice borders live in the
    /// sprite's own file; a bare path would draw the picture stretched.
    /// </summary>
    public static UiImage SlicedImage(RectTransform rt, string spritePath, Color color, bool raycast = false)
    {
        var img = Image(rt, spritePath, color, raycast);
        img.Sprite = Sprite.Load(rt.Engine.Assets, spritePath);
        img.Sliced = true;
        return img;
    }

    public static UiText Text(RectTransform rt, float fontSize, Color color, HorizontalAlign align = HorizontalAlign.Center, bool outline = true)
    {
        var text = rt.Node.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.HorizontalAlignment = align;
        text.Bold = true;
        text.Outline = outline;
        text.OutlineColor = new Color(0.1f, 0.1f, 0.2f, 1f);
        return text;
    }

    public static UiButton Button(RectTransform rt, UiImage target)
    {
        var button = rt.Node.AddComponent<UiButton>();
        button.TargetGraphic = target;
        return button;
    }
}
