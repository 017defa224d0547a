/*
 * Drives the game through the scripted host with keys, a pad and a pointer, one frame at a time.
 * Steering tests hold a steer value and measure the squad; menu tests send single presses and read
 * the screens and the UI focus afterwards. The pause tests compare positions, the wheel's pin and
 * the time scale before, during and after a pause. Steering stays held until it is set back to
 * zero, while a press needs one frame to take effect.
 */
using Orvandel.Platform;
using Orvandel.Tests.Core;

namespace Orvandel.Tests.Ui;

/// <summary>Keys and a pad as the scripted host feeds them: steering, menus walked without a pointer, the pause.</summary>
public class ControlTests
{
    /// <summary>
    /// Climbs the Parent links from the node, so a node counts as being under itself, and answers
    /// false once the chain runs out.
    /// </summary>
    static bool Under(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }

    /// <summary>
    /// Steps one frame after filing the press so callers can assert on its effect at once. Two
    /// calls in a row are two presses in two separate frames.
    /// </summary>
    static void Press(HeadlessHost host, ControlAction action, InputDevice device = InputDevice.Keyboard)
    {
        host.Engine.Controls.Press(action, device);
        host.Step();
    }

    [Theory]
    // steer, device, sensitivity: a held key moves at the key speed, a half-tilted stick at half of it
    [InlineData(1f, InputDevice.Keyboard, 1f)]
    [InlineData(-1f, InputDevice.Keyboard, 2f)]
    [InlineData(0.5f, InputDevice.Gamepad, 1f)]
    public void Held_steering_moves_at_a_steady_speed_and_stops_at_the_steering_range(float steer, InputDevice device, float sensitivity)
    {
        using var w = Courses.Run(startHeroes: 1, record: u => u.SetSensitivity(sensitivity));
        w.Step(30);
        w.Start();
        w.Step();
        var controls = w.Host.Engine.Controls;
        float y0 = w.Squad.Node.WorldPosition.Y;
        controls.SetSteer(steer, device);
        w.Step(6);
        // Six frames at 60 per second are 0.1 s, so the speed is ten times the distance moved.
        // With steer -1 and sensitivity 2 it has to be minus twice KeySteerSpeed, to one decimal.
        float speed = (w.Squad.Node.WorldPosition.Y - y0) / (6f / 60f);
        Assert.Equal(steer * HeroGroup.KeySteerSpeed * sensitivity, speed, 1);
        Assert.Equal(device, controls.LastDevice);

        // Held long enough it reaches the edge of the range and stays there.
        w.Step(240);
        // 240 frames are four seconds of held steering. The sign of the steer picks the edge, and
        // the second check 30 frames later proves the squad is held there and does not drift past.
        float edge = steer > 0 ? HeroGroup.TopEdge : HeroGroup.BottomEdge;
        Assert.Equal(edge, w.Squad.Node.WorldPosition.Y, 3);
        w.Step(30);
        Assert.Equal(edge, w.Squad.Node.WorldPosition.Y, 3);
        controls.SetSteer(0f, device);
    }

    [Fact]
    public void Keys_alone_go_from_the_title_to_a_run_and_back_to_the_main_screen_through_the_pause()
    {
        using var g = new GameHarness();
        var host = g.Host;
        var ui = UIManager.instance!;
        // Confirm is sent only once the title has reached phase 1. The time limits on the waits
        // turn a stuck screen into a failed assertion instead of an endless loop.
        Assert.True(host.RunUntil(() => ui.titleUI!.phase == 1, 6f));
        Press(host, ControlAction.Confirm);
        Assert.Equal(ResourceManager.instance!.GetText(TextId.SigningIn), ui.titleUI!.textStart.Text);
        Assert.True(host.RunUntil(() => ui.mainUI!.Node.ActiveInHierarchy, 5f), "no main screen after the sign-in");
        host.Step(10);
        Assert.Equal(ResourceManager.instance.GetText(TextId.TouchToRunKey), ui.mainUI!.textStartTouch.Text);

        // Start: a new player sees the tutorial first; confirm stands for its tap too. The run, and so
        // the tutorial, begins at the start of the frame after the press.
        Press(host, ControlAction.Confirm);
        host.Step();
        // The tutorial has to be up for some frames before the confirm that closes it. The branch
        // lets the same test pass on to the run when no tutorial is shown.
        if (ui.tutorialUI!.Node.ActiveInHierarchy)
        {
            host.Step(30);
            Press(host, ControlAction.Confirm);
        }
        var squad = HeroGroup.instance!;
        Assert.True(host.RunUntil(() => squad.GetBattleState() == HeroGroup.BattleState.Move, 3f), $"the run did not start: {squad.GetBattleState()}");
        host.Step(30);

        // Back pauses the run; the focus walks down to the main screen button.
        Press(host, ControlAction.Back);
        var pause = ui.pauseUI!;
        Assert.True(pause.IsPaused);
        Assert.True(pause.Node.ActiveInHierarchy);
        var focus = host.Engine.System<UiSystem>().Focus;
        // The first move down lands on the resume button and two more reach the main screen
        // button, so this walk depends on the order and number of buttons on the panel.
        Press(host, ControlAction.FocusDown);
        Assert.Same(pause.btnResume, focus.Focused);
        Press(host, ControlAction.FocusDown);
        Press(host, ControlAction.FocusDown);
        Assert.Same(pause.btnMain, focus.Focused);
        Press(host, ControlAction.Confirm);
        host.Step(5);

        Assert.False(pause.IsPaused);
        // Leaving through the pause has to put the squad back to Ready without going by way of the
        // result screen, and must undo the pause's time scale of 0, or the main screen would stand
        // still.
        Assert.Equal(HeroGroup.BattleState.Ready, squad.GetBattleState());
        Assert.True(ui.mainUI.Node.ActiveInHierarchy);
        Assert.False(ui.resultUI!.Node.ActiveInHierarchy, "the fail face and its offers came up");
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_pause_stops_the_run_its_clock_and_the_wheel_and_resumes_exactly_where_it_was()
    {
        using var w = Courses.Run(startHeroes: 3);
        w.Step(30);
        w.Start();
        w.Step(20);
        var engine = w.Host.Engine;
        var pause = w.Ui.pauseUI!;
        float before = w.SquadX;
        Press(w.Host, ControlAction.Pause, InputDevice.Gamepad);
        float x = w.SquadX;
        // The squad may still advance in the frame that delivers the press, so a small move is
        // allowed here. The x read after it is the reference that must then hold exactly.
        Assert.True(x - before < 0.2f);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, engine.Time.TimeScale);
        // ToList takes the positions now. A query left lazy would be evaluated at the comparison,
        // and would then compare the heroes' later positions with themselves.
        var positions = w.Heroes().Select(h => h.Node.WorldPosition).ToList();
        w.Step(120);
        Assert.Equal(x, w.SquadX);
        Assert.Equal(positions, w.Heroes().Select(h => h.Node.WorldPosition).ToList());
        // Keys steer nothing while paused.
        engine.Controls.SetSteer(1f, InputDevice.Keyboard);
        w.Step(10);
        // The steer is released before the game resumes, because a value left held would go on
        // steering the squad in the frames after the pause.
        engine.Controls.SetSteer(0f, InputDevice.Keyboard);
        Assert.Equal(positions, w.Heroes().Select(h => h.Node.WorldPosition).ToList());

        Press(w.Host, ControlAction.Pause, InputDevice.Gamepad);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, engine.Time.TimeScale);
        w.Step(10);
        Assert.True(w.SquadX > x);
    }

    [Fact]
    public void The_wheel_stands_still_while_paused_and_confirm_stops_it_after()
    {
        using var w = Courses.Hazards("HazardsBonus.tmj", 10);
        w.Step(30);
        w.Start();
        // The course has to be run until the squad's state turns to Roulette; only then is there a
        // turning wheel to pause.
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Roulette, 20f), "no wheel");
        w.Step(5);
        var wheel = w.Hud.Node.GetComponentsInChildren<Roullette>()[0];
        var pin = wheel.objPin!;
        Press(w.Host, ControlAction.Back);
        Assert.True(w.Ui.pauseUI!.IsPaused);
        float angle = pin.LocalEulerAngles.Z;
        w.Step(30);
        Assert.Equal(angle, pin.LocalEulerAngles.Z);
        // Confirm on the pause panel stops no wheel behind it.
        Press(w.Host, ControlAction.Confirm);
        // The state is still Roulette, so the confirm was not passed on to the wheel. Had it been,
        // the state would have become Move, as at the end of this test.
        Assert.Equal(HeroGroup.BattleState.Roulette, w.State);

        Press(w.Host, ControlAction.Back);
        Assert.False(w.Ui.pauseUI.IsPaused);
        w.Step(3);
        // The pin must have turned again before the last confirm is sent. That shows the wheel is
        // live, so the change to Move comes from stopping it.
        Assert.NotEqual(angle, pin.LocalEulerAngles.Z);
        Press(w.Host, ControlAction.Confirm);
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
    }

    [Fact]
    public void The_options_and_the_pause_panel_quit_the_game()
    {
        // With the tutorial already marked as seen, the later touch on the main screen leads
        // straight into a run that can be paused.
        using var w = new MenusWorld(u => u.tutorial = 1);
        w.Step(5);
        w.OpenOptions();
        w.Tap(w.Options.btnQuit);
        // The test platform counts quit requests and the process goes on, so one test can try both
        // buttons. The count adds up, which is why the pause panel's quit is expected to make it
        // 2.
        Assert.Equal(1, w.Game.Platform.Lifecycle.QuitCount);
        w.Ui.optionUI!.btnClose.Press();
        w.Step();

        w.Tap(w.Main.btnTouch);
        w.Step(20);
        w.Ui.pauseUI!.Pause();
        w.Step();
        w.Tap(w.Ui.pauseUI.btnQuit);
        Assert.Equal(2, w.Game.Platform.Lifecycle.QuitCount);
    }

    [Fact]
    public void The_focus_reaches_only_buttons_a_press_would_reach_and_a_pointer_press_clears_it()
    {
        using var w = new MenusWorld();
        w.Step(5);
        var engine = w.Game.Host.Engine;
        var focus = engine.System<UiSystem>().Focus;
        w.OpenOptions();
        w.Step();
        // With the options over the main screen, Tab cycles the options' own buttons only.
        var seen = new HashSet<UiButton>();
        // The set folds repeated visits into one entry, so going round the cycle more than once
        // does no harm. Thirty presses have to be enough to reach the close button at least once.
        for (int i = 0; i < 30; i++)
        {
            Press(w.Game.Host, ControlAction.FocusNext);
            Assert.NotNull(focus.Focused);
            seen.Add(focus.Focused!);
        }
        Assert.Contains(w.Options.btnClose, seen);
        Assert.All(seen, b => Assert.True(Under(b.Node, w.Options.Node), $"{b.Node.Name} is behind the options"));

        // A tap near the corner is enough: the pointer press itself drops the focus the keys had
        // set, and makes the pointer the last device used.
        w.Game.Host.Tap(new System.Numerics.Vector2(5, 5));
        Assert.Null(focus.Focused);
        Assert.Equal(InputDevice.Pointer, engine.Controls.LastDevice);
    }
}
