namespace Orvandel.Platform;

/// <summary>What a key or a pad button asks of the game, whichever device it came from.</summary>
public enum ControlAction
{
    /// <summary>Presses the focused button, or does what a tap does where a tap is asked for.</summary>
    Confirm,
    /// <summary>Backs out of a panel, as a phone's back key does.</summary>
    Back,
    /// <summary>Pauses or resumes a run.</summary>
    Pause,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    FocusNext,
    FocusPrevious,
    /// <summary>The window lost the focus: a run in progress waits on its pause panel (never resumes it).</summary>
    Suspend,
}
