using Microsoft.Xna.Framework.Input;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The keyboard as the game's controls: each press becomes an action the moment the window system
/// reports it, so a key pressed and released within one frame still counts; Up/Down and W/S held
/// steer. Several steering keys held at once steer no faster than one.
/// </summary>
public sealed class KeyboardControls
{
    readonly ControlInput controls;
    readonly HashSet<Keys> held = new();

    public KeyboardControls(ControlInput controls) => this.controls = controls;

    /// <summary>The action a key press stands for, or null.</summary>
    public static ControlAction? ActionOf(Keys key, bool shift) => key switch
    {
        Keys.Up or Keys.W => ControlAction.FocusUp,
        Keys.Down or Keys.S => ControlAction.FocusDown,
        Keys.Left => ControlAction.FocusLeft,
        Keys.Right => ControlAction.FocusRight,
        Keys.Tab => shift ? ControlAction.FocusPrevious : ControlAction.FocusNext,
        Keys.Enter or Keys.Space => ControlAction.Confirm,
        Keys.Escape => ControlAction.Back,
        Keys.P => ControlAction.Pause,
        _ => null,
    };

    public void KeyDown(Keys key)
    {
        // The system repeats a held key; only the first press is an action.
        if (!held.Add(key)) return;
        bool shift = held.Contains(Keys.LeftShift) || held.Contains(Keys.RightShift);
        if (ActionOf(key, shift) is { } action) controls.Press(action, InputDevice.Keyboard);
    }

    public void KeyUp(Keys key) => held.Remove(key);

    /// <summary>Focus went elsewhere: releases that happen there are never reported.</summary>
    public void ReleaseAll() => held.Clear();

    /// <summary>This frame's steering: 1 up, −1 down, 0 for none or both.</summary>
    public float Steer
    {
        get
        {
            bool up = held.Contains(Keys.Up) || held.Contains(Keys.W);
            bool down = held.Contains(Keys.Down) || held.Contains(Keys.S);
            return (up ? 1f : 0f) - (down ? 1f : 0f);
        }
    }
}
