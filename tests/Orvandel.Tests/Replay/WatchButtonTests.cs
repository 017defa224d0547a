using Orvandel.Platform;

namespace Orvandel.Tests.Replay;

/// <summary>The result face's Watch: offered only where a host plays replays, and it hands over the run just ended.</summary>
public class WatchButtonTests
{
    // The real scene at the main screen, a first run's tutorial already behind it.
    static GameHarness AtMainScreen(Action<ScriptedPlatform>? configure = null)
    {
        var game = new GameHarness(configure);
        var user = UserManager.instance!;
        user.SetTutorial(1);
        user.AddStartHeroLv(2);
        game.Core.BeginPlay();
        game.Step(2);
        return game;
    }

    // Starts a run from the main screen and plays it with the bot until its result face opens.
    static Orvandel.Replay PlayToFace(GameHarness game)
    {
        var recorder = ReplayRecorder.instance!;
        var before = recorder.LastFinished;
        UIManager.instance!.mainUI!.GameStart();
        game.Step();
        var bot = new PlaytestBot(game.Host.Engine, HeroGroup.instance!, BattleStage.instance!.NowMap!, game.Host.FrameTime);
        for (int i = 0; i < 60 * 120 && recorder.LastFinished == before; i++)
        {
            bot.Tick();
            game.Step();
        }
        Assert.True(UIManager.instance!.resultUI!.Node.ActiveSelf, "no result face");
        return recorder.LastFinished!;
    }

    static (Orvandel.Replay? Watched, bool ShownAtFace, Orvandel.Replay Recorded) PlayToFaceAndWatch(bool hostWatches)
    {
        var game = AtMainScreen();
        try
        {
            var ui = UIManager.instance!;
            string? watched = null;
            if (hostWatches) ui.watchCall = f => watched = f;
            var recorded = PlayToFace(game);
            var result = ui.resultUI!;
            game.Step();
            bool shown = result.btnWatch.Node.ActiveInHierarchy;
            if (shown) game.Host.Tap(result.btnWatch.Node.GetComponent<RectTransform>()!.ScreenRect.Center);
            // The tap went to the button, not to the face's continue behind it.
            Assert.True(result.Node.ActiveSelf, "the tap went on to the next run");
            return (watched == null ? null : ReplayFile.Read(watched), shown, recorded);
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

    [Fact]
    public void Written_behind_the_frames_Watch_comes_once_the_file_is_on_disk_and_a_run_begun_meanwhile_keeps_none()
    {
        var writes = new WriteBehind();
        var game = AtMainScreen(p => p.Services.Writes = writes);
        using var held = new ManualResetEventSlim();
        try
        {
            var ui = UIManager.instance!;
            ui.watchCall = _ => { };
            var recorder = ReplayRecorder.instance!;
            var folder = recorder.Store!.Folder;
            int Files() => Directory.Exists(folder) ? Directory.GetFiles(folder, "run-*").Length : 0;
            var result = ui.resultUI!;

            // The disk holds everything posted behind the first run's end: the face shows without waiting, and without Watch.
            writes.Post(() => held.Wait(TimeSpan.FromSeconds(20)));
            var first = PlayToFace(game);
            game.Step(3);
            Assert.Null(recorder.LastFile);
            Assert.False(result.btnWatch.Node.ActiveInHierarchy);
            Assert.Equal(0, Files());

            held.Set();
            writes.WaitIdle();
            game.Step(2);
            var file = recorder.LastFile ?? throw new Xunit.Sdk.XunitException("the written run never came back");
            Assert.True(result.btnWatch.Node.ActiveInHierarchy);
            var read = ReplayFile.Read(file);
            Assert.Equal((first.Header, first.Frames.Count), (read.Header, read.Frames.Count));

            // Held again, and the next run starts before the last one's file lands: that file is not the new run's.
            held.Reset();
            result.TouchBG();
            game.Step(5);
            writes.Post(() => held.Wait(TimeSpan.FromSeconds(20)));
            var second = PlayToFace(game);
            game.Step();
            result.TouchBG();
            game.Step(5);
            ui.mainUI!.GameStart();
            game.Step();
            Assert.NotNull(recorder.Current);
            held.Set();
            writes.WaitIdle();
            game.Step(2);
            Assert.Null(recorder.LastFile);
            Assert.Equal(2, Files());
            Assert.Same(second, recorder.LastFinished);
        }
        finally
        {
            held.Set();
            Time.TimeScale = 1f;
            writes.WaitIdle();
            game.Dispose();
        }
    }
}
