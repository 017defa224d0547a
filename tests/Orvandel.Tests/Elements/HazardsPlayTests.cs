using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>The squad runs into each hazard through the real physics, frame by frame.</summary>
public class HazardsPlayTests
{
    const float Upper = 0.25f;

    [Fact]
    public void Always_trap_kills_on_contact_only_the_heroes_inside_it()
    {
        using var c = Courses.Hazards("HazardsTrapAlways.tmj", 7);
        var heroes = c.Heroes();
        Assert.Equal(7, heroes.Count);
        c.Start();
        Assert.True(c.RunTo(3f));
        foreach (var h in heroes)
        {
            // The blade covers the lane above y 0.25; a body of radius 0.2 at slot y 0.433 reaches into it.
            bool inside = h.GetPositionY() > 0.1f;
            Assert.Equal(!inside, h.IsAlive());
        }
        Assert.Equal(5, c.Squad.HeroCount);
    }

    [Fact]
    public void AllPosition_trap_kills_the_heroes_inside_at_its_arrival_and_nobody_before_or_after()
    {
        using var c = Courses.Hazards("HazardsTrapMoments.tmj", 7);
        var press = c.Element<TrapController>("Press");
        c.Start();
        // The press wakes at 6 units and needs a second to reach its first waypoint; the squad is inside by then.
        Assert.True(c.Game.Host.RunUntil(() => press.trapActive, 3f));
        Assert.True(c.Game.Host.RunUntil(() => press.moveIndex != 0, 3f));
        Assert.Equal(5, c.Squad.HeroCount);
        Assert.Empty(press.heroList!);
        var survivors = c.Heroes();
        Assert.All(survivors, h => Assert.True(h.GetPositionY() < 0.1f));
        // The next arrivals, back and out again, find no more heroes in its area.
        Assert.True(c.Game.Host.RunUntil(() => press.moveTurn, 3f));
        Assert.True(c.Game.Host.RunUntil(() => !press.moveTurn, 3f));
        Assert.Equal(5, c.Squad.HeroCount);
    }

    [Fact]
    public void LastPositionAndAlways_kills_in_its_linked_traps_at_its_end_and_on_contact_afterwards()
    {
        using var c = Courses.Hazards("HazardsTrapLinked.tmj", 7);
        var ram = c.Element<TrapController>("Ram");
        var upper = c.Element<TrapController>("UpperField");
        var lower = c.Element<TrapController>("LowerField");
        c.Start();
        Assert.True(c.Game.Host.RunUntil(() => upper.heroList!.Count == 2, 3f));
        // Standing in a Never trap is harmless until the ram's moment.
        Assert.Equal(7, c.Squad.HeroCount);
        Assert.True(c.Game.Host.RunUntil(() => ram.moveOneWayLastCheck, 3f));
        Assert.Equal(5, c.Squad.HeroCount);
        Assert.Equal(TrapController.KillType.Always, upper.killType);
        Assert.Equal(TrapController.KillType.Always, lower.killType);
        // The lower field now kills its visitors on contact.
        Assert.True(c.RunTo(14f));
        Assert.All(c.Heroes(), h => Assert.True(h.GetPositionY() > -0.1f));
        Assert.Equal(3, c.Squad.HeroCount);
    }

    [Fact]
    public void Jumping_heroes_pass_an_Always_trap_and_die_landing_in_it()
    {
        using var c = Courses.Hazards("HazardsJump.tmj", 7);
        var heroes = c.Heroes();
        c.Start();
        // Over the blades, everyone is in the air and alive.
        Assert.True(c.RunTo(3.5f));
        Assert.Equal(7, c.Squad.HeroCount);
        Assert.All(heroes, h => Assert.True(h.IsJump()));
        Assert.Equal(HeroGroup.BattleState.Jump, c.Squad.GetBattleState());
        Assert.True(c.RunTo(11f));
        // The short pad's jumps end inside the blades, the long pad's beyond them.
        foreach (var h in heroes) Assert.Equal(h.GetPositionY() < 0.1f, h.IsAlive());
        Assert.Equal(5, c.Squad.HeroCount);
        Assert.Equal(0, c.Squad.JumpCount);
        Assert.Equal(HeroGroup.BattleState.Move, c.Squad.GetBattleState());
    }

    [Fact]
    public void Jump_pad_throws_the_squad_over_a_gap()
    {
        using var c = Courses.Hazards("HazardsGapPad.tmj", 7);
        var heroes = c.Heroes();
        c.Start();
        Assert.True(c.RunTo(5f));
        // Over the gap, high in the air.
        Assert.All(heroes, h => Assert.True(h.IsJump() && h.Node.LocalPosition.Y > h.GetPositionY() + 0.1f));
        Assert.True(c.RunTo(13f));
        Assert.Equal(7, c.Squad.HeroCount);
        Assert.All(heroes, h => Assert.True(h.IsAlive() && !h.IsJump()));
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 0)]
    public void A_platform_that_swings_in_carries_the_squad_over_a_gap(bool moving, int survivors)
    {
        using var c = Courses.Hazards("HazardsPlatform.tmj", 7);
        var raft = c.Element<PlaneController>("Raft");
        if (!moving) raft.moveSpeed = 0f;
        c.Start();
        Assert.True(c.RunTo(12f) || !moving);
        Assert.Equal(survivors, c.Squad.HeroCount);
        if (moving)
        {
            Assert.True(raft.moveOneWayLastCheck);
            Assert.Equal(new Vector2(5.5f, 0.5f), new Vector2(raft.Node.WorldPosition.X, raft.Node.WorldPosition.Y));
        }
        else
        {
            Assert.Equal(HeroGroup.BattleState.Eliminated, c.Squad.GetBattleState());
        }
    }

    [Fact]
    public void Bonus_wheel_freezes_the_run_once_and_the_next_tap_applies_its_sector()
    {
        using var c = Courses.Hazards("HazardsBonus.tmj", 5);
        var zone = c.Element<Bonus>("Wheel");
        var ui = UIManager.instance!.battleUI!;
        var pools = ObjectPoolManager.instance!;
        c.Start();
        Assert.True(c.Game.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.Roulette, 3f));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(zone.alreadyActive);
        Assert.False(zone.colliderArea!.Enabled);
        Assert.True(ui.roullette!.IsSpinning());
        Assert.True(ui.objRoullette.ActiveInHierarchy);
        // Every hero crossed the line, the wheel took its three pieces once.
        Assert.Equal(7, pools.GetRoullettePieceCount());
        float x = c.Squad.Node.WorldPosition.X;

        // Frozen: the squad stands while the pin swings on real time to the top (the multiply sector).
        c.Game.Host.RunSeconds(0.9f);
        Assert.Equal(x, c.Squad.Node.WorldPosition.X);
        c.Game.Host.Tap(new Vector2(270, 300));

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(10, c.Squad.HeroCount);
        Assert.Equal(HeroGroup.BattleState.Move, c.Squad.GetBattleState());
        Assert.False(ui.objRoullette.ActiveInHierarchy);
        Assert.Equal(10, pools.GetRoullettePieceCount());
        c.Game.Step(10);
        Assert.True(c.Squad.Node.WorldPosition.X > x);
    }
}

/// <summary>Waking by distance and by sight, and switching off once out of view.</summary>
public class HazardsWakeTests
{
    static void GiveSprite(Node node) =>
        node.GetComponent<SpriteRenderer>()!.Sprite = new Sprite("Test/Box", 100, 100, new PixelRect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_trap_woken_by_sight_switches_off_out_of_view_unless_the_camera_is_zoomed_in(bool zoomed, bool staysOn)
    {
        using var c = Courses.Hazards("HazardsAll.tmj", 1);
        var saw = c.Element<TrapController>("Saw");
        var raft = c.Element<PlaneController>("Raft");
        // Without art on disk the saw would never be seen; give it a picture of its own.
        if (saw.Node.GetComponent<SpriteRenderer>()!.Sprite == null) GiveSprite(saw.Node);
        c.Game.Step();
        Assert.True(saw.isVisable);
        Assert.True(saw.trapActive);

        // An encounter's close-up, as it would be when the saw drops out of view.
        if (zoomed) CameraManager.instance!.CloseUpCamera(4.5f, 100f);
        c.Start();
        // The raft, 14 units ahead, wakes once the squad is within its 6.
        Assert.True(c.RunTo(2.9f));
        Assert.False(raft.planeActive, $"raft {raft.Node.WorldPosition} squad {c.Squad.Node.WorldPosition}");
        Assert.True(c.RunTo(3.1f));
        c.Game.Step();
        Assert.True(raft.planeActive);

        Assert.True(c.Game.Host.RunUntil(() => !saw.isVisable, 5f));
        c.Game.Step();
        Assert.Equal(staysOn, saw.Node.ActiveSelf);
        Assert.True(saw.audioSource!.Mute);
    }
}
