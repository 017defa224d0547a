/*
 * Checks the life of the game core: building the managers, refusing a second core, saving,
 * watching the network, going to the background and back, changing stages and teardown.
 * GameHarness starts a core on a scripted platform; tests change that platform or the user record,
 * then step a frame so that the core reacts. The managers live in static slots shared by the whole
 * process, so each harness has to be disposed before the next test starts.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class GameCoreTests
{
    /// <summary>
    /// ChangeStage tells stages apart by class, so the test needs two classes; the counter shows
    /// which object gets the frame updates.
    /// </summary>
    sealed class StageA : Stage { public int updates; public void Update() => updates++; }
    sealed class StageB : Stage { public void Update() { } }

    [Fact]
    public void Start_up_builds_every_manager_in_its_slot_and_no_stage()
    {
        using var g = new GameHarness();
        Assert.Same(g.Core, GameCore.instance);
        Assert.NotNull(UserManager.instance);
        Assert.NotNull(CameraManager.instance);
        Assert.NotNull(AudioManager.instance);
        Assert.NotNull(ResourceManager.instance);
        Assert.NotNull(ObjectPoolManager.instance);
        Assert.NotNull(UIManager.instance);
        Assert.NotNull(FirebaseManager.instance);
        Assert.NotNull(AdsManager.instance);
        // On this platform both slots hold the same object.
        Assert.Same(GoogleManager.instance, GameCore.osManager);
        Assert.Null(g.Core.stage);
        Assert.Equal(60, g.Host.Engine.Time.TargetFrameRate);
        // The platform bridge cancels old reminders and registers its channel at start-up.
        Assert.Equal(1, g.Platform.Notifications.CancelAllCount);
        Assert.Equal("Orvandel", Assert.Single(g.Platform.Notifications.Channels).Id);
        // Frames must also run while no stage is set.
        g.Step(3);
    }

    [Fact]
    public void A_second_core_removes_itself_and_leaves_the_first_running()
    {
        using var g = new GameHarness();
        var users = UserManager.instance;
        var second = new Node("Second");
        second.AddComponent(new GameCore());
        // Checked without a step: the second core removes its node while it is being added.
        Assert.True(second.IsDestroyed);
        Assert.Same(g.Core, GameCore.instance);
        Assert.Same(users, UserManager.instance);
    }

    [Fact]
    public void Many_save_requests_in_a_frame_give_one_write_with_the_end_of_frame_state()
    {
        using var g = new GameHarness();
        g.Step();
        // Start-up and the first frame request no save, so a file that appears later comes from
        // the calls below.
        Assert.False(File.Exists(g.SavePath));
        var user = UserManager.instance!;
        user.AddGold(5);
        user.AddGold(7);
        user.AddGem(3);
        Assert.False(File.Exists(g.SavePath));
        g.Step();
        Assert.True(File.Exists(g.SavePath));
        var record = SaveManager.instance!.LoadData();
        // 5 + 7 = 12: the single write holds the sum, not the value at the first request.
        Assert.Equal(12, record.gold.Value);
        Assert.Equal(3, record.gem.Value);

        // A frame without a request writes nothing.
        File.Delete(g.SavePath);
        g.Step(2);
        Assert.False(File.Exists(g.SavePath));
        Assert.Null(g.Core.PendingSave);
    }

    [Fact]
    public void The_network_warning_shows_text_39_once_per_change()
    {
        using var g = new GameHarness();
        g.Step();
        var warning = UIManager.instance!.warningUI!;
        Assert.False(warning.Node.ActiveSelf);

        g.Platform.Reachability.Reachable = false;
        g.Step();
        Assert.True(warning.Node.ActiveSelf);
        Assert.False(g.Core.IsOnNetwork());
        Assert.Equal(ResourceManager.instance!.GetText(39), warning.textWarning.Text);
        Assert.NotEqual("", warning.textWarning.Text);

        // Not set again while still offline: a text changed meanwhile stays.
        warning.textWarning.Text = "marker";
        g.Step(5);
        Assert.Equal("marker", warning.textWarning.Text);

        g.Platform.Reachability.Reachable = true;
        g.Step();
        Assert.False(warning.Node.ActiveSelf);
        Assert.True(g.Core.IsOnNetwork());
        // Switched on by hand while online. Staying on for three frames shows that the core acts
        // on a change of the network, not on its state in each frame.
        warning.Node.SetActive(true);
        g.Step(3);
        Assert.True(warning.Node.ActiveSelf);
    }

    /// <summary>
    /// The cases are 299, 300 and 3600 seconds, so the limit itself already quits.
    /// </summary>
    [Theory]
    [InlineData(4 * 60 + 59, false)]
    [InlineData(5 * 60, true)]
    [InlineData(60 * 60, true)]
    public void Coming_back_after_five_minutes_or_more_quits(int secondsAway, bool quits)
    {
        using var g = new GameHarness();
        g.Step();
        var now = new DateTime(2026, 12, 22, 10, 0, 0);
        // The lambda captures the variable, so assigning a new value to now moves the core's
        // clock.
        g.Core.Clock = () => now;
        g.Platform.Lifecycle.GoBackground();
        Assert.False(g.Core.IsActive);
        now = now.AddSeconds(secondsAway);
        g.Platform.Lifecycle.ComeBack();
        Assert.True(g.Core.IsActive);
        Assert.Equal(quits, g.Platform.Lifecycle.QuitRequested);
        // A return without a background changes nothing.
        now = now.AddHours(2);
        g.Platform.Lifecycle.ComeBack();
        Assert.Equal(quits ? 1 : 0, g.Platform.Lifecycle.QuitCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Going_to_the_background_schedules_the_reminder_only_when_reminders_are_on(bool push, int scheduled)
    {
        using var g = new GameHarness();
        g.Step();
        // Reminders are on in a new record, so only the other case has to change it.
        if (!push) UserManager.instance!.SetPush(false);
        g.Platform.Lifecycle.GoBackground();
        Assert.Equal(scheduled, g.Platform.Notifications.Scheduled.Count);
    }

    [Fact]
    public void ChangeStage_keeps_the_first_stage_of_a_class_and_ignores_none()
    {
        using var g = new GameHarness();
        var a = new StageA();
        g.Core.ChangeStage(null);
        Assert.Null(g.Core.stage);
        g.Core.ChangeStage(a);
        // A different object of the same class: it must be dropped, and the first stage keeps its
        // state.
        g.Core.ChangeStage(new StageA());
        g.Core.ChangeStage(null);
        Assert.Same(a, g.Core.stage);
        g.Step(2);
        // One update per frame, all received by the first StageA.
        Assert.Equal(2, a.updates);
        var b = new StageB();
        g.Core.ChangeStage(b);
        Assert.Same(b, g.Core.stage);
    }

    [Fact]
    public void Teardown_clears_every_slot()
    {
        // No using here, because Dispose is itself under test and the assertions have to run after
        // it.
        var g = new GameHarness();
        g.Step();
        g.Dispose();
        // A slot left filled would hand the next test an object from a finished game.
        Assert.Null(GameCore.instance);
        Assert.Null(GameCore.osManager);
        Assert.Null(UserManager.instance);
        Assert.Null(ResourceManager.instance);
        Assert.Null(UIManager.instance);
        Assert.Null(AudioManager.instance);
        Assert.Null(CameraManager.instance);
    }
}
