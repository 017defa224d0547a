namespace Orvandel.Platform;

/// <summary>The kind of device the player last used: the game shows its prompts.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
