using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The tap prompts in the words of the device the player last used: "Touch to Start" becomes
/// "Press Enter to Start" after a key and "Press A to Start" after a pad button.
/// </summary>
public static class InputPrompts
{
    /// <summary>The row to show in place of the tap prompt <paramref name="touchText"/>; other rows stay as they are.</summary>
    public static int For(int touchText, InputDevice device)
    {
        if (device == InputDevice.Pointer) return touchText;
        bool pad = device == InputDevice.Gamepad;
        return touchText switch
        {
            TextId.FailNext => pad ? TextId.FailNextPad : TextId.FailNextKey,
            TextId.ClearNext => pad ? TextId.ClearNextPad : TextId.ClearNextKey,
            TextId.TouchToRun => pad ? TextId.TouchToRunPad : TextId.TouchToRunKey,
            TextId.RunRouletteCaption => pad ? TextId.RunRouletteCaptionPad : TextId.RunRouletteCaptionKey,
            TextId.TouchToStart => pad ? TextId.TouchToStartPad : TextId.TouchToStartKey,
            _ => touchText,
        };
    }

    /// <summary>The prompt's text for the current engine's last device, in the player's language.</summary>
    public static string Text(int touchText)
    {
        var device = Engine.Current?.Controls.LastDevice ?? InputDevice.Pointer;
        return ResourceManager.instance?.GetText(For(touchText, device)) ?? "";
    }
}
