using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Squad;

public class HeroTests
{
    [Fact]
    public void Nothing_kills_a_hero_before_the_run()
    {
        using var w = Courses.Run(startHeroes: 3);
        var hero = w.HeroInSlot(1);
        hero.Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: Hero.NoDamagedSound);
        w.Squad.RangeKilled(3);
        Assert.True(hero.IsAlive());
        Assert.Equal(3, w.Squad.HeroCount);
        Assert.Equal(HeroGroup.BattleState.Ready, w.State);
    }

    [Fact]
    public void A_dead_body_lies_where_it_fell_while_the_camera_sees_it_and_goes_when_it_leaves_the_view()
    {
        using var w = Courses.Run(startHeroes: 3);
        w.Step(20);
        w.Start();
        var hero = w.HeroInSlot(1);
        // A picture of its own, so that the camera has something to see whatever art is installed.
        hero.sprite.Sprite = new Sprite("Test/Body", 64, 64, new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        // As a trap without its sound kills (no shake, so the camera stays where the test puts it).
        hero.Death(onlyAnimate: false, damaged: false, falled: false, damagedIndex: Hero.NoDamagedSound);
        var body = hero.Node.WorldPosition;
        Assert.Equal(-1f, body.Z);
        Assert.Equal(Hero.KeyDeath, hero.animator.CurrentStateName);
        var camera = w.Game.Core.playerCamera.Node;
        // The camera looks at the body while the squad runs on.
        for (int i = 0; i < 20; i++)
        {
            camera.WorldPosition = new Vector3(body.X, body.Y, camera.WorldPosition.Z);
            w.Step();
        }
        Assert.True(hero.Node.ActiveSelf);
        Assert.Equal(body, hero.Node.WorldPosition);
        Assert.True(hero.sprite.IsVisibleToCamera);

        // The view moves on far past the body.
        camera.LocalPosition = new Vector3(30, 0, -100);
        w.Step();
        Assert.False(hero.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, hero.Node.LocalPosition);
        Assert.Equal(new Vector3(0, 180, 0), hero.Node.LocalEulerAngles);
    }

    [Fact]
    public void A_reset_takes_every_hero_off_the_field_even_in_mid_air_and_the_next_run_counts_jumps_afresh()
    {
        using var w = Courses.Run(startHeroes: 4);
        w.Step(20);
        w.Start();
        w.HeroInSlot(3).StartJump(30f, 1f);
        w.HeroInSlot(2).Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: Hero.NoDamagedSound);
        w.Stage.StartGame();
        Assert.Equal(0, w.Squad.JumpCount);
        Assert.Equal(4, w.Squad.HeroCount);
        Assert.All(w.Squad.ActiveHeroes, h => Assert.False(h.IsJump()));
        Assert.All(w.Pools.GetHeroAll(), h => Assert.False(h.Node.ActiveSelf));
        w.Start();
        w.HeroInSlot(0).StartJump(1f, 1f);
        Assert.Equal(HeroGroup.BattleState.Jump, w.State);
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Move, 1f));
    }
}
