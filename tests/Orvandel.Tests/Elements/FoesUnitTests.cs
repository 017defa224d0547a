/*
 * Drives single units and groups by hand in a small test world, with the test making the calls a
 * hero's attack would lead to. An attacker first takes a place on a unit through Attack or
 * OnlyEncount. Damage then lands its strike, or MissDamage withdraws it without one. Each unit's
 * count of attackers, its hit points and the group's total have to stay in step through these
 * calls. Flashes, closing up and a boss's held places depend on time, so those tests advance the
 * world before looking again.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

public class FoesUnitTests
{
    [Fact]
    public void A_melee_unit_takes_as_many_attackers_as_hit_points_and_frees_a_place_per_strike_or_loss()
    {
        var w = new FoesWorld();
        var g = w.Group(EnemyGroup.EnemyType.melee, size: 1, hp: 2);
        var unit = w.Unit<EnemyMelee>(g, 0);
        // The label shows the total of the group, size times hit points, here 1 × 2.
        Assert.Equal("2", g.enemyCount!.Text);

        unit.Attack();
        Assert.True(unit.IsEncount());
        unit.Attack();
        Assert.False(unit.IsEncount());
        Assert.Equal(EnemyUnit.KeyAttack, unit.animator!.CurrentStateName);

        // The strike takes one hit point and one attacker together. Both drop from 2 to 1, so the
        // one place left is still taken by the second attacker and no third may join.
        unit.Damage();
        Assert.Equal(1, unit.hp);
        Assert.Equal(1, unit.encount);
        Assert.False(unit.IsEncount());
        Assert.Equal(1, g.NowHP());
        Assert.Equal("1", g.enemyCount.Text);

        // The second attacker dies before its strike lands: its place is free at once.
        unit.MissDamage();
        // The count is back to 0 against one hit point, so a place is open although the unit lost
        // nothing more.
        Assert.True(unit.IsEncount());
        Assert.True(unit.IsAlive());
    }

    [Fact]
    public void A_killed_unit_lies_behind_the_living_flashes_red_and_ignores_further_strikes()
    {
        var w = new FoesWorld();
        var g = w.Group(EnemyGroup.EnemyType.melee, size: 2, hp: 1);
        var unit = w.Unit<EnemyMelee>(g, 1);
        unit.Attack();
        unit.Damage();

        Assert.False(unit.IsAlive());
        Assert.False(unit.IsEncount());
        // The living stand at a local z of y − 10, so −1 puts the body behind them.
        Assert.Equal(-1f, unit.Node.WorldPosition.Z, 5);
        Assert.False(unit.colliderArea!.Enabled);
        Assert.Equal(EnemyUnit.KeyDeath, unit.animator!.CurrentStateName);
        Assert.Equal(EnemyUnit.DamageColor, unit.sprite!.Color);
        Assert.Equal(1, g.NowHP());
        Assert.Same(unit, Assert.Single(g.deadEnemyPool));
        Assert.DoesNotContain(unit, g.enemyPool);

        // Calls that arrive after death must change nothing: the count stays at 0 instead of going
        // negative, and the other unit's hit point stays in the total.
        unit.MissDamage();
        unit.Damage();
        Assert.Equal(0, unit.encount);
        Assert.Equal(1, g.NowHP());

        // The two waits bracket the flash: still red after 0.45 seconds, white again by 0.55.
        w.Seconds(0.45f);
        Assert.Equal(EnemyUnit.DamageColor, unit.sprite.Color);
        w.Seconds(0.1f);
        Assert.Equal(Color.White, unit.sprite.Color);
        // The dead stay where they fell.
        var lying = unit.Node.LocalPosition;
        w.Seconds(0.5f);
        Assert.Equal(lying, unit.Node.LocalPosition);
    }

    [Fact]
    public void A_ranged_unit_counts_an_attacker_without_swinging_and_strikes_back_only_if_able()
    {
        var w = new FoesWorld();
        var g = w.Group(EnemyGroup.EnemyType.range, size: 2, hp: 3);
        var unit = w.Unit<EnemyRange>(g, 0);
        Assert.Equal(EnemyGroup.EnemyType.range, unit.GetEnemyType());
        Assert.False(unit.IsAbleMeleeAttack());

        // For a ranged unit, counting and swinging are separate calls. OnlyEncount takes the place
        // without the animation, and the Attack below plays it while the count stays at 1.
        unit.OnlyEncount();
        Assert.Equal(1, unit.encount);
        Assert.NotEqual(EnemyUnit.KeyAttack, unit.animator!.CurrentStateName);

        unit.Attack();
        Assert.Equal(1, unit.encount);
        Assert.Equal(EnemyUnit.KeyAttack, unit.animator.CurrentStateName);

        var able = w.Group(EnemyGroup.EnemyType.range, size: 1, hp: 1);
        Assert.False(able.ableRangerMelee);
        var node = new Node("Able", w.Root);
        var g2 = EnemyGroupBuilder.Build(node, MapOutlines.Box(1, 9), EnemyGroup.EnemyType.range);
        // The flag goes on after Build but before the first step, so the group starts up with it
        // already set.
        g2.ableRangerMelee = true;
        w.Host.Step();
        Assert.True(w.Unit<EnemyRange>(g2, 0).IsAbleMeleeAttack());
    }

    [Fact]
    public void Units_stand_in_their_slots_and_close_up_towards_the_centre_when_one_dies()
    {
        var w = new FoesWorld();
        var g = w.Group(EnemyGroup.EnemyType.melee, size: 5, hp: 1, height: 1f);
        for (int i = 0; i < 5; i++)
        {
            var u = w.Unit<EnemyMelee>(g, i);
            Assert.Equal(EnemyFormationUnit.SlotPosition(i, 0.5f, HexLattice.Root), u.Node.LocalPosition);
            Assert.Equal(new Vector3(1f, 1f, 0f), u.Node.LocalScale);
        }

        // The variables are named after the slots held before the kill. Losing slot 1 moves each
        // of them down by one: 2 to 1, 3 to 2 and 4 to 3.
        var second = w.Unit<EnemyMelee>(g, 2);
        var third = w.Unit<EnemyMelee>(g, 3);
        var fourth = w.Unit<EnemyMelee>(g, 4);
        // Someone is fighting the unit in slot 3: it holds its ground until that fight ends.
        third.Attack();
        w.Unit<EnemyMelee>(g, 1).Damage();

        Assert.Equal(4, g.enemyPool.Count);
        // The engaged unit is given its new goal at once as well; only the walk there waits.
        Assert.Equal(third.SetPosition(2), third.movePosition);
        Assert.Equal(second.SetPosition(1), second.movePosition);
        Assert.Equal(fourth.SetPosition(3), fourth.movePosition);
        var before = third.Node.LocalPosition;

        // One slot apart is 0.5 units, at most 3 units a second.
        w.Host.Step();
        // SetPosition(2) is the slot this unit has just left, so the distance is what it covered
        // in one frame: 3 / 60 = 0.05.
        float stepped = Vector3.Distance(second.Node.LocalPosition, second.SetPosition(2));
        Assert.InRange(stepped, 0.049f, 0.051f);
        // This is enough time to arrive: z changes along with y, which makes the way about 0.66
        // units, or 0.22 seconds at full speed.
        w.Seconds(0.3f);
        Assert.Equal(second.movePosition, second.Node.LocalPosition);
        Assert.Equal(fourth.movePosition, fourth.Node.LocalPosition);
        Assert.Equal(before, third.Node.LocalPosition);

        // Withdrawing the attacker ends the fight without a loss, which lets the unit walk to the
        // goal it was given earlier.
        third.MissDamage();
        w.Seconds(0.3f);
        Assert.Equal(third.movePosition, third.Node.LocalPosition);
    }

    [Fact]
    public void A_boss_without_height_is_three_units_tall_and_its_outline_keeps_its_authored_place()
    {
        var w = new FoesWorld();
        var g = w.Group(EnemyGroup.EnemyType.boss, size: 1, hp: 5, center: 1f, at: new Vector3(20f, 0f, 0f));
        var boss = w.Unit<EnemyBoss>(g, 0);
        Assert.Equal(new Vector3(3f, 3f, 1f), boss.Node.LocalScale);
        // The centre offset raises y only; z keeps the −10 of slot 0 and does not become −9.
        Assert.Equal(new Vector3(0f, 1f, -10f), boss.Node.LocalPosition);

        var physics = w.Engine.System<PhysicsWorld>();
        int enemies = 1 << (int)LayerMaskIndex.Enemy;
        float r = EnemyTemplates.BossOutlineRadius;
        // Around the group's centre, not the boss's offset centre, and at the authored size.
        Assert.Same(boss.colliderArea, physics.OverlapPoint(new Vector2(20f + r * 0.95f, 0f), enemies));
        // Probes just inside the radius must hit and those just outside must miss. If the boss's
        // scale of 3 stretched the outline, the points at 1.1 times the radius would hit too.
        Assert.Same(boss.colliderArea, physics.OverlapPoint(new Vector2(20f, -r * 0.95f), enemies));
        Assert.Null(physics.OverlapPoint(new Vector2(20f, r * 1.1f), enemies));
        Assert.Null(physics.OverlapPoint(new Vector2(20f + r * 1.1f, 0f), enemies));
    }

    [Fact]
    public void A_struck_boss_keeps_the_attackers_place_for_its_attack_delay()
    {
        var w = new FoesWorld();
        // With maxEncount 1 a single attacker fills the boss despite its five hit points, so
        // IsEncount shows directly whether that one place is held.
        var g = w.Group(EnemyGroup.EnemyType.boss, size: 1, hp: 5, maxEncount: 1, attackDelay: 1.5f);
        var boss = w.Unit<EnemyBoss>(g, 0);
        Assert.False(boss.particle!.IsPlaying);

        boss.Attack();
        Assert.True(boss.particle.IsPlaying);
        Assert.Equal(EnemyUnit.KeyAttack, boss.animator!.CurrentStateName);
        Assert.False(boss.IsEncount());
        // Unlike a melee unit, the boss loses the hit point now but gives the place back only
        // after the 1.5 seconds checked below.
        boss.Damage();
        Assert.Equal(4, boss.hp);
        Assert.Equal(4, g.NowHP());
        Assert.False(boss.IsEncount());

        w.Seconds(1.45f);
        Assert.False(boss.IsEncount());
        w.Seconds(0.1f);
        Assert.True(boss.IsEncount());
        Assert.Equal(0, boss.encount);
    }

    [Fact]
    public void A_boss_frees_the_places_it_holds_even_after_it_died()
    {
        var w = new FoesWorld();
        var g = w.Group(EnemyGroup.EnemyType.boss, size: 1, hp: 2, attackDelay: 1f);
        var boss = w.Unit<EnemyBoss>(g, 0);
        boss.Attack();
        boss.Attack();
        boss.Damage();
        boss.Damage();
        Assert.False(boss.IsAlive());
        // Both strikes have landed and the boss is dead, yet each still holds its place. The
        // countdown has to go on after death, or this number would stay at 2.
        Assert.Equal(2, boss.HeldSlots);
        Assert.Equal(0, g.NowHP());
        w.Seconds(1.05f);
        Assert.Equal(0, boss.HeldSlots);
        Assert.Equal(0, boss.encount);
    }

    [Fact]
    public void An_encounter_moves_the_hit_point_label_to_the_right_edge_and_the_end_hides_the_marks()
    {
        var w = new FoesWorld();
        var g = w.Group(EnemyGroup.EnemyType.boss, size: 1, hp: 1);
        var label = g.enemyCount!.Node;
        Assert.Equal(0f, label.LocalPosition.X, 5);

        g.Encount();
        Assert.Equal(EnemyGroupBuilder.LabelArea.X / 2f, label.LocalPosition.X, 4);
        Assert.Equal(0f, label.LocalPosition.Y, 4);

        // The marks are hidden one by one, by a clear colour or by switching off their own nodes.
        // The group's node has to stay active, because switching it off would hide the units
        // beneath it too.
        g.EndEncount();
        Assert.Equal(Color.Clear, g.sprite!.Color);
        Assert.False(label.ActiveSelf);
        Assert.False(g.particle!.Node.ActiveSelf);
        // The fallen stay.
        Assert.True(w.Unit<EnemyBoss>(g, 0).Node.ActiveInHierarchy);
    }
}
