using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// Lines up the node's active children from left to right with padding and spacing, centred
/// vertically, and can size the node to fit them (the content of a scroll view of cells).
/// Children keep their own sizes.
/// </summary>
public sealed class UiHorizontalLayout : Component
{
    public RectTransform RectTransform { get; private set; }

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float Spacing { get; set; }

    /// <summary>Set the node's width to the children's total width with padding and spacing.</summary>
    public bool FitWidth { get; set; } = true;

    /// <summary>Places the children now; the UI system also does it every frame before hits and drawing.</summary>
    public void Apply()
    {
        var node = Node;
        float x = PaddingLeft;
        int placed = 0;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (placed > 0) x += Spacing;
            var point = new Vector2(0f, 0.5f);
            rt.AnchorMin = point;
            rt.AnchorMax = point;
            float w = rt.Rect.Width;
            var pivot = rt.Pivot;
            rt.AnchoredPosition = new Vector2(x + pivot.X * w, (pivot.Y - 0.5f) * rt.Rect.Height);
            x += w;
            placed++;
        }
        if (FitWidth)
        {
            var size = RectTransform.Size;
            float width = x + PaddingRight;
            if (size.X != width) RectTransform.SetSize(new Vector2(width, size.Y));
        }
    }

    protected override void OnAttached()
    {
        RectTransform = RectTransform.Require(Node);
        Engine.System<UiSystem>().AddLayout(this);
    }

    protected override void OnComponentDestroyed() => Engine.FindSystem<UiSystem>()?.RemoveLayout(this);
}
