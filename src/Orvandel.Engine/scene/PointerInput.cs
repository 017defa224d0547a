using System.Numerics;

namespace Orvandel.Platform;

/// <summary>Pointer events queued by the host (mouse, touch or a test) and consumed by the UI each frame.</summary>
public sealed class PointerInput
{
    readonly List<PointerEvent> queue = new(16);
    readonly List<PointerEvent> frame = new(16);

    public void Down(Vector2 position, int pointerId = 0) => queue.Add(new PointerEvent(PointerEventKind.Down, pointerId, position));
    public void Move(Vector2 position, int pointerId = 0) => queue.Add(new PointerEvent(PointerEventKind.Move, pointerId, position));
    public void Up(Vector2 position, int pointerId = 0) => queue.Add(new PointerEvent(PointerEventKind.Up, pointerId, position));

    /// <summary>Drops the events queued for the next frame (a replay steers itself).</summary>
    public void ClearQueued() => queue.Clear();

    /// <summary>Queues one event as it was recorded.</summary>
    public void Queue(in PointerEvent e) => queue.Add(e);

    /// <summary>The events the last frame took, as they reached the game.</summary>
    public IReadOnlyList<PointerEvent> LastFrame => frame;

    /// <summary>A new frame has taken nothing yet.</summary>
    internal void BeginFrame() => frame.Clear();

    /// <summary>Moves the queued events into this frame's list and returns it.</summary>
    public IReadOnlyList<PointerEvent> TakeFrame()
    {
        frame.Clear();
        frame.AddRange(queue);
        queue.Clear();
        return frame;
    }
}
