/*
 * Plays a one-hero squad to its defeat on a trap course and checks the slowed moment that comes
 * first and the fail face that follows. One test lets a real blade end the run; the others note a
 * loss with NoteLoss and then call Eliminated, in that order, because the face takes its line from
 * the noted cause. Time passes by stepping the host's frames. TouchBG on the open face resets the
 * map, after which Start can be called again.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>The end of a lost run as the player sees it: the defeat moment, then the fail face telling what happened.</summary>
public class DefeatTests
{
    [Fact]
    public void A_squad_whose_last_hero_meets_a_blade_opens_the_fail_face_after_the_moment_with_the_cause_and_the_distance()
    {
        using var c = Courses.Hazards("HazardsTrapAlways.tmj", 1);
        var result = UIManager.instance!.resultUI!;
        c.Start();
        // The blade covers the upper lane from x 10.
        c.Squad.Node.LocalPosition = new Vector3(c.Squad.cameraDistance, 2f, 0f);
        Assert.True(c.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.Eliminated, 5f));

        Assert.False(result.Node.ActiveSelf);
        Assert.Equal(HeroGroup.DefeatTimeScale, Time.TimeScale);
        // The two waits bracket the moment's length: the face must still be closed at 0.8 of
        // DefeatSeconds and open by 1.2 of it (0.8 + 0.4).
        c.Host.RunSeconds(HeroGroup.DefeatSeconds * 0.8f);
        Assert.False(result.Node.ActiveSelf);
        Assert.True(CameraManager.instance!.IsPushing);
        Assert.True(c.Host.RunUntil(() => result.Node.ActiveSelf, HeroGroup.DefeatSeconds * 0.4f));

        Assert.Equal(ResultUI.ResultType.Fail, result.resultType);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(DefeatCause.Trap, c.Squad.GetDefeatCause());
        Assert.True(result.objDefeat.ActiveSelf);
        Assert.Equal("Caught by a trap", result.textDefeatCause.Text);

        // Fell as it reached the blade, about an eighth of the way to the goal.
        float blade = c.Element<TrapController>("Blade").Node.WorldPosition.X;
        float progress = c.Squad.GetDefeatProgress();
        // The hero's body meets the blade before its centre does, so the progress is held to the
        // last unit of road before the blade instead of one exact value.
        Assert.InRange(progress, c.Squad.ProgressAt(blade - 1f), c.Squad.ProgressAt(blade));
        int percent = ResultUI.ProgressPercent(progress);
        Assert.InRange(percent, 5, 20);
        Assert.Equal($"{percent}% of the way", result.textDefeatProgress.Text);
        Assert.Equal(ResultLayout.DefeatBarWidth * progress, result.rectDefeatFill.SizeDelta.X, 2);
        Assert.Equal(12f + ResultLayout.DefeatBarWidth * progress, result.rectDefeatMark.AnchoredPosition.X, 2);

        // The face's own content is still there, and a tap replays the map without the report.
        Assert.Equal("Tap to try again", result.textNextStage.Text);
        Assert.Equal(HeroGroup.DefeatCountColor, c.Squad.textHeroCount.Color);
        result.TouchBG();
        Assert.False(result.objDefeat.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Color.White, c.Squad.textHeroCount.Color);
    }

    /// <summary>
    /// The third value is the operation that wiped the squad out; it is null for causes whose line
    /// quotes no number.
    /// </summary>
    [Theory]
    [InlineData(DefeatCause.Trap, null, "Caught by a trap")]
    [InlineData(DefeatCause.Gap, null, "Fell into a gap")]
    [InlineData(DefeatCause.Group, null, "Beaten by an enemy group")]
    [InlineData(DefeatCause.Boss, null, "Beaten by the boss")]
    [InlineData(DefeatCause.Gate, "-20", "Wiped out by the -20 gate")]
    [InlineData(DefeatCause.Wheel, "÷3", "Wiped out by the wheel's ÷3")]
    public void Each_cause_has_its_line_on_the_fail_face(DefeatCause cause, string? what, string line)
    {
        using var c = Courses.Hazards("HazardsTrapAlways.tmj", 1);
        var result = UIManager.instance!.resultUI!;
        c.Start();
        c.Host.Step();
        // The loss is noted by hand, one frame after the start, so no hazard is needed and the
        // distance still rounds to 0%.
        c.Squad.NoteLoss(cause, c.Squad.Node.WorldPosition, what);
        c.Squad.Eliminated();
        Assert.True(c.Host.RunUntil(() => result.Node.ActiveSelf, 2f));
        Assert.Equal(line, result.textDefeatCause.Text);
        Assert.Equal("0% of the way", result.textDefeatProgress.Text);
    }

    [Fact]
    public void The_frames_of_the_defeat_moment_allocate_nothing()
    {
        using var c = Courses.Hazards("HazardsTrapAlways.tmj", 1);
        var result = UIManager.instance!.resultUI!;
        // One moment and face first, so the measured one runs warmed code.
        for (int run = 0; run < 2; run++)
        {
            c.Start();
            c.Host.Step();
            c.Squad.NoteLoss(DefeatCause.Gap, c.Squad.Node.WorldPosition, null);
            c.Squad.Eliminated();
            c.Host.Step();
            // The count stops at 80% of the moment, so opening the face, which may allocate, stays
            // outside the measured frames. IsPushing below proves the moment was still running at
            // the end.
            int frames = (int)(HeroGroup.DefeatSeconds * 0.8f / c.Host.FrameTime);
            // This counter covers the current thread alone, which is the thread that steps the
            // host.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) c.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(CameraManager.instance!.IsPushing);
            if (run == 1) Assert.Equal(0, bytes);
            Assert.True(c.Host.RunUntil(() => result.Node.ActiveSelf, 2f));
            // Closes the face so that the next pass can start the map again.
            result.TouchBG();
            c.Host.Step();
        }
    }
}
