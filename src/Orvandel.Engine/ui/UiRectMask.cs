namespace Orvandel.Platform;

/// <summary>
/// Clips the node's descendants to its rectangle, for drawing and for hits (a gauge revealed by a
/// growing mask, the cells of a scroll view). The node's own picture is not clipped.
/// </summary>
public sealed class UiRectMask : Component
{
    public bool Enabled { get; set; } = true;

    protected override void OnAttached() => RectTransform.Require(Node);
}
