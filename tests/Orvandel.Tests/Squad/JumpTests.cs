/*
 * Follows heroes through the air: launch from a pad, the arc, the landing, and death by gap or
 * trap. Most of the tests skip the pads and call StartJump with a range and a tangent-like second
 * value of 1. The squad's JumpCount and state are shared by its heroes: the state stays Jump until
 * the last one in the air has landed or died, then returns to Move.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Squad;

public class JumpTests
{
    [Fact]
    public void A_pad_of_range_4_at_45_degrees_lifts_a_hero_1_above_its_slot_half_way_and_lands_it_4_further()
    {
        // RunPad.tmj: pads of range 4 at 45° at x 0 and x 2, the second under the first one's arc.
        using var w = Courses.Run("RunPad.tmj", startHeroes: 1);
        var hero = w.HeroInSlot(0);
        var jump = AudioManager.instance!.GetEffectSource(3)!;
        w.Step(5);
        w.Start();
        Assert.True(w.RunUntil(hero.IsJump, 3f));
        Assert.Equal(HeroGroup.BattleState.Jump, w.State);
        Assert.Equal(1, w.Squad.JumpCount);
        Assert.True(jump.IsPlaying);
        // JumpMaxY is not the height reached: a parabola of range 4 at 45° peaks at 4 × 1 / 4 = 1,
        // half of this value.
        Assert.Equal(2f, hero.JumpMaxY, 4);
        float end = hero.JumpEndX, start = end - 4f;
        Assert.InRange(start, -0.3f, 0.2f);

        // The wait ends on the first frame at or past the middle. The arc is flat there, so an
        // overshoot of 0.05 costs only 0.05² / 4 = 0.0006 of height, well inside the two decimals
        // checked.
        Assert.True(w.RunUntil(() => hero.Node.WorldPosition.X >= start + 2f, 2f));
        float lift = hero.Node.LocalPosition.Y - hero.MovePosition.Y;
        Assert.Equal(1f, lift, 2);
        // The colliders are shifted down by the lift, so they stay on the ground line while the
        // figure flies.
        Assert.Equal(new Vector2(0, -lift), hero.colliderArea.Offset);
        Assert.Equal(hero.colliderArea.Offset, hero.heroFoot.colliderFoot.Offset);
        // The shadow stays on the ground line under the flying figure.
        var shadow = hero.jumpShadow!;
        Assert.True(shadow.ActiveInHierarchy);
        Assert.Equal(hero.Node.WorldPosition.Y - lift, shadow.WorldPosition.Y, 3);
        // Passing over the second pad in the air launches nothing.
        Assert.Equal(end, hero.JumpEndX);
        Assert.Equal(1, w.Squad.JumpCount);

        Assert.True(w.RunUntil(() => !hero.IsJump(), 2f));
        Assert.InRange(hero.Node.WorldPosition.X, end, end + 0.1f);
        Assert.Equal(Vector2.Zero, hero.colliderArea.Offset);
        Assert.False(shadow.ActiveSelf);
        // The figure comes down the last bit of the arc at walking speed.
        w.Step(2);
        Assert.Equal(hero.MovePosition.Y, hero.Node.LocalPosition.Y);
        Assert.True(hero.IsAlive());
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.Equal(0, w.Squad.JumpCount);
    }

    [Fact]
    public void A_hero_landing_over_no_ground_falls_while_one_whose_foot_left_the_ground_mid_air_lands_safely()
    {
        // RunGap.tmj: no ground from x 4 to 7.
        using var w = Courses.Run("RunGap.tmj", startHeroes: 2);
        w.Step(20);
        w.Start();
        Assert.True(w.RunUntil(() => w.Squad.Node.WorldPosition.X >= 2f, 3f));
        var short_ = w.HeroInSlot(0);
        var long_ = w.HeroInSlot(1);
        // Both jump from about x 2: a range of 3 ends near 5, inside the gap, and a range of 6
        // ends near 8, beyond it.
        short_.StartJump(3f, 1f);
        long_.StartJump(6f, 1f);
        Assert.Equal(2, w.Squad.JumpCount);

        Assert.True(w.RunUntil(() => !short_.IsAlive(), 2f));
        Assert.False(short_.sprite.Visible);
        Assert.Same(ResourceManager.instance!.LoadHeroDamagedSound(1), short_.audioSource.Clip);
        // One hero is still in the air: the squad keeps jumping.
        Assert.Equal(1, w.Squad.JumpCount);
        Assert.Equal(HeroGroup.BattleState.Jump, w.State);
        // The foot touches no ground here, yet the hero lives: missing ground kills on landing,
        // not in flight.
        Assert.Equal(0, long_.heroFoot.LandCount);

        Assert.True(w.RunUntil(() => !long_.IsJump(), 2f));
        Assert.True(long_.IsAlive());
        Assert.True(long_.heroFoot.IsOnLand());
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.Equal(1, w.Squad.HeroCount);
    }

    [Fact]
    public void A_hero_landing_inside_a_trap_dies_without_a_shake_and_one_over_plain_ground_lands()
    {
        using var w = Courses.Run(startHeroes: 2);
        w.Step(20);
        w.Start();
        var trapped = w.HeroInSlot(0);
        var free = w.HeroInSlot(1);
        trapped.StartJump(2f, 1f);
        free.StartJump(2f, 1f);
        // Traps are counted, not flagged: 2 entered and 1 left still means on a trap, while 1
        // entered and 1 left means clear. Being on one in the air does not kill until the landing.
        trapped.AddTrap();
        trapped.AddTrap();
        trapped.DeTrap();
        free.AddTrap();
        free.DeTrap();
        Assert.True(trapped.IsOnTrap());
        Assert.False(free.IsOnTrap());

        var camera = w.Game.Core.playerCamera.Node;
        Assert.True(w.RunUntil(() => !trapped.IsAlive(), 2f));
        // This is the camera's resting place, so any shake offset would show; the check after the
        // next step catches one that starts a frame later.
        Assert.Equal(new Vector3(0, 0, -100), camera.LocalPosition);
        Assert.True(trapped.sprite.Visible);
        Assert.True(w.RunUntil(() => !free.IsJump(), 1f));
        Assert.True(free.IsAlive());
        w.Step();
        Assert.Equal(new Vector3(0, 0, -100), camera.LocalPosition);
    }

    [Fact]
    public void A_trap_killing_the_only_hero_in_the_air_returns_the_squad_to_running()
    {
        using var w = Courses.Run(startHeroes: 3);
        w.Step(20);
        w.Start();
        var hero = w.HeroInSlot(2);
        hero.StartJump(5f, 1f);
        Assert.Equal(HeroGroup.BattleState.Jump, w.State);
        hero.Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: 0);
        // No frame is stepped after Death, so the death itself must give up the hero's place in
        // JumpCount and put the state back.
        Assert.Equal(0, w.Squad.JumpCount);
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
        Assert.False(hero.IsJump());
        Assert.Same(ResourceManager.instance!.LoadHeroDamagedSound(0), hero.audioSource.Clip);
        Assert.Equal(2, w.Squad.HeroCount);
    }
}
