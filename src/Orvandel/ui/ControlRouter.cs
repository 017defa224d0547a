using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Turns the frame's key and pad presses into what the game does with them: the focus keys move
/// between buttons, confirm presses the focused one or stands for a tap, back closes a panel or
/// pauses a run, pause pauses and resumes. Tap prompts follow the device used last.
/// </summary>
public sealed class ControlRouter
{
    readonly Engine engine;
    InputDevice promptsFor = InputDevice.Pointer;

    public ControlRouter(Engine engine) => this.engine = engine;

    public void Step()
    {
        var controls = engine.Controls;
        var presses = controls.TakeFrame();
        var ui = UIManager.instance;
        var focus = engine.FindSystem<UiSystem>()?.Focus;
        for (int i = 0; i < presses.Count; i++)
        {
            switch (presses[i])
            {
                case ControlAction.Confirm:
                    if (focus == null || !focus.Submit()) ui?.HandleConfirm();
                    break;
                case ControlAction.Back:
                    focus?.Clear();
                    if (ui == null || ui.HandleBack()) break;
                    if (ui.pauseUI != null && (ui.pauseUI.IsPaused || PauseUI.RunInProgress())) ui.pauseUI.Toggle();
                    break;
                case ControlAction.Pause:
                    focus?.Clear();
                    // The options opened from the pause close first, as with back.
                    if (ui?.pauseUI == null) break;
                    if (ui.pauseUI.IsPaused && ui.HandleBack()) break;
                    ui.pauseUI.Toggle();
                    break;
                case ControlAction.Suspend:
                    ui?.pauseUI?.Pause();
                    break;
                default:
                    focus?.Move(presses[i]);
                    break;
            }
        }
        if (controls.LastDevice != promptsFor)
        {
            promptsFor = controls.LastDevice;
            ui?.ApplyPrompts();
        }
    }
}
