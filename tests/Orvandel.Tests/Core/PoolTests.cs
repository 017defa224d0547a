/*
 * Checks the object pools for heroes and projectiles as queues: callers take from the front and
 * give back at the end. Taking is two calls, a get that only reads a range and a remove that
 * shortens the list, and both need the same range.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class PoolTests
{
    [Fact]
    public void Start_up_makes_300_inactive_heroes_and_100_inactive_projectiles_in_creation_order()
    {
        using var g = new GameHarness();
        var pools = ObjectPoolManager.instance!;
        var heroNode = pools.GetHeroPoolNode()!;
        Assert.Same(g.Core.Node.GetChild(3), heroNode.Parent);
        Assert.Equal(0, heroNode.SiblingIndex);
        Assert.Equal(300, pools.GetHeroCount());
        var heroes = pools.GetHeroAll();
        for (int i = 0; i < heroes.Count; i++)
        {
            // List order and child order agree at start-up, so index i means the same hero in
            // both.
            Assert.Same(heroNode.GetChild(i), heroes[i].Node);
            Assert.False(heroes[i].Node.ActiveSelf);
            Assert.False(heroes[i].IsAlive());
            Assert.Equal(new System.Numerics.Vector3(0, 180, 0), heroes[i].Node.LocalEulerAngles);
        }
        // Guards against one hero being listed twice, which the count alone would miss.
        Assert.Equal(300, heroes.Distinct().Count());

        Assert.Equal(100, pools.GetProjectileCount());
        var shots = pools.GetProjectile(0, 100);
        Assert.All(shots, p => Assert.False(p.Node.ActiveSelf));
        Assert.All(shots, p => Assert.Same(pools.GetProjectilePoolNode(), p.Node.Parent));
    }

    [Fact]
    public void Taking_from_the_front_and_giving_back_to_the_end_keeps_every_object_once()
    {
        using var g = new GameHarness();
        var pools = ObjectPoolManager.instance!;
        // ToList makes a snapshot that keeps the original order while the pool changes.
        var all = pools.GetHeroAll().ToList();

        var none = pools.GetHeroRange(0, 0);
        Assert.Empty(none);
        Assert.Equal(300, pools.GetHeroCount());

        var five = pools.GetHeroRange(0, 5);
        Assert.Equal(all.Take(5), five);
        // A get alone changes nothing.
        Assert.Equal(300, pools.GetHeroCount());
        pools.RemoveHero(0, 5);
        Assert.Equal(295, pools.GetHeroCount());
        Assert.Same(all[5], pools.GetHeroAll()[0]);

        // Given back out of their original order, to show that the order of return decides the
        // place in the list.
        pools.AddHero(five[3]);
        pools.AddHero(new[] { five[1] });
        Assert.Equal(297, pools.GetHeroCount());
        Assert.Same(five[3], pools.GetHeroAll()[^2]);
        Assert.Same(five[1], pools.GetHeroAll()[^1]);

        // A range past the end takes what is there and nothing more.
        var tail = pools.GetHeroRange(295, 10);
        // 300 - 5 + 2 = 297 heroes remain, so from index 295 only 295 and 296 exist.
        Assert.Equal(2, tail.Count);

        var shots = pools.GetProjectile(0, 3);
        pools.RemoveProjectile(0, 3);
        Assert.Equal(97, pools.GetProjectileCount());
        pools.AddProjectile(shots);
        Assert.Equal(100, pools.GetProjectileCount());
        // Three returned to 97 fill indices 97 to 99, so the last one given back is at 99.
        Assert.Same(shots[2], pools.GetProjectile(99, 1)[0]);
    }
}
