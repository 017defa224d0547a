using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>The squad runs into gates, sets and enemy groups through the real physics, frame by frame.</summary>
public class FoesPlayTests
{
    [Fact]
    public void A_lone_gate_applies_at_the_first_touch_and_a_set_applies_only_its_highest_touched_gate_once()
    {
        using var c = Courses.Foes("FoesGates.tmj", 1);
        var lone = c.Element<Reinforce>("Plus9");
        var upper = c.Element<Reinforce>("Upper");
        var lower = c.Element<Reinforce>("Lower");
        Assert.Same(lone, c.Stage.GetReinforce(lone.Node.Id));
        c.Start();

        Assert.True(c.Host.RunUntil(() => c.Squad.HeroCount != 1, 5f));
        Assert.Equal(10, c.Squad.HeroCount);
        Assert.False(lone.IsLive());
        Assert.False(lone.Node.ActiveSelf);
        // The nine new heroes start at the squad's centre, inside where the gate stood: nothing more happens.
        Assert.True(c.RunTo(3f));
        Assert.Equal(10, c.Squad.HeroCount);

        // Heroes above and below the middle reach the two gates of the set in the same frame.
        Assert.True(c.Host.RunUntil(() => !upper.IsLive() || !lower.IsLive(), 5f));
        Assert.Equal(15, c.Squad.HeroCount);
        Assert.False(upper.Node.ActiveSelf);
        Assert.True(lower.Node.ActiveInHierarchy);
        Assert.False(lower.IsLive());
        Assert.False(lower.colliderArea!.Enabled);
        Assert.Equal("x2", lower.textMesh!.Text);

        // The squad runs on through the closed gate's area.
        Assert.True(c.RunTo(9f));
        Assert.Equal(15, c.Squad.HeroCount);
        Assert.Empty(upper.group!.active);
    }

    [Fact]
    public void A_melee_group_of_three_with_two_hit_points_ends_after_six_strikes_and_the_squad_runs_on()
    {
        using var c = Courses.Foes("FoesMelee.tmj", 10);
        var group = c.Element<EnemyGroup>("Grunts");
        var zone = group.Node.GetComponent<Collider>()!;
        Assert.Equal("6", group.enemyCount!.Text);
        Assert.Equal(3, group.enemyPool.Count);
        Assert.All(group.enemyPool, u => Assert.Same(u, c.Stage.GetEnemy(((EnemyUnit)u).Node.Id)));
        c.Start();

        Assert.True(c.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.Encount, 5f));
        Assert.Same(group, c.Squad.GetEnemyGroup());
        Assert.False(zone.Enabled);
        Assert.True(PhysicsLayers.IsHeroCollision(c.Host.Engine));
        // The hit points sit at the right edge of their frame during the fight.
        Assert.Equal(EnemyGroupBuilder.LabelArea.X / 2f, group.enemyCount.Node.LocalPosition.X, 3);

        int lowest = 6;
        Assert.True(c.Host.RunUntil(() =>
        {
            lowest = Math.Min(lowest, group.NowHP());
            // One hero falls for every strike that lands.
            Assert.Equal(10 - (6 - group.NowHP()), c.Squad.HeroCount);
            return c.Squad.GetBattleState() == HeroGroup.BattleState.EndEncount;
        }, 20f));
        Assert.Equal(0, group.NowHP());
        Assert.Equal(4, c.Squad.HeroCount);
        Assert.Empty(group.enemyPool);
        Assert.Equal(3, group.deadEnemyPool.Count);
        Assert.All(group.deadEnemyPool, u => Assert.False(u.IsAlive()));
        Assert.Null(c.Squad.GetEnemyGroup());
        Assert.False(PhysicsLayers.IsHeroCollision(c.Host.Engine));
        Assert.False(group.enemyCount.Node.ActiveSelf);
        Assert.Equal(Color.Clear, group.sprite!.Color);
        Assert.All(c.Squad.ActiveHeroes, h => Assert.False(h.IsBattle()));

        Assert.True(c.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.Move, 5f));
        float x = c.SquadX;
        Assert.True(c.RunTo(x + 2f, 2f));
        Assert.Equal(4, c.Squad.HeroCount);
    }

    [Fact]
    public void A_ranged_group_fires_once_within_ten_units_as_many_projectiles_as_it_has_units_and_kills_half_its_hit_points()
    {
        using var c = Courses.Foes("FoesRange.tmj", 10);
        var group = c.Element<EnemyGroup>("Archers");
        var volley = group.projectileGroup!;
        Assert.Contains(volley, c.Stage.projectileGroupList);
        Assert.Same(c.Stage.projectileList, volley.Node.Parent);
        Assert.False(volley.Node.ActiveSelf);
        Assert.Equal(100, c.Pools.GetProjectileCount());
        var player = c.Squad.PlayerObject!;

        // Within reach but before the run: nothing.
        player.LocalPosition = new Vector3(0.5f, 0f, 0f);
        c.Host.Step(30);
        Assert.False(volley.Node.ActiveSelf);
        player.LocalPosition = Vector3.Zero;

        // 10.5 units away, the run starts; the volley leaves on the first frame within 10.
        c.Start();
        Assert.True(c.Host.RunUntil(() => volley.Node.ActiveSelf, 3f));
        float gap = group.Node.WorldPosition.X - c.SquadX;
        Assert.InRange(gap, 10f - Courses.FoesSpeed / 60f - 1e-4f, 10f);
        Assert.Equal(3, volley.activeProjectiles.Count);
        Assert.Equal(97, c.Pools.GetProjectileCount());
        Assert.All(group.enemyPool, u => Assert.Equal(EnemyUnit.KeyAttack, ((EnemyUnit)u).animator!.CurrentStateName));
        Assert.Equal(UserManager.instance!.GetAudioSFX(), volley.audioSource!.Volume);
        Assert.Equal(3, volley.damage);
        Assert.Equal(group.Node.WorldPosition.X, volley.Node.WorldPosition.X, 4);
        for (int i = 0; i < 3; i++)
        {
            var shot = volley.activeProjectiles[i];
            Assert.Same(volley.Node, shot.Node.Parent);
            Assert.True(shot.Node.ActiveSelf);
            Assert.Equal(ProjectileGroup.ClusterPosition(i, 0.5f, HexLattice.Root), shot.Node.LocalPosition);
            Assert.Same(ResourceManager.instance!.LoadEnemyProjectileSprite(0), shot.Sprite);
        }

        // A fixed step of 0.2 per frame towards the squad's centre, whatever the frame time.
        var before = volley.Node.WorldPosition;
        c.Host.FrameTime = 1f / 30f;
        c.Host.Step();
        Assert.Equal(ProjectileGroup.PROJECTILE_SPEED, Vector3.Distance(before, volley.Node.WorldPosition), 4);
        var toSquad = c.Squad.Node.WorldPosition - volley.Node.WorldPosition;
        float facing = MathF.Atan2(toSquad.Y, toSquad.X) * 180f / MathF.PI;
        Assert.Equal(facing, volley.activeProjectiles[0].Node.WorldAngleZ, 1);
        c.Host.FrameTime = 1f / 60f;

        Assert.True(c.Host.RunUntil(() => !volley.Node.ActiveSelf, 5f));
        Assert.Equal(7, c.Squad.HeroCount);
        Assert.Empty(volley.activeProjectiles);
        Assert.Equal(100, c.Pools.GetProjectileCount());
        Assert.Equal(6, group.NowHP());

        // Met in close combat, archers that cannot strike back lose a hit point per strike and kill nobody;
        // the next volley, due three seconds after the first, falls in the fight and is held.
        Assert.True(c.Host.RunUntil(() => group.NowHP() == 0, 8f));
        Assert.Equal(7, c.Squad.HeroCount);
        Assert.False(volley.Node.ActiveSelf);
        Assert.True(c.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.Move, 5f));
        c.Host.RunSeconds(4f);
        Assert.False(volley.Node.ActiveSelf);
        Assert.Equal(100, c.Pools.GetProjectileCount());
    }

    [Fact]
    public void A_ranged_group_without_a_delay_fires_every_three_seconds_while_the_squad_is_in_reach()
    {
        using var c = Courses.Foes("FoesRange.tmj", 20);
        c.Squad.SetHeroSpeed(0.5f);
        var group = c.Element<EnemyGroup>("Archers");
        var fired = new List<double>();
        float last = group.projectileAttackDelay;
        c.Start();
        Assert.True(c.Host.RunUntil(() =>
        {
            if (group.projectileAttackDelay > last) fired.Add(c.Host.Engine.Time.Time);
            last = group.projectileAttackDelay;
            return fired.Count == 3;
        }, 12f));
        // The frame after three seconds of countdown (the float countdown may need one frame more to reach 0).
        Assert.InRange(fired[1] - fired[0], 3.0, 3.0 + 2.5 / 60);
        Assert.InRange(fired[2] - fired[1], 3.0, 3.0 + 2.5 / 60);
        Assert.True(c.Host.RunUntil(() => !group.projectileGroup!.Node.ActiveSelf, 2f));
        Assert.Equal(20 - 3 * 3, c.Squad.HeroCount);
    }

    [Fact]
    public void A_ranged_group_holds_fire_while_the_squad_fights_another_group()
    {
        using var c = Courses.Foes("FoesMelee.tmj", 30);
        // A wall that takes one attacker at a time, and archers behind it that shoot twice a second.
        var wall = EnemyGroupBuilder.Build(new Node("Wall", c.Map) { LocalPosition = new Vector3(12f, 0.5f, 0f) }, MapOutlines.Box(1f, 10f), EnemyGroup.EnemyType.melee);
        wall.hp = 8;
        wall.maxEncount = 1;
        var archers = EnemyGroupBuilder.Build(new Node("Archers", c.Map) { LocalPosition = new Vector3(16f, 0.5f, 0f) }, MapOutlines.Box(1f, 10f), EnemyGroup.EnemyType.range);
        archers.size = 2;
        archers.hp = 1;
        archers.attackDelay = 0.5f;
        c.Host.Step();

        var firedIn = new List<HeroGroup.BattleState>();
        int fightFrames = 0;
        float last = archers.projectileAttackDelay;
        c.Start();
        Assert.True(c.Host.RunUntil(() =>
        {
            var state = c.Squad.GetBattleState();
            if (archers.projectileAttackDelay > last) firedIn.Add(state);
            last = archers.projectileAttackDelay;
            if (state == HeroGroup.BattleState.Fight && c.Squad.GetEnemyGroup() == wall) fightFrames++;
            return wall.NowHP() == 0 && state == HeroGroup.BattleState.Move;
        }, 20f));
        // The fight lasted long enough for several volleys to fall due, and none left during it.
        Assert.True(fightFrames > 120, $"fight of {fightFrames} frames");
        Assert.DoesNotContain(HeroGroup.BattleState.Fight, firedIn);
        Assert.Contains(HeroGroup.BattleState.Move, firedIn);
        // Back on the run it fires again.
        Assert.True(c.Host.RunUntil(() => archers.projectileAttackDelay > last, 1f));
    }

    [Fact]
    public void A_struck_boss_holds_the_strikers_place_for_its_attack_delay()
    {
        using var c = Courses.Foes("FoesBoss.tmj", 8);
        var group = c.Element<EnemyGroup>("Boss");
        var boss = (EnemyBoss)group.enemyPool[0];
        c.Start();

        Assert.True(c.Host.RunUntil(() => boss.hp == 3, 10f));
        double struck = c.Host.Engine.Time.Time;
        Assert.Equal(7, c.Squad.HeroCount);
        Assert.Equal(1, boss.HeldSlots);

        // maxEncount 1: while the place is held, the heroes pressing on the boss cannot engage it.
        Assert.True(c.Host.RunUntil(() =>
        {
            Assert.False(boss.IsEncount());
            Assert.DoesNotContain(c.Squad.ActiveHeroes, h => h.IsBattle());
            return c.Host.Engine.Time.Time - struck >= 1.95;
        }, 3f));
        Assert.True(c.Host.RunUntil(() => c.Squad.ActiveHeroes.Any(h => h.IsBattle()), 0.2f));
        Assert.True(c.Host.Engine.Time.Time - struck >= 2.0 - 1e-3);

        Assert.True(c.Host.RunUntil(() => boss.hp == 2, 3f));
        Assert.True(c.Host.Engine.Time.Time - struck >= 2.0);
        Assert.True(c.Host.RunUntil(() => group.NowHP() == 0, 12f));
        Assert.False(boss.IsAlive());
        Assert.Equal(1, c.Game.Platform.DeviceInfo.VibrateCount);
        Assert.Equal(4, c.Squad.HeroCount);
    }

    [Theory]
    [InlineData(2.3f, true)]
    [InlineData(3.0f, false)]
    public void A_squad_jumping_into_an_encounter_zone_does_not_stop_and_only_a_new_entry_after_landing_starts_it(float landAt, bool met)
    {
        using var c = Courses.Foes("FoesMelee.tmj", 7);
        var group = c.Element<EnemyGroup>("Grunts");
        var zone = group.Node.GetComponent<Collider>()!;
        c.Start();
        // The zone spans x 2.5 to 3.5; the squad of seven is a unit long.
        Assert.True(c.RunTo(1.2f));
        c.Squad.AddJump();
        Assert.Equal(HeroGroup.BattleState.Jump, c.Squad.GetBattleState());
        Assert.True(c.RunTo(landAt));
        Assert.True(zone.Enabled);
        c.Squad.DeJump();
        Assert.Equal(HeroGroup.BattleState.Move, c.Squad.GetBattleState());

        // Back on the run, the heroes already inside start nothing; a hero entering now does.
        if (met)
        {
            // The rear heroes enter only now, in state Move: the first of them starts it.
            Assert.True(c.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.Encount, 1f));
            Assert.False(zone.Enabled);
            Assert.Same(group, c.Squad.GetEnemyGroup());
        }
        else
        {
            // Everyone was inside already: the squad runs past the group (heroes that bump into a unit still strike it).
            Assert.True(c.Host.RunUntil(() =>
            {
                Assert.Equal(HeroGroup.BattleState.Move, c.Squad.GetBattleState());
                return c.SquadX >= 6f;
            }, 2f));
            Assert.True(zone.Enabled);
            Assert.Null(c.Squad.GetEnemyGroup());
        }
    }

    // Figures as the art may give them: an attack without its end event, or no attack at all.
    static SpriteAnimationSet Figure(bool attack)
    {
        var frame = new[] { new Sprite("Test/Figure", 8, 8, new PixelRect(0, 0, 8, 8), new Vector2(0.5f, 0.1f)) };
        var states = new List<SpriteAnimationState>
        {
            new("Idle", frame, 6, true),
            new("Run", frame, 6, true),
            new("Death", frame, 6, false),
        };
        if (attack) states.Add(new SpriteAnimationState("Attack", new[] { frame[0], frame[0], frame[0] }, 12, false));
        return new SpriteAnimationSet("Test/Figure", states);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_strike_lands_at_the_end_of_an_attack_without_its_event_or_at_once_for_a_figure_without_an_attack(bool attack)
    {
        using var c = Courses.Foes("FoesMelee.tmj", 10);
        var set = Figure(attack);
        foreach (var h in c.Squad.ActiveHeroes) h.animator.AnimationSet = set;
        var group = c.Element<EnemyGroup>("Grunts");
        c.Start();
        Assert.True(c.Host.RunUntil(() => c.Squad.GetBattleState() == HeroGroup.BattleState.EndEncount, 10f));
        Assert.Equal(0, group.NowHP());
        Assert.Equal(4, c.Squad.HeroCount);
        Assert.All(c.Squad.ActiveHeroes, h => Assert.Null(h.GetTarget()));
    }
}
