/*
 * Checks when trigger overlaps are reported, to whom and in what order. Tests build solid hero
 * circles on dynamic bodies and trigger boxes without a rigidbody, move nodes by writing their
 * positions, step a headless host and compare the probes' logs. Hooks on the probes change nodes
 * in the middle of reporting. Logs grow over a whole test, so later expectations include the
 * earlier entries.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Physics;

public class PhysicsTriggerTests
{
    const int Hero = (int)LayerMaskIndex.Hero;
    const int Encounter = (int)LayerMaskIndex.Encounter;
    const int Tile = (int)LayerMaskIndex.Tile;
    const int Trap = (int)LayerMaskIndex.Trap;

    static (Node node, CircleCollider body, PhysicsProbe probe) MakeHero(string name, Vector2 at, float radius = 0.25f)
    {
        var node = new Node(name) { Layer = Hero, LocalPosition = new Vector3(at, 0) };
        node.AddComponent<Rigidbody>();
        var body = node.AddComponent<CircleCollider>();
        body.Radius = radius;
        return (node, body, node.AddComponent<PhysicsProbe>());
    }

    /// <summary>
    /// Without a Rigidbody the zone isn't dynamic, so it can report only against bodies that are.
    /// Size is the full width, so a 1 wide zone reaches 0.5 to each side.
    /// </summary>
    static (Node node, BoxCollider box, PhysicsProbe probe) MakeZone(string name, int layer, Vector2 at, Vector2 size)
    {
        var node = new Node(name) { Layer = layer, LocalPosition = new Vector3(at, 0) };
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return (node, box, node.AddComponent<PhysicsProbe>());
    }

    [Fact]
    public void Dynamic_body_walking_through_a_trigger_reports_enter_and_exit_once_to_both_nodes_in_the_step_they_happen()
    {
        var host = new HeadlessHost();
        var (hero, _, heroProbe) = MakeHero("hero", new Vector2(-3, 0));
        var (_, _, gateProbe) = MakeZone("gate", (int)LayerMaskIndex.Reinforce, Vector2.Zero, new Vector2(1, 4));

        float enteredAt = float.NaN, leftAt = float.NaN;
        for (int i = 0; i <= 120; i++)
        {
            hero.LocalPosition = new Vector3(-3 + i * 0.05f, 0, 0);
            int before = heroProbe.log.Count;
            host.Step();
            // The count guard keeps an old last entry from being taken for a new report in a later
            // step.
            if (heroProbe.log.Count > before && heroProbe.log[^1].StartsWith("enter")) enteredAt = hero.LocalPosition.X;
            if (heroProbe.log.Count > before && heroProbe.log[^1].StartsWith("exit")) leftAt = hero.LocalPosition.X;
        }

        Assert.Equal(new[] { "enter:gate", "exit:gate" }, heroProbe.log);
        Assert.Equal(new[] { "enter:hero", "exit:hero" }, gateProbe.log);
        Assert.Equal(heroProbe.frames, gateProbe.frames);
        // Reported in the frame whose motion made the overlap (box half width 0.5 + radius 0.25), not one later.
        Assert.InRange(enteredAt, -0.80f, -0.74f);
        // Steps of 0.05 put the hero on 0.75 and 0.80, both accepted because rounding decides
        // whether bare touching counts. A report one frame later, at 0.85, would fail.
        Assert.InRange(leftAt, 0.74f, 0.80f);
        // A trigger pushes nothing: the game's motion is untouched.
        Assert.Equal(3f, hero.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(true, true)]    // a trap sliding over a hero standing still: the hero's body is dynamic
    [InlineData(false, false)]  // the same trap over ground without a rigidbody: two kinematic bodies never meet
    public void Kinematic_trigger_reports_only_against_dynamic_bodies(bool targetIsDynamic, bool reported)
    {
        var host = new HeadlessHost();
        // The rows differ in layer as well as in rigidbody, so both change together.
        var target = new Node("target") { Layer = targetIsDynamic ? Hero : Tile };
        if (targetIsDynamic) target.AddComponent<Rigidbody>();
        target.AddComponent<CircleCollider>().Radius = 0.3f;
        var targetProbe = target.AddComponent<PhysicsProbe>();
        var (trap, _, trapProbe) = MakeZone("trap", Trap, new Vector2(-2, 0), new Vector2(0.5f, 0.5f));

        for (int i = 0; i <= 80; i++)
        {
            trap.LocalPosition = new Vector3(-2 + i * 0.05f, 0, 0);
            host.Step();
        }

        var expected = reported ? new[] { "enter:trap", "exit:trap" } : Array.Empty<string>();
        Assert.Equal(expected, targetProbe.log);
        Assert.Equal(reported ? new[] { "enter:target", "exit:target" } : Array.Empty<string>(), trapProbe.log);
        Assert.Equal(Vector3.Zero, target.LocalPosition);
    }

    [Fact]
    public void Collider_switched_off_inside_a_callback_reports_nothing_more_and_comes_back_with_a_fresh_enter()
    {
        var host = new HeadlessHost();
        var (zone, zoneBox, zoneProbe) = MakeZone("zone", Encounter, new Vector2(5, 0), new Vector2(1, 4));
        var heroes = new List<PhysicsProbe>();
        int encounters = 0;
        for (int i = 0; i < 5; i++)
        {
            // The heroes stand at y -1.2, -0.6, 0, 0.6 and 1.2. With radius 0.25 they don't touch
            // each other, and the zone, 4 high, covers all five, so the only possible reports are
            // about the zone.
            var (_, _, probe) = MakeHero("hero" + i, new Vector2(0, i * 0.6f - 1.2f));
            // Like a hero meeting an enemy group: the first one switches the zone off so nobody else meets it.
            probe.onEnter = other =>
            {
                if (other.Node.Layer != Encounter) return;
                encounters++;
                other.Enabled = false;
            };
            heroes.Add(probe);
        }
        host.Step();
        // All five move before one step, so their overlaps begin together and four are still
        // pending when the first callback disables the zone.
        foreach (var p in heroes) p.Node.LocalPosition += new Vector3(5, 0, 0);
        host.Step();

        Assert.Equal(1, encounters);
        // The pair that caused the switch-off is still heard on both sides: one entry for the
        // zone, one among all heroes.
        Assert.Single(zoneProbe.log);
        Assert.Equal(1, heroes.Sum(h => h.log.Count));
        Assert.False(zoneBox.IsInWorld);

        host.Step(3);
        foreach (var p in heroes) p.Node.LocalPosition += new Vector3(0.1f, 0, 0);
        host.Step(3);
        Assert.Equal(1, heroes.Sum(h => h.log.Count)); // silent: no exit for anyone
        Assert.Single(zoneProbe.log);

        // Back on with everyone still inside: every overlap is new again.
        heroes.ForEach(h => h.onEnter = null);
        // The hooks were cleared first; otherwise the first enter would switch the zone off again.
        zoneBox.Enabled = true;
        host.Step();
        // One entry from the first meeting plus five new ones.
        Assert.Equal(6, zoneProbe.log.Count);
        Assert.All(heroes, h => Assert.Equal("enter:zone", h.log[^1]));
        _ = zone;
    }

    [Fact]
    public void Destroying_and_deactivating_nodes_inside_callbacks_is_safe()
    {
        var host = new HeadlessHost();
        var (_, _, pitProbe) = MakeZone("pit", Trap, Vector2.Zero, new Vector2(4, 4));
        var (a, _, aProbe) = MakeHero("a", new Vector2(0, 0));
        var (b, _, bProbe) = MakeHero("b", new Vector2(0, 1));
        var (c, _, cProbe) = MakeHero("c", new Vector2(0, -1));
        aProbe.onEnter = _ => a.Destroy();
        // By now c overlaps the pit too, but its report hasn't been delivered. This relies on
        // reports coming in the order a, b, c.
        bProbe.onEnter = _ => { b.SetActive(false); c.Destroy(); };
        cProbe.onEnter = _ => throw new InvalidOperationException("c was destroyed before its turn");

        host.Step();

        Assert.True(a.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.False(b.ActiveInHierarchy);
        // Destroying a and deactivating b adds no exit, and c is missing because it was destroyed
        // before its turn.
        Assert.Equal(new[] { "enter:a", "enter:b" }, pitProbe.log);
        Assert.Empty(cProbe.log);

        // The pool brings b back: its ground counter was reset by the game, so it must hear enter again.
        bProbe.onEnter = null;
        b.SetActive(true);
        host.Step(2);
        // The second "enter:b" comes without an exit before it, so a node that counts overlaps
        // must reset its count when it is deactivated.
        Assert.Equal(new[] { "enter:a", "enter:b", "enter:b" }, pitProbe.log);
        Assert.Equal(2, host.Engine.System<PhysicsWorld>().ColliderCount); // pit and b remain
    }

    [Fact]
    public void Time_scale_zero_runs_no_step_and_reports_nothing()
    {
        var host = new HeadlessHost();
        var (hero, _, heroProbe) = MakeHero("hero", new Vector2(-3, 0));
        MakeZone("bonus", (int)LayerMaskIndex.Bonus, Vector2.Zero, Vector2.One);
        host.Step();
        var physics = host.Engine.System<PhysicsWorld>();
        // Read after a normal step, so the comparison below covers only the ten frames with time
        // stopped.
        int steps = physics.StepCount;

        host.Engine.Time.TimeScale = 0;
        // Moved onto the bonus while time stands still. The overlap isn't lost: the first step
        // after time resumes reports it.
        hero.LocalPosition = Vector3.Zero;
        host.Step(10);
        Assert.Empty(heroProbe.log);
        Assert.Equal(steps, physics.StepCount);

        host.Engine.Time.TimeScale = 1;
        host.Step();
        Assert.Equal(new[] { "enter:bonus" }, heroProbe.log);
    }

    /// <summary>
    /// Tile A spans x from -1 to 1 and tile B from 1 to 3. The foot covers 0.45 to 0.55 at first
    /// and 1.15 to 1.25 after the move, so it is never on both, yet a counter must read 1, 2, 1.
    /// </summary>
    [Fact]
    public void Foot_stepping_from_one_ground_tile_to_the_next_hears_the_enter_before_the_exit()
    {
        var host = new HeadlessHost();
        MakeZone("tileA", Tile, new Vector2(0, 0), new Vector2(2, 2));
        MakeZone("tileB", Tile, new Vector2(2, 0), new Vector2(2, 2));
        var foot = new Node("foot") { Layer = (int)LayerMaskIndex.Foot, LocalPosition = new Vector3(0.5f, 0, 0) };
        foot.AddComponent<Rigidbody>();
        var sensor = foot.AddComponent<CircleCollider>();
        sensor.Radius = 0.05f;
        sensor.IsTrigger = true;
        var probe = foot.AddComponent<PhysicsProbe>();
        host.Step();

        // One frame carries the foot from A alone to B alone: a counter of ground must never pass 0.
        foot.LocalPosition = new Vector3(1.2f, 0, 0);
        host.Step();

        Assert.Equal(new[] { "enter:tileA", "enter:tileB", "exit:tileA" }, probe.log);
        // Entries 1 and 2 are the enter of B and the exit of A; equal frames show that one step
        // delivered both.
        Assert.Equal(probe.frames[1], probe.frames[2]);
    }
}
