using System.Numerics;

namespace Orvandel.Platform;

/// <summary>What the UI system remembers about one held pointer between its down and up.</summary>
internal struct UiPointerState
{
    public bool Used;
    public int PointerId;
    /// <summary>The down hit a widget: the pointer's moves and release are the UI's, not the world's.</summary>
    public bool OnUi;
    public UiInteractive? Press;
    public UiInteractive? Drag;
    public bool Dragging;
    public bool ClickEligible;
    public bool Over;
    public Vector2 DownPosition;
    public Vector2 LastPosition;
}
