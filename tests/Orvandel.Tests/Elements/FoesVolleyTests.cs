/*
 * Fires enemy volleys at a squad in the running game and checks how they take projectiles from the
 * shared pool, land, kill heroes and give the projectiles back. Each test builds a course with a
 * squad held at zero speed, clones a volley under the stage's projectile list, launches it with
 * AttackProjectiles and then steps the host by frames. The pool starts with 100 projectiles, so
 * the counts checked are 100 less those in flight. A volley's node turning inactive is the sign
 * that it has landed.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>Volleys in the real game, fired at a squad that runs on the spot.</summary>
public class FoesVolleyTests
{
    static Course StandingSquad(int heroes)
    {
        var c = Courses.Foes("FoesMelee.tmj", heroes);
        // With zero speed the squad enters its running state on Start but keeps its place, so
        // offsets from its position stay valid while a volley flies.
        c.Squad.SetHeroSpeed(0f);
        c.Start();
        return c;
    }

    static ProjectileGroup Volley(Course c) =>
        c.Host.Engine.Instantiate(EnemyGroup.ProjectileGroupTemplate, c.Stage.projectileList).GetComponent<ProjectileGroup>()!;

    [Fact]
    public void A_volley_starting_within_a_step_of_the_squad_arrives_in_its_first_frame()
    {
        using var c = StandingSquad(10);
        var volley = Volley(c);
        Assert.False(volley.Node.ActiveSelf);
        volley.AttackProjectiles(1, 2, 4, 0f, c.Squad.Node.WorldPosition + new Vector3(0.15f, 0f, 0f));
        // The four projectiles leave the pool during the call itself, before a frame has run: 100
        // - 4 = 96.
        Assert.Equal(96, c.Pools.GetProjectileCount());
        // Spacing 0 or less falls back to 0.5.
        Assert.Equal(0.5f, volley.distance);
        Assert.Same(ResourceManager.instance!.LoadEnemyProjectileSprite(1), volley.activeProjectiles[3].Sprite);

        c.Host.Step();
        Assert.False(volley.Node.ActiveSelf);
        Assert.Equal(8, c.Squad.HeroCount);
        Assert.Equal(100, c.Pools.GetProjectileCount());
        // Index 96 and count 4 pick the last four places in the pool, where the returned
        // projectiles are expected.
        Assert.All(c.Pools.GetProjectile(96, 4), p =>
        {
            Assert.False(p.Node.ActiveSelf);
            Assert.Same(c.Pools.GetProjectilePoolNode(), p.Node.Parent);
        });
    }

    [Fact]
    public void A_volley_homes_on_the_squad_that_moved_sideways_and_kills_its_damage_from_the_rear()
    {
        using var c = StandingSquad(10);
        // The copy is taken before the shot because the squad's list shrinks as heroes die.
        // Skipping 7 of 10 leaves the three that damage 3 should kill.
        var rear = c.Squad.ActiveHeroes.Skip(7).ToList();
        var volley = Volley(c);
        volley.AttackProjectiles(0, 3, 5, 1f, c.Squad.Node.WorldPosition + new Vector3(3f, 1f, 0f));
        c.Host.Step(5);
        var sq = c.Squad.Node.LocalPosition;
        // The squad moves after launch, so a volley that kept the aim it had when fired would miss
        // y -2 and fail below.
        c.Squad.Node.LocalPosition = new Vector3(sq.X, -2f, sq.Z);

        Assert.True(c.Host.RunUntil(() => !volley.Node.ActiveSelf, 2f));
        // It came down where the squad had gone.
        Assert.Equal(-2f, volley.Node.WorldPosition.Y, 4);
        Assert.Equal(7, c.Squad.HeroCount);
        Assert.All(rear, h => Assert.False(h.IsAlive()));
    }

    [Fact]
    public void A_volley_fired_again_in_flight_starts_over_with_all_its_projectiles_and_the_new_damage()
    {
        using var c = StandingSquad(20);
        var volley = Volley(c);
        var start = c.Squad.Node.WorldPosition + new Vector3(8f, 0f, 0f);
        volley.AttackProjectiles(0, 2, 3, 0.5f, start);
        c.Host.Step(10);
        var second = start + new Vector3(1f, 2f, 0f);
        // Three projectiles are already flying when this call asks for 2 with damage 5, and the
        // volley must then hold five. No frame runs before the checks, so it still stands at its
        // new start.
        volley.AttackProjectiles(2, 5, 2, 1f, second);

        Assert.Equal(second, volley.Node.WorldPosition);
        Assert.Equal(5, volley.activeProjectiles.Count);
        Assert.Equal(95, c.Pools.GetProjectileCount());
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(ProjectileGroup.ClusterPosition(i, 1f, HexLattice.Root), volley.activeProjectiles[i].Node.LocalPosition);
            Assert.Same(ResourceManager.instance!.LoadEnemyProjectileSprite(2), volley.activeProjectiles[i].Sprite);
        }
        Assert.True(c.Host.RunUntil(() => !volley.Node.ActiveSelf, 3f));
        // Only the second shot's damage counts: 20 - 5 = 15, where adding the first shot's 2 would
        // leave 13.
        Assert.Equal(15, c.Squad.HeroCount);
        Assert.Equal(100, c.Pools.GetProjectileCount());
    }

    [Fact]
    public void A_volley_takes_what_the_pool_has_left_and_a_new_run_returns_every_projectile_and_removes_the_volleys()
    {
        using var c = StandingSquad(10);
        var first = Volley(c);
        var second = Volley(c);
        Assert.Equal(new[] { first, second }, c.Stage.projectileGroupList);
        var far = c.Squad.Node.WorldPosition + new Vector3(30f, 0f, 0f);
        first.AttackProjectiles(0, 1, 70, 0.5f, far);
        // The two volleys ask for 140 projectiles out of 100, so the second gets the 30 that
        // remain and still flies.
        second.AttackProjectiles(0, 1, 70, 0.5f, far);
        Assert.Equal(70, first.activeProjectiles.Count);
        Assert.Equal(30, second.activeProjectiles.Count);
        Assert.Equal(0, c.Pools.GetProjectileCount());
        c.Host.Step(3);

        // Restarting in mid-flight destroys the volley nodes, but the projectiles belong to the
        // pool and must outlive them, back under the pool's node.
        c.Stage.StartGame();
        Assert.Equal(100, c.Pools.GetProjectileCount());
        Assert.Empty(c.Stage.projectileGroupList);
        Assert.True(first.Node.IsDestroyed);
        Assert.True(second.Node.IsDestroyed);
        Assert.All(c.Pools.GetProjectile(0, 100), p =>
        {
            Assert.False(p.Node.ActiveSelf);
            Assert.Same(c.Pools.GetProjectilePoolNode(), p.Node.Parent);
        });
        // The new map's elements register afresh.
        Assert.Empty(c.Stage.reinforceList);
        Assert.Empty(c.Stage.enemyGroupList);
        Assert.Empty(c.Stage.enemyList);
    }
}
