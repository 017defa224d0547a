using Microsoft.Xna.Framework.Input;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The first gamepad as the game's controls, read once a frame: A presses or continues, B backs
/// out, Start pauses, the d-pad and the left stick move the focus and steer (the stick's tilt sets
/// the speed). A pad plugged in or pulled out between two frames only changes what is read.
/// </summary>
public sealed class GamePadControls
{
    /// <summary>Tilt below this is the stick's rest.</summary>
    public const float DeadZone = 0.2f;
    /// <summary>Tilt past this moves the focus once, until the stick comes back.</summary>
    public const float FocusTilt = 0.6f;

    readonly ControlInput controls;
    PadSnapshot last;

    public GamePadControls(ControlInput controls) => this.controls = controls;

    /// <summary>What the controls need of a pad in one frame.</summary>
    public readonly record struct PadSnapshot(bool Connected, bool A, bool B, bool Start,
        bool DPadUp, bool DPadDown, bool DPadLeft, bool DPadRight, float StickX, float StickY);

    /// <summary>This frame's steering from the pad: the stick's tilt past the dead zone, else the d-pad.</summary>
    public float Steer { get; private set; }

    /// <summary>Reads the first pad; a pad the system cannot read counts as none.</summary>
    public void Poll()
    {
        PadSnapshot now;
        try
        {
            var s = GamePad.GetState(0);
            now = s.IsConnected
                ? new PadSnapshot(true, s.Buttons.A == ButtonState.Pressed, s.Buttons.B == ButtonState.Pressed, s.Buttons.Start == ButtonState.Pressed,
                    s.DPad.Up == ButtonState.Pressed, s.DPad.Down == ButtonState.Pressed, s.DPad.Left == ButtonState.Pressed, s.DPad.Right == ButtonState.Pressed,
                    s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y)
                : default;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            now = default;
        }
        Feed(now);
    }

    /// <summary>One frame of a pad: its new presses become actions, its tilt the steering.</summary>
    public void Feed(in PadSnapshot now)
    {
        // A pad that went away is released: nothing it held goes on acting.
        if (!now.Connected)
        {
            last = default;
            Steer = 0f;
            return;
        }
        Edge(now.A, last.A, ControlAction.Confirm);
        Edge(now.B, last.B, ControlAction.Back);
        Edge(now.Start, last.Start, ControlAction.Pause);
        Edge(now.DPadUp || now.StickY > FocusTilt, last.DPadUp || last.StickY > FocusTilt, ControlAction.FocusUp);
        Edge(now.DPadDown || now.StickY < -FocusTilt, last.DPadDown || last.StickY < -FocusTilt, ControlAction.FocusDown);
        Edge(now.DPadLeft || now.StickX < -FocusTilt, last.DPadLeft || last.StickX < -FocusTilt, ControlAction.FocusLeft);
        Edge(now.DPadRight || now.StickX > FocusTilt, last.DPadRight || last.StickX > FocusTilt, ControlAction.FocusRight);

        float y = MathF.Abs(now.StickY) > DeadZone ? Math.Clamp(now.StickY, -1f, 1f) : 0f;
        if (y == 0f) y = (now.DPadUp ? 1f : 0f) - (now.DPadDown ? 1f : 0f);
        Steer = y;
        last = now;
    }

    void Edge(bool now, bool before, ControlAction action)
    {
        if (now && !before) controls.Press(action, InputDevice.Gamepad);
    }
}
