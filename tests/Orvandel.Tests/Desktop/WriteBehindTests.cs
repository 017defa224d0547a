using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

/// <summary>The save and its cloud copy written behind the frames, as the window writes them, in the real scene.</summary>
public sealed class WriteBehindTests : IDisposable
{
    static readonly TimeSpan Held = TimeSpan.FromSeconds(20);

    readonly string folder = FolderFaults.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(folder)) FolderFaults.MakeWritable(folder);
        FolderFaults.Delete(folder);
    }

    // Once the game is closed; while it runs, DesktopGame.RecordOnDisk keeps its save manager in place.
    static UserData? OnDisk(string folder) => new SaveManager(folder).TryLoadData();

    // The sign-in's saves and cloud commits, and what their answers bring, are all done.
    static void Settle(DesktopGame g, WriteBehind writes)
    {
        for (int i = 0; i < 3; i++)
        {
            g.Host.Step(10);
            writes.WaitIdle();
        }
        g.Host.Step();
    }

    [Fact]
    public void A_frame_never_waits_for_the_disk_the_newest_record_wins_and_closing_waits_for_it()
    {
        var writes = new WriteBehind();
        var g = new DesktopGame(folder, writes);
        int gold;
        try
        {
            g.SignIn();
            Settle(g, writes);
            gold = g.User.GetGold();
            var save = g.User.saveManager;

            using var atDisk = new ManualResetEventSlim();
            using var held = new ManualResetEventSlim();
            int replaced = 0;
            save.beforeWriteStep = s =>
            {
                if (s == SaveWriteStep.Flush)
                {
                    atDisk.Set();
                    if (!held.Wait(Held)) throw new TimeoutException("the write was never let go");
                }
                if (s == SaveWriteStep.Replace) Interlocked.Increment(ref replaced);
            };

            // The first write is held at the disk; the frames go on, and two more changes come.
            g.User.AddGold(10);
            g.Host.Step();
            Assert.True(atDisk.Wait(Held), "the write never reached the disk");
            g.User.AddGold(5);
            g.Host.Step();
            g.User.AddGold(1);
            g.Host.Step(3);
            Assert.False(held.IsSet);
            Assert.Equal(0, Volatile.Read(ref replaced));
            Assert.Equal(gold, g.RecordOnDisk()!.gold.Value);
            Assert.False(g.Core.IsSaveFailing);

            // Let go: the held write lands, then one more with the newest record; the middle one was never written.
            held.Set();
            writes.WaitIdle();
            g.Host.Step();
            Assert.Equal(2, replaced);
            Assert.Equal(gold + 16, g.RecordOnDisk()!.gold.Value);
            Assert.False(g.Core.IsSaveFailing);
            Assert.False(g.Notice.IsShown);

            // The cloud copy follows behind too, and ends with the same bytes.
            g.Host.Step(3);
            writes.WaitIdle();
            g.Host.Step(3);
            Assert.Equal(File.ReadAllBytes(g.SavePath), File.ReadAllBytes(g.CloudPath));

            // A write still at the disk when the game closes lands before it is closed...
            save.beforeWriteStep = s => { if (s == SaveWriteStep.Flush) Thread.Sleep(300); };
            g.User.AddGold(7);
            g.Host.Step();
            // ...and so does a change the frames had not written yet.
            g.User.AddGold(100);
        }
        finally
        {
            g.Dispose();
        }
        Assert.Equal(gold + 16 + 7 + 100, OnDisk(folder)!.gold.Value);
    }

    [Fact]
    public void A_write_that_fails_behind_shows_the_notice_a_frame_later_and_is_retried_once_at_a_time()
    {
        var writes = new WriteBehind();
        using (var seed = new DesktopGame(folder))
        {
            seed.SignIn();
            seed.User.AddGold(40);
            seed.Host.Step();
        }
        byte[] before = File.ReadAllBytes(Path.Combine(folder, SaveManager.FileName));
        FolderFaults.MakeReadOnly(folder);

        using var g = new DesktopGame(folder, writes);
        g.SignIn();
        Settle(g, writes);
        int opened = 0;
        g.User.saveManager.beforeWriteStep = s => { if (s == SaveWriteStep.OpenTemporary) Interlocked.Increment(ref opened); };

        g.User.AddGold(5);
        g.Host.Step();
        writes.WaitIdle();
        g.Host.Step();
        Assert.True(g.Core.IsSaveFailing);
        Assert.True(g.Notice.IsShown);
        Assert.Equal(SaveFailure.ReadOnly, g.Notice.failure);
        Assert.Equal(before, File.ReadAllBytes(g.SavePath));

        // The retry's write is held at the disk: the frames after its time do not hand over another.
        FolderFaults.MakeWritable(folder);
        using var held = new ManualResetEventSlim();
        g.User.saveManager.beforeWriteStep = s =>
        {
            if (s == SaveWriteStep.OpenTemporary) Interlocked.Increment(ref opened);
            if (s == SaveWriteStep.Flush && !held.Wait(Held)) throw new TimeoutException("the write was never let go");
        };
        opened = 0;
        g.Host.RunSeconds((float)GameCore.SaveRetrySeconds + 0.5f);
        g.Host.RunSeconds((float)GameCore.SaveRetrySeconds + 0.5f);
        Assert.True(g.Notice.IsShown);
        held.Set();
        writes.WaitIdle();
        Assert.Equal(1, opened);
        g.Host.Step();
        Assert.False(g.Core.IsSaveFailing);
        Assert.False(g.Notice.IsShown);
        Assert.Equal(45, g.RecordOnDisk()!.gold.Value);
    }

    [Fact]
    public void Writes_run_in_order_and_one_that_breaks_is_reported_on_the_caller_s_thread_without_stopping_the_rest()
    {
        var writes = new WriteBehind();
        var done = new List<int>();
        int caller = Environment.CurrentManagedThreadId;
        int ranOn = caller;
        writes.Post(() => { Thread.Sleep(50); lock (done) done.Add(1); ranOn = Environment.CurrentManagedThreadId; });
        writes.Post(() => throw new InvalidOperationException("broken write"));
        writes.Post(() => { lock (done) done.Add(3); });
        Assert.True(writes.Busy);
        var e = Assert.Throws<InvalidOperationException>(writes.WaitIdle);
        Assert.Equal("broken write", e.Message);
        Assert.Equal(new[] { 1, 3 }, done);
        Assert.NotEqual(caller, ranOn);
        Assert.False(writes.Busy);
        // Reported once: the queue goes on.
        writes.Post(() => { lock (done) done.Add(4); });
        writes.WaitIdle();
        Assert.Equal(new[] { 1, 3, 4 }, done);
    }
}
