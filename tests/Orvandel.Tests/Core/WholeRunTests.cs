using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class WholeRunTests
{
    // RunHole.tmj: ground under the lane but for a hole below y 0.3 between x 8 and 10; the goal at x 20.
    [Fact]
    public void A_run_steers_loses_heroes_to_a_hole_pays_the_goal_and_asks_for_the_clear_screen()
    {
        using var w = Courses.Run("RunHole.tmj", startHeroes: 10, rewardUpLv: 2);
        var requests = new List<ResultRequest>();
        w.Ui.ResultRequested += requests.Add;
        int goldBefore = UserManager.instance!.GetGold();
        int specialBefore = UserManager.instance.userData.specialReward;

        w.Step(30);
        Assert.Equal(HeroGroup.BattleState.Ready, w.State);
        Assert.Equal(10, w.Squad.HeroCount);
        Assert.Equal(0f, w.Squad.PlayerObject!.WorldPosition.X);

        w.Start();
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.True(w.Hud.Node.ActiveSelf);
        Assert.Equal("1", w.Hud.textStage.Text);
        Assert.All(w.Squad.ActiveHeroes, h => Assert.Equal(Hero.KeyRun, h.animator.CurrentStateName));

        // Sensitivity 2: a finger moved up by 0.25 puts the squad 0.5 higher.
        w.Drag(0.25f);
        Assert.Equal(0.5f, w.Squad.Node.LocalPosition.Y, 3);
        Assert.True(w.Squad.PlayerObject.WorldPosition.X > 0f);

        // Slots 5 and 6 (formation y −0.433) now run over the hole and fall; everyone else reaches the far side.
        var fallers = new[] { w.HeroInSlot(5), w.HeroInSlot(6) };
        Assert.True(w.RunUntil(() => !fallers[0].IsAlive() && !fallers[1].IsAlive(), 10f));
        foreach (var h in fallers)
        {
            Assert.False(h.IsAlive());
            Assert.False(h.sprite.Visible);
            Assert.True(h.particleFall.IsAlive);
            Assert.Same(w.Pools.GetHeroPoolNode(), h.Node.Parent);
            Assert.InRange(h.Node.WorldPosition.X, 7.9f, 10.1f);
            Assert.Equal(-1f, h.Node.WorldPosition.Z);
        }
        Assert.True(w.RunUntil(() => w.Squad.Node.WorldPosition.X > 11f, 10f));
        Assert.Equal(8, w.Squad.HeroCount);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 7, 8, 9 }, w.Slots());
        // The fallen bodies go once their fall effect has run out.
        Assert.True(w.RunUntil(() => !fallers[0].Node.ActiveSelf && !fallers[1].Node.ActiveSelf, 2f));
        Assert.True(fallers[0].sprite.Visible);

        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.NearFinish, 10f));
        Assert.Equal(20f, w.Squad.PlayerObject.WorldPosition.X);
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Finish, 3f));

        // 8 heroes at reward-up level 2: the smallest integer not below 1.2 × 8 = 9.6.
        Assert.Equal(10, w.Squad.EarnedGold);
        Assert.Equal(goldBefore + 10, UserManager.instance.GetGold());
        Assert.Equal(10, w.Ui.CommonGoldShown);
        Assert.Equal(BattleUI.GaugeWidth, w.Hud.rectNaviGaugeMask.SizeDelta.X);
        Assert.Equal(64f, w.Hud.rectNaviGaugeMask.SizeDelta.Y);

        // One hero crosses at a time, outermost slot first, 0.03 s apart.
        var times = new List<double>();
        var order = new List<int>();
        while (w.Squad.HeroCount > 0)
        {
            var last = w.Squad.ActiveHeroes[^1];
            int before = w.Squad.HeroCount;
            w.Step();
            if (w.Squad.HeroCount < before)
            {
                Assert.Equal(before - 1, w.Squad.HeroCount);
                times.Add(w.Host.Engine.Time.Time);
                order.Add(last.GetIndex());
                Assert.True(last.IsGoaled);
            }
        }
        Assert.Equal(new[] { 9, 8, 7, 4, 3, 2, 1, 0 }, order);
        float dt = w.Host.FrameTime;
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.03 - dt - 1e-4, 0.03 + dt + 1e-4);
        Assert.InRange(times[^1] - times[0], 7 * 0.03 - dt, 7 * 0.03 + dt);
        Assert.Empty(requests);

        // The last hero's gold mark rises for about a second, then the clear face opens with the run's gold.
        var lastHero = w.Pools.GetHeroAll()[^1];
        Assert.Equal(10, lastHero.Gold);
        double crossed = w.Host.Engine.Time.Time;
        Assert.True(w.RunUntil(() => requests.Count > 0, 3f));
        Assert.InRange(w.Host.Engine.Time.Time - crossed, 0.95, 1.1);
        var clear = Assert.Single(requests);
        Assert.Equal(ResultRequest.Face.Clear, clear.Kind);
        Assert.Equal(10, clear.Gold);
        Assert.Equal(clear, w.Ui.LastResultRequest);
        Assert.False(w.Hud.Node.ActiveSelf);
        Assert.Equal(specialBefore + 1, UserManager.instance.userData.specialReward);
        Assert.False(lastHero.Node.ActiveSelf);
        Assert.False(w.Squad.textHeroCount.Node.ActiveInHierarchy, "no count is left at the goal once every hero crossed");

        // The continue tap prepares the next run on the player's map, back in Ready with the start heroes.
        w.Ui.resultContinueCall!();
        Assert.Null(w.Ui.LastResultRequest);
        Assert.Equal(HeroGroup.BattleState.Ready, w.State);
        Assert.Equal(10, w.Squad.HeroCount);
        Assert.True(w.Squad.textHeroCount.Node.ActiveInHierarchy);
        Assert.Equal(0f, w.Squad.PlayerObject.WorldPosition.X);
        Assert.Equal(300, w.Pools.GetHeroCount() + w.Squad.HeroCount);
    }

    // RunGap.tmj: no ground across the whole lane between x 4 and 7.
    [Fact]
    public void A_squad_that_falls_into_a_gap_is_eliminated_and_after_the_defeat_moment_asks_for_the_fail_screen()
    {
        using var w = Courses.Run("RunGap.tmj", startHeroes: 5);
        var requests = new List<ResultRequest>();
        w.Ui.ResultRequested += requests.Add;
        w.Step(20);
        w.Start();
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Eliminated, 5f));
        Assert.Equal(0, w.Squad.HeroCount);
        Assert.Equal("0", w.Squad.textHeroCount.Text);

        // The moment: time runs slow, the view closes in on the fall, the squad stays in sight.
        Assert.Empty(requests);
        Assert.True(w.Squad.IsDefeatMoment);
        Assert.Equal(HeroGroup.DefeatTimeScale, Time.TimeScale);
        Assert.True(w.Hud.Node.ActiveSelf);
        float x = w.Squad.PlayerObject!.WorldPosition.X;
        Assert.True(x > 0f);
        w.Step(2);
        Assert.True(w.Squad.textHeroCount.Node.LocalScale.X > 1.2f);
        Assert.Equal(HeroGroup.DefeatCountColor, w.Squad.textHeroCount.Color);
        w.Step(28);
        Assert.Empty(requests);
        Assert.True(CameraManager.instance!.NowSize < CameraManager.NormalSize);
        Assert.True(w.RunUntil(() => requests.Count > 0, HeroGroup.DefeatSeconds));

        // What took the last hero, and where: the gap begins at x 4 on a lane whose goal is further on.
        Assert.Equal(DefeatCause.Gap, w.Squad.GetDefeatCause());
        float goalX = w.Squad.GoalLine + w.Squad.cameraDistance;
        Assert.InRange(w.Squad.GetDefeatProgress(), w.Squad.ProgressAt(4f), w.Squad.ProgressAt(7.5f));
        Assert.True(goalX > 7.5f);
        var fail = Assert.Single(requests);
        Assert.Equal(ResultRequest.Face.Fail, fail.Kind);
        Assert.False(w.Hud.Node.ActiveSelf);
        Assert.Equal(-100f, w.Squad.PlayerObject!.WorldPosition.X);
        Assert.Equal(CameraManager.NormalSize, CameraManager.instance!.NowSize);
        Assert.Equal(new System.Numerics.Vector3(ViewFit.PortraitCentre, 0f), w.Squad.PlayerObject.FindDeep("CameraRig")!.LocalPosition);
        Assert.False(w.Squad.IsDefeatMoment);
        Assert.False(PhysicsLayers.IsHeroCollision(w.Host.Engine));

        // Nothing moves any more, and nothing asks for a second face.
        w.Step(30);
        Assert.Equal(-100f, w.Squad.PlayerObject.WorldPosition.X);
        Assert.Single(requests);
        Assert.Equal(300, w.Pools.GetHeroCount());
    }
}
