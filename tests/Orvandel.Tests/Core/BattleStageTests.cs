using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class BattleStageTests
{
    [Fact]
    public void The_stage_loads_the_players_map_places_the_start_heroes_idle_in_the_players_skin()
    {
        using var w = Courses.Run("RunFlat.tmj", startHeroes: 4, mapIndex: 2);
        Assert.Same(w.Stage, w.Game.Core.stage);
        Assert.Equal(2, w.Stage.GetMapIndex());
        Assert.Same(w.Stage.stageField, w.Stage.NowMap!.Parent);
        Assert.Equal("Map2", w.Stage.NowMap.Name);
        Assert.Same(w.Stage.playerObject, w.Squad.Node.Parent);
        // Goal node at x 20, squad 5 behind the player object: the goal line is stored as 25.
        Assert.Equal(25f, w.Squad.GoalLine);
        Assert.Equal(ResourceManager.instance!.GetMapSpeed(2), w.Squad.Speed);

        Assert.Equal(HeroGroup.BattleState.Ready, w.State);
        Assert.Equal(4, w.Squad.HeroCount);
        Assert.Equal(296, w.Pools.GetHeroCount());
        Assert.All(w.Squad.ActiveHeroes, h => Assert.Equal(Hero.KeyIdle, h.animator.CurrentStateName));
        var skin = ResourceManager.instance.LoadHeroAnimator(UserManager.instance!.GetSkinIndex(), UserManager.instance.GetSkinCategory());
        if (skin != null) Assert.All(w.Pools.GetHeroAll(), h => Assert.Same(skin, h.animator.AnimationSet));

        // Nothing moves before the start, and the HUD shows the stage as index + 1.
        w.Step(30);
        Assert.Equal(0f, w.Squad.PlayerObject!.WorldPosition.X);
        w.Start();
        Assert.Equal("3", w.Hud.textStage.Text);

        // A second hand-over keeps the stage and its one squad.
        w.Game.Core.BeginPlay();
        Assert.Same(w.Stage, BattleStage.instance);
        Assert.Same(w.Squad, HeroGroup.instance);
    }

    [Fact]
    public void Starting_the_next_game_replaces_the_map_empties_the_registries_and_resets_the_squad()
    {
        // RunElements.tmj: a trap, a jump pad and a bonus zone far along the run.
        using var w = Courses.Run("RunElements.tmj", startHeroes: 3);
        var first = w.Stage.NowMap!;
        w.Step(2);
        var firstTrap = Assert.Single(w.Stage.trapList);
        Assert.Single(w.Stage.jumpPadList);
        Assert.Single(w.Stage.bonusList);

        w.Start();
        w.Step(60);
        w.Squad.ActiveHero(MathType.plus, 5);
        Assert.Equal(8, w.Squad.HeroCount);
        w.Host.Engine.Time.TimeScale = 0f;

        w.Stage.StartGame();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1f, w.Host.Engine.Time.TimeScale);
        Assert.True(w.Ui.MainActiveRequest);
        // The old map's elements are gone from the registries; only the new instance's are there.
        w.Step(2);
        Assert.NotSame(firstTrap, Assert.Single(w.Stage.trapList));
        var pad = Assert.Single(w.Stage.jumpPadList);
        Assert.False(pad.Value.IsDestroyed);
        Assert.Same(pad.Value, w.Stage.GetJumpPad(pad.Key));
        Assert.Single(w.Stage.bonusList);

        Assert.Equal(HeroGroup.BattleState.Ready, w.State);
        Assert.Equal(3, w.Squad.HeroCount);
        Assert.Equal(new[] { 0, 1, 2 }, w.Slots());
        Assert.Equal(297, w.Pools.GetHeroCount());
        Assert.Equal(0f, w.Squad.PlayerObject!.WorldPosition.X);
        Assert.Equal(-5f, w.Squad.Node.LocalPosition.X);
        Assert.Equal(0, w.Squad.JumpCount);
        // Every hero outside the squad is switched off.
        Assert.All(w.Pools.GetHeroAll(), h => Assert.False(h.Node.ActiveSelf));
        Assert.All(w.Squad.ActiveHeroes, h => Assert.True(h.IsAlive()));

        // A map without elements leaves every registry empty; an id nothing registered finds nothing.
        w.Stage.SelectStage(1);
        w.Step(2);
        Assert.Equal(1, w.Stage.GetMapIndex());
        Assert.Empty(w.Stage.trapList);
        Assert.Empty(w.Stage.bonusList);
        Assert.Empty(w.Stage.jumpPadList);
        Assert.Null(w.Stage.GetJumpPad(pad.Key));
        Assert.Null(w.Stage.GetBonus(w.Stage.NowMap!.Id));
        Assert.Null(w.Stage.GetBossReward());
    }

    [Fact]
    public void A_boss_map_lays_out_its_reward_pays_no_gold_and_the_last_hero_opens_the_boss_clear_with_20_gems()
    {
        // Map 4 is the boss map of the table; its fixture's goal carries sectors of sizes 0.25, 0.25 and 0.5.
        using var w = Courses.Run("RunBoss.tmj", startHeroes: 3, mapIndex: 4);
        var reward = w.Stage.GetBossReward();
        Assert.NotNull(reward);
        var points = reward!.GetAllRoulletData().Select(d => (d.GetLowPoint(), d.GetHighPoint())).ToArray();
        Assert.Equal(new[] { (0f, 0.25f), (0.25f, 0.5f), (0.5f, 1f) }, points);

        var requests = new List<ResultRequest>();
        w.Ui.ResultRequested += requests.Add;
        int gold = UserManager.instance!.GetGold();
        w.Step(20);
        w.Start();
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Finish, 10f));
        Assert.Equal(-1, w.Squad.EarnedGold);
        Assert.Equal(gold, UserManager.instance.GetGold());

        Assert.True(w.RunUntil(() => requests.Count > 0, 1f));
        Assert.Equal(0, w.Squad.HeroCount);
        var boss = Assert.Single(requests);
        Assert.Equal(ResultRequest.Face.BossClear, boss.Kind);
        Assert.Equal(20, boss.Gem);
        Assert.Same(reward, boss.Reward);
        Assert.False(w.Hud.Node.ActiveSelf);
        // Heroes that cross a boss goal go straight back to the pool.
        Assert.All(w.Pools.GetHeroAll(), h => Assert.False(h.Node.ActiveSelf || h.IsAlive()));
    }

    [Fact]
    public void The_stage_passes_the_effect_volume_to_every_hero()
    {
        using var w = Courses.Run(startHeroes: 2);
        AudioManager.instance!.SetAudioSFX(0.3f);
        Assert.All(w.Pools.GetHeroAll(), h => Assert.Equal(0.3f, h.audioSource.Volume));
        Assert.All(w.Squad.ActiveHeroes, h => Assert.Equal(0.3f, h.audioSource.Volume));
    }
}
