namespace Orvandel.Tests.Ui;

public class ResultFrameTests
{
    [Fact]
    public void A_turning_boss_wheel_allocates_nothing_per_frame()
    {
        using var w = new ResultWorld(r => r.nowMap = ResourceManager.MAX_MAP - 1);
        w.Ui.ShowBossClearScreen(20, w.Stage.GetBossReward());
        // Two full sweeps first, so every sector's label has been shown and every path has run.
        w.Step(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(240);
        long wheel = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(w.Result.roullette.spinPin);
        Assert.Equal(0, wheel);
    }

    [Fact]
    public void The_opening_special_reward_boxes_allocate_nothing_per_frame()
    {
        // Map 0 holds nothing that moves, so only the screen runs.
        using var w = new ResultWorld();
        w.Ui.ShowSpecialRewardScreen(10);
        w.Step(80);
        w.Ui.ShowSpecialRewardScreen(10);
        // The face's record changes are saved at the end of its first frame; the opening comes after.
        w.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(70);
        long boxes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(w.Result.audioBox3.IsPlaying);
        Assert.Equal(0, boxes);
    }
}
