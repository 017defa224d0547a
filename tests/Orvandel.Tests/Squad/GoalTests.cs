
/*
 * Runs a squad over the goal and checks the gold paid, the pace of crossing, the choice of result
 * face and the tutorial gate before a run. Tests build a world with Courses.Run, call Start, then
 * step frames until the state or a request they wait for turns up. Gold and tutorial progress live
 * in UserManager, outside the squad.
 */
namespace Orvandel.Tests.Squad;

public class GoalTests
{
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 5, 15)]
    [InlineData(37, 3, 49)] // 1.3 × 37 = 48.1
    [InlineData(25, 2, 30)] // exactly 30, though (2 × 0.1 + 1) × 25 is 30.000002 in floats
    public void The_goal_pays_the_smallest_whole_gold_not_below_the_reward_up_share(int heroes, int level, int gold)
    {
        Assert.Equal(gold, HeroGroup.GoldFor(level, heroes));
        using var w = Courses.Run(startHeroes: heroes, rewardUpLv: level);
        int before = UserManager.instance!.GetGold();
        w.Step(20);
        w.Start();
        // RunUntil returns on reaching Finish and no frame is stepped after it, so the gold must
        // already be paid and the heroes idle at that point.
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Finish, 10f));
        Assert.Equal(gold, w.Squad.EarnedGold);
        Assert.Equal(before + gold, UserManager.instance.GetGold());
        Assert.All(w.Squad.ActiveHeroes, h => Assert.Equal(Hero.KeyIdle, h.animator.CurrentStateName));
    }

    [Fact]
    public void A_frame_longer_than_the_crossing_interval_still_lets_only_one_hero_cross()
    {
        using var w = Courses.Run(startHeroes: 6);
        w.Step(20);
        w.Start();
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Finish, 10f));
        // The long frame is set only after Finish, so it affects the crossing and not the run up
        // to it.
        w.Host.FrameTime = 0.1f;
        for (int left = 5; left >= 0; left--)
        {
            w.Step();
            Assert.Equal(left, w.Squad.HeroCount);
        }
    }

    [Fact]
    public void The_special_reward_face_replaces_the_clear_face_every_fourth_clear()
    {
        // Three clears are recorded beforehand, which makes the clear in this test the fourth; the
        // count then returns to 0.
        using var w = Courses.Run(startHeroes: 2, record: u => { u.AddSpecialReward(); u.AddSpecialReward(); u.AddSpecialReward(); });
        Assert.True(UserManager.instance!.IsSpecialRewardDone());
        var requests = new List<ResultRequest>();
        w.Ui.ResultRequested += requests.Add;
        w.Step(20);
        w.Start();
        Assert.True(w.RunUntil(() => requests.Count > 0, 15f));
        var face = Assert.Single(requests);
        Assert.Equal(ResultRequest.Face.SpecialReward, face.Kind);
        Assert.Equal(2, face.Gold);
        Assert.Equal(0, UserManager.instance.userData.specialReward);
    }

    [Fact]
    public void The_first_start_shows_the_tutorial_and_its_close_starts_the_run()
    {
        using var w = Courses.Run(startHeroes: 2, tutorialSeen: false);
        Assert.Equal(0, UserManager.instance!.GetTutorial());
        w.Start();
        Assert.Equal(HeroGroup.BattleState.Ready, w.State);
        Assert.True(w.Ui.TutorialActiveRequest);
        // The tutorial counts as seen once shown, which is why the next GameStart gets past it.
        Assert.Equal(1, UserManager.instance.GetTutorial());
        Assert.True(w.Hud.Node.ActiveSelf);
        // Closing the tutorial calls the start again; a second start while running changes nothing.
        w.Squad.GameStart();
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        w.Step(10);
        float x = w.Squad.PlayerObject!.WorldPosition.X;
        w.Squad.GameStart();
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.Equal(x, w.Squad.PlayerObject.WorldPosition.X);
    }
}
