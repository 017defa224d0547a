using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// Turns the window's mouse and touch states into the engine's pointer events in canvas pixels.
/// A press outside the window is ignored, together with the moves and release that follow it;
/// a press on the canvas keeps its pointer until release, even if it is dragged out of the window.
/// </summary>
public sealed class PointerRouter
{
    public const int MousePointer = 0;
    public const int MaxTouches = 10;

    readonly PointerInput input;
    // Slot 0 is the mouse, slots 1..MaxTouches the touches, by the platform's touch id.
    readonly bool[] held = new bool[MaxTouches + 1];
    // Pressed outside the window: ignored until it is released.
    readonly bool[] ignored = new bool[MaxTouches + 1];
    readonly Vector2[] last = new Vector2[MaxTouches + 1];
    readonly int[] touchIds = new int[MaxTouches + 1];

    public PointerRouter(PointerInput input)
    {
        this.input = input;
        for (int i = 0; i < touchIds.Length; i++) touchIds[i] = int.MinValue;
    }

    public bool AnyHeld
    {
        get
        {
            for (int i = 0; i < held.Length; i++) if (held[i]) return true;
            return false;
        }
    }

    /// <summary>The mouse's button state this frame at a window position.</summary>
    public void Mouse(bool pressed, float windowX, float windowY, in WindowCanvas box) =>
        Feed(MousePointer, pressed, windowX, windowY, box);

    /// <summary>A touch by its platform id: pressed while the finger is down.</summary>
    public void Touch(int touchId, bool pressed, float windowX, float windowY, in WindowCanvas box)
    {
        int slot = SlotOf(touchId, pressed);
        if (slot < 0) return;
        Feed(slot, pressed, windowX, windowY, box);
        if (!held[slot] && !ignored[slot]) touchIds[slot] = int.MinValue;
    }

    /// <summary>Releases every held pointer where it was (focus lost mid-drag).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++)
        {
            ignored[i] = false;
            if (!held[i]) { touchIds[i] = int.MinValue; continue; }
            held[i] = false;
            touchIds[i] = int.MinValue;
            input.Up(last[i], i);
        }
    }

    int SlotOf(int touchId, bool pressed)
    {
        for (int i = 1; i < touchIds.Length; i++) if (touchIds[i] == touchId) return i;
        if (!pressed) return -1;
        for (int i = 1; i < touchIds.Length; i++)
        {
            if (touchIds[i] == int.MinValue) { touchIds[i] = touchId; return i; }
        }
        return -1; // more fingers than we track
    }

    void Feed(int slot, bool pressed, float wx, float wy, in WindowCanvas box)
    {
        if (!pressed) ignored[slot] = false;
        if (ignored[slot]) return;
        if (pressed && !held[slot])
        {
            if (!box.TryToCanvas(wx, wy, out var at)) { ignored[slot] = true; return; }
            held[slot] = true;
            last[slot] = at;
            input.Down(at, slot);
        }
        else if (pressed)
        {
            var at = box.ToCanvasClamped(wx, wy);
            if (at != last[slot])
            {
                last[slot] = at;
                input.Move(at, slot);
            }
        }
        else if (held[slot])
        {
            held[slot] = false;
            var at = box.ToCanvasClamped(wx, wy);
            if (at != last[slot]) input.Move(at, slot);
            last[slot] = at;
            input.Up(at, slot);
        }
    }
}
