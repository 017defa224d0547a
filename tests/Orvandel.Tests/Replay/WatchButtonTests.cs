using Orvandel.Platform;

namespace Orvandel.Tests.Replay;

/// <summary>The result face's Watch: offered only where a host plays replays, and it hands over the run just ended.</summary>
public class WatchButtonTests
{
    static (Orvandel.Replay? Watched, bool ShownAtFace, Orvandel.Replay Recorded) PlayToFaceAndWatch(bool hostWatches)
    {
        var game = new GameHarness();
        try
        {
            var user = UserManager.instance!;
            user.SetTutorial(1);
            user.AddStartHeroLv(2);
            game.Core.BeginPlay();
            game.Step(2);
            var ui = UIManager.instance!;
            string? watched = null;
            if (hostWatches) ui.watchCall = f => watched = f;
            var recorder = ReplayRecorder.instance!;
            ui.mainUI!.GameStart();
            game.Step();
            var bot = new PlaytestBot(game.Host.Engine, HeroGroup.instance!, BattleStage.instance!.NowMap!, game.Host.FrameTime);
            for (int i = 0; i < 60 * 120 && recorder.LastFinished == null; i++)
            {
                bot.Tick();
                game.Step();
            }
            var result = ui.resultUI!;
            Assert.True(result.Node.ActiveSelf, "no result face");
            game.Step();
            bool shown = result.btnWatch.Node.ActiveInHierarchy;
            if (shown) game.Host.Tap(result.btnWatch.Node.GetComponent<RectTransform>()!.ScreenRect.Center);
            // The tap went to the button, not to the face's continue behind it.
            Assert.True(result.Node.ActiveSelf, "the tap went on to the next run");
            return (watched == null ? null : ReplayFile.Read(watched), shown, recorder.LastFinished!);
        }
        finally
        {
            Time.TimeScale = 1f;
            game.Dispose();
        }
    }

    [Fact]
    public void Watch_hands_the_host_the_file_of_the_run_just_ended()
    {
        var (watched, shown, recorded) = PlayToFaceAndWatch(hostWatches: true);
        Assert.True(shown);
        var read = watched ?? throw new Xunit.Sdk.XunitException("Watch handed the host nothing");
        Assert.Equal((recorded.Header, recorded.Frames.Count, recorded.Outcome), (read.Header, read.Frames.Count, read.Outcome));
    }

    [Fact]
    public void A_host_that_plays_no_replays_is_offered_no_watch()
    {
        var (watched, shown, _) = PlayToFaceAndWatch(hostWatches: false);
        Assert.False(shown);
        Assert.Null(watched);
    }
}
