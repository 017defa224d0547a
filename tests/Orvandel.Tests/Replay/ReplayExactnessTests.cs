using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Replay;

/// <summary>A recorded run played again in a fresh game comes out the same, frame for frame.</summary>
public class ReplayExactnessTests
{
    static void AssertSame(Orvandel.Replay recorded, ReplayRun again, string what)
    {
        var outcome = recorded.Outcome ?? throw new Xunit.Sdk.XunitException($"{what}: the run reached no result face");
        Assert.Null(again.DriftFrame);
        Assert.Equal(recorded.Frames.Count, again.Frames);
        // The face opens in the last recorded frame, not before.
        Assert.Equal(recorded.Frames.Count - 1, again.FaceFrame);
        Assert.Equal(outcome.Face, again.Face);
        Assert.Equal(outcome.HeroesAtGoal, again.HeroesAtGoal);
    }

    [Fact]
    public void A_bot_run_replays_to_the_same_frames_squad_and_face()
    {
        var r = PlaytestSession.Play(2, 3, 1);
        var again = ReplayRun.Play(r.Replay!);
        AssertSame(r.Replay!, again, "map 2");
        Assert.Equal(r.Gold, again.Gold);
    }

    // Starts a run from the main screen as its start tap does and lets the bot play it to its result face.
    static Orvandel.Replay PlayToFace(GameHarness game, List<long>? prints = null)
    {
        Action? print = prints == null ? null : () => prints.Add(Fingerprint());
        if (print != null) game.Host.Engine.FrameEnded += print;
        var recorder = ReplayRecorder.instance!;
        var before = recorder.LastFinished;
        UIManager.instance!.mainUI!.GameStart();
        game.Step();
        var stage = BattleStage.instance!;
        var bot = new PlaytestBot(game.Host.Engine, HeroGroup.instance!, stage.NowMap!, game.Host.FrameTime);
        for (int i = 0; i < 60 * 240 && recorder.LastFinished == before; i++)
        {
            bot.Tick();
            game.Step();
        }
        if (print != null) game.Host.Engine.FrameEnded -= print;
        return recorder.LastFinished ?? throw new Xunit.Sdk.XunitException("the run reached no result face");
    }

    // Where every hero of the squad stands, bit for bit: finer than the squad's size.
    static long Fingerprint()
    {
        long h = 17;
        var heroes = HeroGroup.instance!.ActiveHeroes;
        for (int i = 0; i < heroes.Count; i++)
        {
            var p = heroes[i].Node.WorldPosition;
            h = h * 31 + BitConverter.SingleToInt32Bits(p.X);
            h = h * 31 + BitConverter.SingleToInt32Bits(p.Y);
        }
        return h;
    }

    [Fact]
    public void The_third_run_of_a_session_replays_in_a_fresh_game_whatever_is_pressed_meanwhile()
    {
        Orvandel.Replay third;
        var livePrints = new List<long>();
        var game = new GameHarness();
        try
        {
            var user = UserManager.instance!;
            user.SetTutorial(1);
            user.AddStartHeroLv(3);
            user.SetNowMap(2);
            game.Core.BeginPlay();
            game.Step(2);
            // Two runs with fights and deaths before it, then a while on the main screen.
            PlayToFace(game);
            UIManager.instance!.resultContinueCall!();
            game.Step(20);
            PlayToFace(game);
            UIManager.instance!.resultContinueCall!();
            game.Step(45);
            third = PlayToFace(game, livePrints);
        }
        finally
        {
            Time.TimeScale = 1f;
            game.Dispose();
        }

        // A finger on the screen all through the replay steers nothing.
        int pressed = 0;
        var replayPrints = new List<long>();
        var again = ReplayRun.Play(third, eachFrame: (frame, g) =>
        {
            var input = g.Host.Engine.Input;
            var at = new Vector2(100f + frame % 300, 200f + frame % 500);
            if (frame == 0) input.Down(at);
            else input.Move(at);
            pressed++;
            replayPrints.Add(Fingerprint());
        });
        AssertSame(third, again, "the third run");
        Assert.Equal(third.Frames.Count, pressed);
        // Every hero stands where it stood, frame for frame.
        Assert.Equal(livePrints.Count, replayPrints.Count);
        Assert.Equal(-1, livePrints.Zip(replayPrints).ToList().FindIndex(p => p.First != p.Second));
    }

    [Fact]
    public void A_run_steered_by_keys_and_paused_on_the_pad_replays_the_same()
    {
        Orvandel.Replay recorded;
        var livePrints = new List<long>();
        var game = new GameHarness();
        try
        {
            var user = UserManager.instance!;
            user.SetTutorial(1);
            user.AddStartHeroLv(4);
            user.SetNowMap(1);
            game.Core.BeginPlay();
            game.Step(2);
            var recorder = ReplayRecorder.instance!;
            var controls = game.Host.Engine.Controls;
            Action print = () => livePrints.Add(Fingerprint());
            game.Host.Engine.FrameEnded += print;
            UIManager.instance!.mainUI!.GameStart();
            for (int frame = 0; frame < 60 * 120 && recorder.LastFinished == null; frame++)
            {
                // Weaving on the keys, a pause on the pad and out of it again.
                controls.SetSteer(MathF.Sin(frame * 0.05f), InputDevice.Keyboard);
                if (frame == 90 || frame == 150) controls.Press(ControlAction.Pause, InputDevice.Gamepad);
                game.Step();
            }
            game.Host.Engine.FrameEnded -= print;
            recorded = recorder.LastFinished ?? throw new Xunit.Sdk.XunitException("the run reached no result face");
        }
        finally
        {
            Time.TimeScale = 1f;
            game.Dispose();
        }
        Assert.Equal(2, recorded.Actions.Count);
        Assert.Contains(recorded.Frames, f => f.Steer < -0.5f && f.Device == InputDevice.Keyboard);

        var replayPrints = new List<long>();
        var again = ReplayRun.Play(recorded, eachFrame: (frame, g) =>
        {
            // Keys held through the replay steer nothing either.
            g.Host.Engine.Controls.SetSteer(1f, InputDevice.Keyboard);
            g.Host.Engine.Controls.Press(ControlAction.Pause, InputDevice.Keyboard);
            replayPrints.Add(Fingerprint());
        });
        AssertSame(recorded, again, "the run on keys");
        Assert.Equal(livePrints, replayPrints);
    }
}
