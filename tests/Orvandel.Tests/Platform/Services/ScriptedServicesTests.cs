using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Services;

public class ScriptedServicesTests
{
    [Fact]
    public void ResultsArriveInTheNextFrameOnTheMainThreadAndPendingOnesWaitForRelease()
    {
        var host = new HeadlessHost();
        var p = new ScriptedPlatform(host.Engine);
        var gs = p.GameServices;
        var seen = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;

        // Outcomes are chosen before the calls; one request is to fail and the other to stay open.
        gs.SilentSignIn = ScriptedResult.Fail;
        gs.InteractiveSignIn = ScriptedResult.Pending;
        // The assertion sits inside the callback because the thread can only be checked while it
        // runs.
        gs.SignInSilently(s => { seen.Add("silent " + s); Assert.Equal(mainThread, Environment.CurrentManagedThreadId); });
        gs.SignInInteractively(s => seen.Add("interactive " + s));
        // Nothing may run inside the request itself, even though the failing result is already
        // known.
        Assert.Empty(seen);
        Assert.Equal("", gs.GetPlayerId());

        host.Step();
        Assert.Equal(new[] { "silent Failed" }, seen);
        host.Step(5);
        Assert.Single(seen);
        // Five more frames do not deliver the pending reply; it stays held.
        Assert.Equal(1, gs.Replies.HeldCount);

        Assert.True(gs.Replies.Release(success: true));
        // Release only queues the callback, so the list grows in the following step and not here.
        Assert.Single(seen);
        host.Step();
        Assert.Equal(new[] { "silent Failed", "interactive Success" }, seen);
        Assert.Equal("player-1", gs.GetPlayerId());
        Assert.Equal(new[] { "SignInSilently", "SignInInteractively" }, gs.Calls);
        // With nothing left to release, the call reports false.
        Assert.False(gs.Replies.Release());
    }

    [Fact]
    public void SavedGamesCommitAndReadBackTheExactBytes()
    {
        var host = new HeadlessHost();
        var gs = new ScriptedPlatform(host.Engine).GameServices;
        SavedGame? game = null;
        byte[]? read = null;

        gs.OpenSavedGame("Orvandel", (s, g) => game = g);
        host.Step();
        Assert.NotNull(game);
        gs.ReadBinaryData(game!, (s, d) => read = d);
        host.Step();
        // A newly opened game reads as an empty array, not as null.
        Assert.Empty(read!);

        byte[] payload = [1, 2, 3, 250];
        gs.CommitUpdate(game!, "Saved data at now", payload, (s, g) => { });
        // Changes the caller's array after the commit but before the frame runs. Reading back 1
        // and not 99 shows that the commit keeps its own copy.
        payload[0] = 99;
        host.Step();
        gs.ReadBinaryData(game!, (s, d) => read = d);
        host.Step();
        Assert.Equal(new byte[] { 1, 2, 3, 250 }, read);
        Assert.Equal("Saved data at now", Assert.Single(gs.Commits).Description);

        gs.CommitResult = ScriptedResult.Fail;
        // Starts as Success so that Failed can only have come from the callback.
        ServiceStatus status = ServiceStatus.Success;
        gs.CommitUpdate(game!, "x", [7], (s, g) => status = s);
        host.Step();
        Assert.Equal(ServiceStatus.Failed, status);
        // The failed commit is not recorded, so the list still holds only the first one.
        Assert.Single(gs.Commits);
    }

    [Fact]
    public void QueueRunsCallbacksPostedFromOtherThreadsAndDefersOnesPostedWhileRunning()
    {
        var host = new HeadlessHost();
        var queue = MainThreadQueue.Of(host.Engine);
        int ran = 0, nested = 0;
        // Four threads post 250 callbacks each. The plain ran++ can reach exactly 1000 because the
        // callbacks all run in the later Step, not on the posting threads.
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() => { for (int i = 0; i < 250; i++) queue.Post(() => ran++); })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The outer callback posts again while the queue is running. The inner one has to wait for
        // the next frame, otherwise a callback that reposts itself could keep one frame from
        // ending.
        queue.Post(() => queue.Post(() => nested++));

        host.Step();
        Assert.Equal(1000, ran);
        Assert.Equal(0, nested);
        host.Step();
        Assert.Equal(1, nested);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void OtherScriptedServicesRecordWhatTheGameAsked()
    {
        var host = new HeadlessHost();
        var p = new ScriptedPlatform(host.Engine);
        // Creating the scripted platform also makes its services the current ones.
        Assert.Same(p.Services, PlatformServices.Current);

        p.Update.UpdateAvailable = true;
        AppUpdateInfo? info = null;
        p.Update.RequestUpdateInfo((s, i) => info = i);
        host.Step();
        Assert.True(info!.UpdateAvailable);
        p.Update.UpdateResult = ScriptedResult.Pending;
        ServiceStatus? done = null;
        p.Update.StartImmediateUpdate(info, true, s => done = s);
        host.Step();
        // A pending update leaves the callback uncalled, so done is still null after a full frame.
        Assert.Null(done);
        p.Update.Replies.Release(success: false);
        host.Step();
        Assert.Equal(ServiceStatus.Failed, done);

        p.Notifications.RegisterChannel(new NotificationChannel { Id = "Orvandel", Importance = NotificationImportance.High });
        p.Notifications.Schedule(new LocalNotification { Title = "t", RepeatInterval = TimeSpan.FromDays(1) });
        p.Notifications.CancelAll();
        // CancelAll empties the schedule, while the call log keeps the earlier Schedule entry.
        Assert.Empty(p.Notifications.Scheduled);
        Assert.Equal(new[] { "RegisterChannel Orvandel", "Schedule", "CancelAll" }, p.Notifications.Calls);

        int back = 0, ret = 0;
        p.Lifecycle.Background += () => back++;
        p.Lifecycle.Return += () => ret++;
        // Lifecycle events are raised directly inside these calls, with no step in between. Quit
        // raises neither event and only sets its flag.
        p.Lifecycle.GoBackground();
        p.Lifecycle.ComeBack();
        p.Lifecycle.Quit();
        Assert.Equal((1, 1, true), (back, ret, p.Lifecycle.QuitRequested));
    }

    [Fact]
    public void FirebaseManagerPassesEveryFormUnchanged()
    {
        var analytics = new ScriptedAnalytics();
        var fm = new FirebaseManager(analytics);
        // The manager is reachable through a static instance, so it is destroyed even when an
        // assertion fails, to keep it from reaching other tests.
        try
        {
            Assert.Same(fm, FirebaseManager.instance);
            fm.LogEvent("a");
            fm.LogEvent("b", new[] { new AnalyticsParameter("x", 1.5), new AnalyticsParameter("y", "z") });
            fm.LogEvent("c", "d", 2.25);
            fm.LogEvent("c", "i", 7);
            // 1L << 40 does not fit an int, so a long squeezed through the int form would log a
            // different number.
            fm.LogEvent("c", "l", 1L << 40);
            fm.LogEvent("c", "s", "text");
            Assert.Equal(new[] { "a", "b(x=1.5, y=z)", "c(d=2.25)", "c(i=7)", "c(l=1099511627776)", "c(s=text)" },
                analytics.Events.Select(e => e.ToString()));
        }
        finally { fm.Destroy(); }
        Assert.Null(FirebaseManager.instance);
        // Without an analytics target the call must do nothing and not throw.
        new FirebaseManager(null).LogEvent("nobody listens");
    }
}
