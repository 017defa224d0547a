using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The window's focus as the app's life: losing it (or being minimised) is going to the
/// background, getting it back is the return. Quitting asks the engine to stop, and the window
/// closes at the end of that frame.
/// </summary>
public sealed class DesktopAppLifecycle : IAppLifecycle
{
    readonly Engine engine;

    public DesktopAppLifecycle(Engine engine) => this.engine = engine;

    public event Action? Background;
    public event Action? Return;

    public bool InBackground { get; private set; }

    /// <summary>Set when the game asks to start over; the window builds the game anew and clears it.</summary>
    public bool StartOverRequested { get; set; }

    /// <summary>A desktop window is not ended by the system: the game starts again at the title.</summary>
    public void StartOverAfterLongAbsence() => StartOverRequested = true;

    /// <summary>Raises Background once per stay in the background.</summary>
    public void GoToBackground()
    {
        if (InBackground) return;
        InBackground = true;
        Background?.Invoke();
    }

    /// <summary>Raises Return only after a Background.</summary>
    public void ComeBack()
    {
        if (!InBackground) return;
        InBackground = false;
        Return?.Invoke();
    }

    public void Quit() => engine.Quit();
}
