namespace Orvandel.Platform;

/// <summary>
/// Keys and pad buttons as the host reads them: presses queued as actions and consumed by the game
/// once a frame, so none is lost between two frames, and the steering held this frame.
/// </summary>
public sealed class ControlInput
{
    readonly List<ControlAction> queue = new(16);
    readonly List<ControlAction> frame = new(16);

    /// <summary>The device of the last press, steer or pointer event.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Held steering from −1 (down) to 1 (up); keys give full steps, a stick its tilt.</summary>
    public float Steer { get; private set; }

    public void Press(ControlAction action, InputDevice device)
    {
        queue.Add(action);
        LastDevice = device;
    }

    /// <summary>This frame's steering; zero from a device does not make it the last one used.</summary>
    public void SetSteer(float axis, InputDevice device)
    {
        Steer = Math.Clamp(axis, -1f, 1f);
        if (axis != 0f) LastDevice = device;
    }

    /// <summary>A pointer was pressed: touch prompts again.</summary>
    public void UsedPointer() => LastDevice = InputDevice.Pointer;

    /// <summary>Drops the presses queued for the next frame (a replay steers itself).</summary>
    public void ClearQueued() => queue.Clear();

    /// <summary>Sets the held steer and the last device as a recorded frame had them.</summary>
    public void Restore(float steer, InputDevice device)
    {
        Steer = Math.Clamp(steer, -1f, 1f);
        LastDevice = device;
    }

    /// <summary>The presses the last frame took, as they reached the game.</summary>
    public IReadOnlyList<ControlAction> LastFrame => frame;

    /// <summary>A new frame has taken nothing yet.</summary>
    internal void BeginFrame() => frame.Clear();

    /// <summary>Moves the queued presses into this frame's list and returns it.</summary>
    public IReadOnlyList<ControlAction> TakeFrame()
    {
        frame.Clear();
        frame.AddRange(queue);
        queue.Clear();
        return frame;
    }
}
