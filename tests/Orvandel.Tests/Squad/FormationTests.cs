/*
 * Tests how the squad places its heroes: the slot pattern, the walk to a slot, and what happens to
 * slots, pool and animations as heroes join or die. A test starts a course with a given number of
 * heroes, acts through the squad or a single hero, then compares the occupied slots. Deaths leave
 * gaps; new heroes or the end of a fight close them. Heroes that die return to the end of the
 * pool, and new ones come from its front, so several checks depend on pool order.
 */
using System.Numerics;

namespace Orvandel.Tests.Squad;

public class FormationTests
{
    /// <summary>
    /// Ring n holds 6n slots and starts at slot 1 + 3n(n − 1), at x = −n/2: ring 2 starts at slot 7
    /// and x = −1, ring 3 at slot 19 and x = −1.5. From there the slots run over positive y to the
    /// right and back through negative y. The 0.433 is half of 0.866, rounded, hence the three
    /// decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, -0.5f, 0f)]
    [InlineData(2, -0.25f, 0.433f)]
    [InlineData(3, 0.25f, 0.433f)]
    [InlineData(4, 0.5f, 0f)]
    [InlineData(5, 0.25f, -0.433f)]
    [InlineData(6, -0.25f, -0.433f)]
    [InlineData(7, -1f, 0f)]
    [InlineData(8, -0.75f, 0.433f)]
    [InlineData(9, -0.5f, 0.866f)]
    [InlineData(10, 0f, 0.866f)]
    [InlineData(11, 0.5f, 0.866f)]
    [InlineData(12, 0.75f, 0.433f)]
    [InlineData(13, 1f, 0f)]
    [InlineData(14, 0.75f, -0.433f)]
    [InlineData(15, 0.5f, -0.866f)]
    [InlineData(16, 0f, -0.866f)]
    [InlineData(17, -0.5f, -0.866f)]
    [InlineData(18, -0.75f, -0.433f)]
    [InlineData(19, -1.5f, 0f)]
    [InlineData(270, -4.25f, -0.433f)] // the last slot of ring 9, one step before its rear corner: 271 heroes fill rings 0 to 9
    [InlineData(271, -5f, 0f)] // ring 10 starts at its rear corner
    public void Slots_lie_on_rings_of_spacing_half_a_unit_drawn_lower_in_front(int slot, float x, float y)
    {
        using var w = Courses.Run();
        var hero = w.Pools.GetHeroAll()[0];
        hero.SetPosition(slot);
        Assert.Equal(slot, hero.GetIndex());
        Assert.Equal(x, hero.MovePosition.X, 3);
        Assert.Equal(y, hero.MovePosition.Y, 3);
        // Depth follows height, so of two heroes the one with the smaller y also has the smaller
        // z.
        Assert.Equal(hero.MovePosition.Y - 10f, hero.MovePosition.Z, 5);
        Assert.Equal(hero.MovePosition.Y, hero.GetPositionY());
    }

    [Fact]
    public void New_heroes_start_at_the_squads_centre_and_walk_to_their_slots_at_three_units_a_second()
    {
        // Eight heroes fill slots 0 to 7, and slot 7 lies straight along x, so the walk shows in
        // one coordinate.
        using var w = Courses.Run(startHeroes: 8);
        var hero = w.HeroInSlot(7);
        Assert.Equal(new Vector3(0, 0, -10), hero.Node.LocalPosition);
        w.Host.RunSeconds(0.2f);
        // 0.6 of the way to slot 7 at (−1, 0).
        Assert.Equal(-0.6f, hero.Node.LocalPosition.X, 2);
        // 0.35 s at three units a second would be 1.05 units; the exact match shows the hero stops
        // on its slot instead of overshooting.
        w.Host.RunSeconds(0.15f);
        Assert.Equal(hero.MovePosition, hero.Node.LocalPosition);
    }

    [Fact]
    public void Heroes_fill_the_holes_first_in_slot_order_and_the_rest_goes_to_the_end()
    {
        using var w = Courses.Run(startHeroes: 7);
        w.Step(20);
        w.Start();
        // Slot 3 dies before slot 2, so refilling in order of death would give a different result
        // from refilling in slot order.
        w.HeroInSlot(3).Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: Hero.NoDamagedSound);
        w.HeroInSlot(2).Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: Hero.NoDamagedSound);
        Assert.Equal(new[] { 0, 1, 4, 5, 6 }, w.Slots());
        // The return value is the first free slot and the out value counts the empty ones, here
        // slots 2 and 3, so both happen to be 2. The later 8 and 0, for a squad without gaps, tell
        // them apart.
        Assert.Equal(2, w.Squad.FindEmptySlot(out int hole));
        Assert.Equal(2, hole);

        // Read before ActiveHero takes them out, to follow these same three heroes into their
        // slots.
        var next = w.Pools.GetHeroRange(0, 3);
        w.Squad.ActiveHero(MathType.plus, 3);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, w.Slots());
        Assert.Equal(new[] { 2, 3, 7 }, next.Select(h => h.GetIndex()));
        Assert.Equal(8, w.Squad.FindEmptySlot(out hole));
        Assert.Equal(0, hole);
        // The two heroes that died went back to the end of the pool, so the new ones came from its front.
        Assert.Equal(292, w.Pools.GetHeroCount());
        Assert.All(w.Pools.GetHeroAll().TakeLast(2), h => Assert.False(h.IsAlive()));
    }

    [Fact]
    public void After_a_fight_the_survivors_close_up_into_the_first_slots()
    {
        using var w = Courses.Run(startHeroes: 10);
        w.Step(20);
        w.Start();
        foreach (int slot in new[] { 1, 4, 5 }) w.HeroInSlot(slot).Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: Hero.NoDamagedSound);
        Assert.Equal(new[] { 0, 2, 3, 6, 7, 8, 9 }, w.Slots());
        // The gaps stay open until this call, which renumbers the survivors in their existing
        // order.
        w.Squad.EndEncount();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, w.Slots());
        Assert.Equal(HeroGroup.BattleState.EndEncount, w.State);
        // Already in its running place: back to running on the next frame.
        w.Step();
        Assert.Equal(HeroGroup.BattleState.Move, w.State);
    }

    [Fact]
    public void Losses_by_minus_take_the_outer_rings_first_and_leave_the_bodies_where_they_stood()
    {
        using var w = Courses.Run(startHeroes: 10);
        w.Step(20);
        w.Start();
        // Heroes and places are captured first, since the slots no longer lead to them after the
        // loss. The order 9, 8, 7 is also the order expected in the pool.
        var outer = new[] { w.HeroInSlot(9), w.HeroInSlot(8), w.HeroInSlot(7) };
        var places = outer.Select(h => h.Node.WorldPosition).ToArray();
        w.Squad.DeActiveHero(MathType.minus, 3);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, w.Slots());
        for (int i = 0; i < outer.Length; i++)
        {
            Assert.False(outer[i].IsAlive());
            Assert.Equal(Hero.KeyDeath, outer[i].animator.CurrentStateName);
            // The body changes parent yet keeps its world x and y, while its z becomes a fixed −1
            // instead of following y.
            Assert.Same(w.Pools.GetHeroPoolNode(), outer[i].Node.Parent);
            Assert.Equal(places[i].X, outer[i].Node.WorldPosition.X, 4);
            Assert.Equal(places[i].Y, outer[i].Node.WorldPosition.Y, 4);
            Assert.Equal(-1f, outer[i].Node.WorldPosition.Z);
        }
        // Given back in the order they died: slot 9 first.
        Assert.Equal(outer, w.Pools.GetHeroAll().TakeLast(3));
    }

    [Fact]
    public void A_volley_kills_the_last_heroes_and_one_bigger_than_the_squad_fails_the_run()
    {
        using var w = Courses.Run(startHeroes: 5);
        w.Step(20);
        w.Start();
        // A volley of zero kills nobody. Three of five leave slots 0 and 1, and three more against
        // those two stop at a count of 0, not −1.
        w.Squad.RangeKilled(0);
        Assert.Equal(5, w.Squad.HeroCount);
        w.Squad.RangeKilled(3);
        Assert.Equal(new[] { 0, 1 }, w.Slots());
        var requests = new List<ResultRequest>();
        // Subscribed before the fatal volley so that no request is missed; the result may take up
        // to two seconds to arrive.
        w.Ui.ResultRequested += requests.Add;
        w.Squad.RangeKilled(3);
        Assert.Equal(0, w.Squad.HeroCount);
        Assert.Equal(HeroGroup.BattleState.Eliminated, w.State);
        Assert.True(w.RunUntil(() => requests.Count > 0, 2f));
        Assert.Equal(ResultRequest.Face.Fail, Assert.Single(requests).Kind);
        Assert.Equal(DefeatCause.Group, w.Squad.GetDefeatCause());
    }

    [Fact]
    public void Heroes_added_while_running_or_at_the_roulette_run_and_while_jumping_stand_idle()
    {
        using var w = Courses.Run(startHeroes: 2);
        w.Step(20);
        w.Start();
        w.Squad.ActiveHero(MathType.plus, 1);
        Assert.Equal(Hero.KeyRun, w.HeroInSlot(2).animator.CurrentStateName);

        // One hero's jump puts the whole squad into the Jump state, and that state decides the
        // animation of heroes who join.
        w.HeroInSlot(0).StartJump(20f, 1f);
        Assert.Equal(HeroGroup.BattleState.Jump, w.State);
        w.Squad.ActiveHero(MathType.plus, 1);
        Assert.Equal(Hero.KeyIdle, w.HeroInSlot(3).animator.CurrentStateName);

        w.Squad.StartRoullette();
        w.Squad.ActiveHero(MathType.plus, 1);
        Assert.Equal(Hero.KeyRun, w.HeroInSlot(4).animator.CurrentStateName);
    }

    [Fact]
    public void A_new_skin_reaches_every_hero_pooled_or_in_the_squad()
    {
        using var w = Courses.Run(startHeroes: 3);
        var user = UserManager.instance!;
        user.SkinUnlock(1, 0, true);
        user.SetSkinIndex(1, 0);
        var skin = ResourceManager.instance!.LoadHeroAnimator(1, 0);
        // Without this check, a missing skin would match heroes that have no animation set either.
        Assert.NotNull(skin);
        w.Squad.ChangeAllHeroSprite();
        // Pool and squad are checked separately, because heroes in the squad have left the pool.
        Assert.All(w.Pools.GetHeroAll(), h => Assert.Same(skin, h.animator.AnimationSet));
        Assert.All(w.Squad.ActiveHeroes, h => Assert.Same(skin, h.animator.AnimationSet));
        Assert.All(w.Squad.ActiveHeroes, h => Assert.Equal(Hero.KeyIdle, h.animator.CurrentStateName));
    }
}
