/*
 * Checks how keyboard and gamepad input becomes game actions and a steering value, and how tap
 * prompts are reworded for the device in use. KeyboardControls and GamePadControls each push
 * presses into a shared ControlInput, whose TakeFrame hands over the actions gathered since it was
 * last called. Steering is instead read from the device object as a level from -1 to 1.
 */
using Microsoft.Xna.Framework.Input;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class DeviceControlsTests
{
    [Fact]
    public void Keys_become_actions_once_per_press_and_steering_keys_held_together_add_no_speed()
    {
        var controls = new ControlInput();
        var keys = new KeyboardControls(controls);
        keys.KeyDown(Keys.Enter);
        keys.KeyDown(Keys.Enter); // the system's repeat
        keys.KeyUp(Keys.Enter);
        keys.KeyDown(Keys.Escape);
        // Shift makes no action itself but must be down before Tab, which then moves the focus
        // backwards.
        keys.KeyDown(Keys.LeftShift);
        keys.KeyDown(Keys.Tab);
        keys.KeyDown(Keys.P);
        Assert.Equal(new[] { ControlAction.Confirm, ControlAction.Back, ControlAction.FocusPrevious, ControlAction.Pause }, controls.TakeFrame());
        Assert.Equal(InputDevice.Keyboard, controls.LastDevice);

        keys.KeyDown(Keys.Up);
        keys.KeyDown(Keys.W);
        // Up and W count as one direction, so the result is 1 and not 2. Adding S gives 1 - 1 = 0,
        // and letting go of both upward keys leaves -1.
        Assert.Equal(1f, keys.Steer);
        keys.KeyDown(Keys.S);
        Assert.Equal(0f, keys.Steer); // up and down cancel
        keys.KeyUp(Keys.Up);
        keys.KeyUp(Keys.W);
        Assert.Equal(-1f, keys.Steer);
        // S never got its KeyUp, as happens when the window loses focus mid-press; ReleaseAll must
        // clear it or steering would stick at -1.
        keys.ReleaseAll();
        Assert.Equal(0f, keys.Steer);
    }

    [Fact]
    public void A_pad_presses_on_its_edges_steers_by_its_tilt_and_lets_go_when_pulled_out()
    {
        var controls = new ControlInput();
        var pad = new GamePadControls(controls);
        var held = new GamePadControls.PadSnapshot(true, A: true, B: false, Start: false, false, false, false, false, StickX: 0f, StickY: 0.5f);
        pad.Feed(held);
        pad.Feed(held); // still held: no second press
        Assert.Equal(new[] { ControlAction.Confirm }, controls.TakeFrame());
        Assert.Equal(0.5f, pad.Steer);
        Assert.Equal(InputDevice.Gamepad, controls.LastDevice);

        // Within the dead zone the stick rests; the d-pad steers at full speed.
        pad.Feed(new GamePadControls.PadSnapshot(true, false, false, false, DPadUp: false, DPadDown: true, false, false, 0f, 0.1f));
        Assert.Equal(-1f, pad.Steer);
        Assert.Equal(new[] { ControlAction.FocusDown }, controls.TakeFrame());

        // Pulled out mid-steer: nothing goes on steering; plugged in again, a held button is a new press.
        pad.Feed(default);
        Assert.Equal(0f, pad.Steer);
        pad.Feed(new GamePadControls.PadSnapshot(true, false, B: true, Start: true, false, false, false, false, 0f, 0f));
        Assert.Equal(new[] { ControlAction.Back, ControlAction.Pause }, controls.TakeFrame());
    }

    [Fact]
    public void Every_tap_prompt_has_its_own_key_and_pad_words_in_all_four_languages()
    {
        using var host = new Orvandel.Testing.GameHarness();
        var resources = ResourceManager.instance!;
        int[] prompts = { TextId.FailNext, TextId.ClearNext, TextId.TouchToRun, TextId.RunRouletteCaption, TextId.TouchToStart };
        // Shared across prompts and devices: Add returns false for a row already used, so five
        // prompts on two devices must give ten different rows.
        var rows = new HashSet<int>();
        foreach (int prompt in prompts)
        {
            Assert.Equal(prompt, InputPrompts.For(prompt, InputDevice.Pointer));
            foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Gamepad })
            {
                int row = InputPrompts.For(prompt, device);
                Assert.True(rows.Add(row), $"row {row} stands for two prompts");
                foreach (var language in Enum.GetValues<Language>())
                {
                    // GetText follows the user's current language, so it must be set before each
                    // lookup.
                    UserManager.instance!.SetLanguage(language);
                    string text = resources.GetText(row);
                    Assert.False(string.IsNullOrWhiteSpace(text), $"row {row} is empty in {language}");
                    Assert.Contains(device == InputDevice.Gamepad ? "A" : "Enter", text);
                }
            }
        }
        // A text that is not a tap prompt passes through unchanged, whatever the device.
        Assert.Equal(TextId.OptionsTitle, InputPrompts.For(TextId.OptionsTitle, InputDevice.Gamepad));
    }
}
