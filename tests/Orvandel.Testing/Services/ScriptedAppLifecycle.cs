using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>App lifecycle for tests: the test sends the app away and back; quitting is recorded.</summary>
public sealed class ScriptedAppLifecycle : IAppLifecycle
{
    public event Action? Background;
    public event Action? Return;

    public int QuitCount { get; private set; }
    public bool QuitRequested => QuitCount > 0;

    public void GoBackground() => Background?.Invoke();
    public void ComeBack() => Return?.Invoke();

    public void Quit() => QuitCount++;
}
