/*
 * Checks how physics bodies and scene nodes keep in step: who pushes whom, which layers meet, and
 * how shapes follow offset, rotation and scale. Each test builds its nodes under a fresh headless
 * host, steps it frame by frame and compares node positions with the body's position. Heroes carry
 * a probe that logs trigger enters and exits and counts contact stays by the other node's name.
 * Some tests query the world directly, without a step, because queries must see nodes as they
 * stand now.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Physics;

public class PhysicsBodyTests
{
    const int Hero = (int)LayerMaskIndex.Hero;
    const int Enemy = (int)LayerMaskIndex.Enemy;
    const int Tile = (int)LayerMaskIndex.Tile;

    /// <summary>
    /// The Rigidbody makes the hero dynamic, so the solver may move it; a collider alone would be
    /// kinematic. With the default radius two heroes touch at 0.5 apart, the distance that several
    /// tests expect after a push.
    /// </summary>
    static Node MakeHero(string name, Vector3 at, Node? parent = null, float radius = 0.25f)
    {
        var node = new Node(name, parent) { Layer = Hero, LocalPosition = at };
        node.AddComponent<Rigidbody>();
        node.AddComponent<CircleCollider>().Radius = radius;
        node.AddComponent<PhysicsProbe>();
        return node;
    }

    /// <summary>
    /// Depth is left out, because the solver works in x and y only.
    /// </summary>
    static float Distance(Node a, Node b) => Vector2.Distance(Flat(a.WorldPosition), Flat(b.WorldPosition));
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Overlapping_dynamic_bodies_are_pushed_apart_and_their_nodes_follow()
    {
        var host = new HeadlessHost();
        // Heroes live in a container; the solved position must come back through the parent's transform.
        var squad = new Node("squad") { LocalPosition = new Vector3(10, 2, 0) };
        var pool = new Node("pool", squad) { LocalPosition = new Vector3(-5, 0, 0) };
        // In the world the heroes start at x 5 and 5.2 (10 - 5 from the two parents), 0.2 apart,
        // so they overlap by 0.3.
        var a = MakeHero("a", new Vector3(0, 0, -10), pool);
        var b = MakeHero("b", new Vector3(0.2f, 0, -10), pool);

        host.Step(20);

        // The radii add up to 0.5; the range leaves room for the small error the solver tolerates.
        Assert.InRange(Distance(a, b), 0.49f, 0.52f);
        Assert.Equal(5.1f, (a.WorldPosition.X + b.WorldPosition.X) / 2, 3); // equal masses: they part evenly
        Assert.Equal(2f, a.WorldPosition.Y, 4);
        Assert.Equal(-10f, a.LocalPosition.Z); // depth is the game's, not the solver's
        foreach (var n in new[] { a, b })
        {
            var body = n.GetComponent<CircleCollider>()!;
            // Had the solved position been written to the node without undoing the parents' shift,
            // node and body would now lie about 5 units apart.
            Assert.True(Vector2.Distance(Flat(n.WorldPosition), body.BodyPosition) < 1e-4f);
        }
        Assert.True(a.GetComponent<PhysicsProbe>()!.StaysWith("b") > 0);
        Assert.Empty(a.GetComponent<PhysicsProbe>()!.log); // solid pairs never report as triggers
    }

    [Fact]
    public void Layer_switch_turns_hero_pushing_and_its_contact_reports_off_and_on()
    {
        var host = new HeadlessHost();
        var a = MakeHero("a", Vector3.Zero);
        var b = MakeHero("b", new Vector3(0.2f, 0, 0));
        var physics = host.Engine.System<PhysicsWorld>();
        // Both pairs collide until told otherwise, so the test starts from the defaults.
        Assert.True(physics.GetLayerCollision(Hero, Hero));
        Assert.True(physics.GetLayerCollision(Hero, Enemy));

        physics.SetLayerCollision(Hero, Hero, false); // running: heroes pass through each other
        host.Step(10);
        // The initial overlap is still there to four places: with the pair switched off nothing is
        // solved and no contact is reported.
        Assert.Equal(0.2f, Distance(a, b), 4);
        Assert.Equal(0, a.GetComponent<PhysicsProbe>()!.StaysWith("b"));
        Assert.False(physics.GetLayerCollision(Hero, Hero));
        Assert.True(physics.GetLayerCollision(Hero, Enemy)); // other pairs untouched

        physics.SetLayerCollision(Hero, Hero, true); // the squad meets an enemy group
        host.Step();
        // A single step gives one report to each side, even though the two bodies already
        // overlapped when the switch was turned on.
        Assert.Equal(1, a.GetComponent<PhysicsProbe>()!.StaysWith("b"));
        Assert.Equal(1, b.GetComponent<PhysicsProbe>()!.StaysWith("a"));
        host.Step(20);
        Assert.InRange(Distance(a, b), 0.49f, 0.52f);

        physics.SetLayerCollision(Hero, Hero, false);
        b.LocalPosition = a.LocalPosition; // walk right into each other
        int staysBefore = a.GetComponent<PhysicsProbe>()!.StaysWith("b");
        host.Step(5);
        // The same centre is the deepest overlap possible, so any push left over would show here.
        Assert.Equal(0f, Distance(a, b), 4);
        Assert.Equal(staysBefore, a.GetComponent<PhysicsProbe>()!.StaysWith("b"));
    }

    /// <summary>
    /// Triggers obey the same layer table as solid pairs. The layer is read again after creation,
    /// so a change of layer alone, with nothing moved, can begin or end an overlap.
    /// </summary>
    [Fact]
    public void Switch_also_governs_triggers_and_follows_a_layer_changed_after_creation()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.System<PhysicsWorld>();
        var hero = MakeHero("hero", Vector3.Zero);
        var zone = new Node("zone") { Layer = (int)LayerMaskIndex.Goal };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        physics.SetLayerCollision(Hero, (int)LayerMaskIndex.Goal, false);
        host.Step(3);
        Assert.Empty(hero.GetComponent<PhysicsProbe>()!.log);

        zone.Layer = (int)LayerMaskIndex.Bonus; // a pair that collides
        host.Step();
        Assert.Equal(new[] { "enter:zone" }, hero.GetComponent<PhysicsProbe>()!.log);

        zone.Layer = (int)LayerMaskIndex.Goal; // back to the switched-off pair: the overlap ends
        host.Step();
        Assert.Equal(new[] { "enter:zone", "exit:zone" }, hero.GetComponent<PhysicsProbe>()!.log);
    }

    /// <summary>
    /// A collider without a Rigidbody blocks others but is not moved by them. The contact is
    /// reported to both nodes, and equally often.
    /// </summary>
    [Fact]
    public void Hero_pushes_against_an_enemy_unit_that_does_not_give_way_and_both_hear_the_contact()
    {
        var host = new HeadlessHost();
        var enemy = new Node("enemy") { Layer = Enemy };
        enemy.AddComponent<CircleCollider>().Radius = 0.25f; // no rigidbody: kinematic, follows its node
        var enemyProbe = enemy.AddComponent<PhysicsProbe>();
        var hero = MakeHero("hero", new Vector3(-1, 0, 0));

        // The hero walks into the unit at 3 units a second, as in a fight.
        for (int i = 0; i < 40; i++)
        {
            // The game moves the hero by setting its node, 0.05 a frame, and the solver corrects
            // it afterwards. The cap at 0 keeps the hero from walking past the unit's centre.
            hero.LocalPosition = new Vector3(MathF.Min(hero.LocalPosition.X + 3f / 60f, 0f), 0, 0);
            host.Step();
        }

        Assert.Equal(Vector3.Zero, enemy.LocalPosition);
        // The radii meet at -0.5. Each frame walks in by 0.05 before the push back, so the hero
        // may rest a little deeper than that.
        Assert.InRange(hero.LocalPosition.X, -0.52f, -0.40f);
        // The way from -1 to -0.5 takes about 10 of the 40 frames, which leaves some 30 with
        // contact.
        Assert.True(hero.GetComponent<PhysicsProbe>()!.StaysWith("enemy") >= 20);
        Assert.Equal(hero.GetComponent<PhysicsProbe>()!.StaysWith("enemy"), enemyProbe.StaysWith("hero"));

        // Killed units switch their collider off; the hero walks through.
        enemy.GetComponent<CircleCollider>()!.Enabled = false;
        int stays = enemyProbe.StaysWith("hero");
        // 20 frames cover a whole unit, enough to reach 0 from anywhere in the range above; any
        // remaining block would stop the hero short.
        for (int i = 0; i < 20; i++)
        {
            hero.LocalPosition = new Vector3(MathF.Min(hero.LocalPosition.X + 3f / 60f, 0f), 0, 0);
            host.Step();
        }
        Assert.Equal(0f, hero.LocalPosition.X, 4);
        Assert.Equal(stays, enemyProbe.StaysWith("hero"));
    }

    /// <summary>
    /// The kind of body depends on whether the node has a Rigidbody at the moment, not on the order
    /// in which components were added.
    /// </summary>
    [Fact]
    public void Rigidbody_added_or_removed_later_changes_the_body_kind()
    {
        var host = new HeadlessHost();
        var wall = new Node("wall") { Layer = Tile };
        wall.AddComponent<BoxCollider>().Size = new Vector2(1, 4);
        // The wall's right side is at 0.5 and the unit's left edge at 0.35, so they overlap from
        // the start. As a dynamic body the unit has to end near 0.5 + 0.25 = 0.75.
        var unit = new Node("unit") { Layer = Enemy, LocalPosition = new Vector3(0.6f, 0, 0) };
        var body = unit.AddComponent<CircleCollider>();
        body.Radius = 0.25f;
        host.Step(5);
        Assert.False(body.IsDynamic);
        Assert.Equal(0.6f, unit.LocalPosition.X); // two kinematic bodies pass through each other

        var rigidbody = unit.AddComponent<Rigidbody>();
        host.Step(10);
        Assert.True(body.IsDynamic);
        Assert.InRange(unit.LocalPosition.X, 0.74f, 0.77f); // pushed out of the wall

        rigidbody.Destroy();
        // Puts the unit back into the wall, as otherwise there would be no overlap to show that it
        // is kinematic again.
        unit.LocalPosition = new Vector3(0.6f, 0, 0);
        host.Step(5);
        Assert.False(body.IsDynamic);
        Assert.Equal(0.6f, unit.LocalPosition.X);
    }

    [Fact]
    public void Offset_moves_the_body_and_the_node_keeps_its_own_position()
    {
        var host = new HeadlessHost();
        var hero = MakeHero("hero", new Vector3(2, 3, 0));
        var body = hero.GetComponent<CircleCollider>()!;
        // The tile reaches from y 1 to 2, and the hero's circle ends at 2.75, so they do not touch
        // before the offset is set.
        var ground = new Node("ground") { Layer = Tile, LocalPosition = new Vector3(2, 1.5f, 0) };
        var tile = ground.AddComponent<BoxCollider>();
        tile.Size = new Vector2(1, 1);
        tile.IsTrigger = true;
        host.Step();
        Assert.Empty(hero.GetComponent<PhysicsProbe>()!.log);

        // A jumping hero: the figure rises, the body stays on the ground line below it.
        body.Offset = new Vector2(0, -1.2f);
        host.Step(3);
        // 3 - 1.2 = 1.8, which puts the circle into the tile. The node must stay at 3: the offset
        // must not leak into its position.
        Assert.Equal(new Vector2(2, 1.8f), body.BodyPosition);
        Assert.Equal(new Vector3(2, 3, 0), hero.LocalPosition);
        Assert.Equal(new[] { "enter:ground" }, hero.GetComponent<PhysicsProbe>()!.log);

        // Pushed while offset: the node moves by the push, keeping the offset between them.
        var other = MakeHero("other", new Vector3(2.2f, 1.8f, 0));
        // The other hero stands 0.2 from the offset body, not from the node, and overlaps it by
        // 0.3. Equal masses share that, so this one goes left by about 0.15, from 2 to 1.85.
        host.Step(20);
        Assert.True(hero.LocalPosition.X < 1.95f);
        Assert.Equal(1.2f, hero.LocalPosition.Y - body.BodyPosition.Y, 3);
        Assert.Equal(hero.LocalPosition.X, body.BodyPosition.X, 4);
        _ = other;
    }

    [Fact]
    public void Offset_and_shapes_turn_with_the_node_and_survive_mirroring()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.System<PhysicsWorld>();
        var node = new Node("trap") { Layer = Tile, LocalPosition = new Vector3(5, 0, 0) };
        var poly = node.AddComponent<PolygonCollider>();
        // A right triangle pointing to +x: (0,0) (2,0) (0,1)
        poly.SetPoints(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 1) });
        // The offset puts the right angle at x = 5 + 1 = 6 and the tip at 8. At x 7.5 the slope is
        // 0.25 high, so the point at 0.1 lies inside.
        poly.Offset = new Vector2(1, 0);
        int mask = 1 << Tile;

        Assert.Same(poly, physics.OverlapPoint(new Vector2(7.5f, 0.1f), mask));
        Assert.Null(physics.OverlapPoint(new Vector2(4.5f, 0.1f), mask));

        // Half a turn about y negates local x: the right angle goes to 4 and the tip to 2. The
        // flat physics world has to treat this as a mirroring, which also reverses the order of
        // the corners.
        node.LocalEulerAngles = new Vector3(0, 180, 0); // the figure looks the other way
        Assert.Same(poly, physics.OverlapPoint(new Vector2(2.5f, 0.1f), mask));
        Assert.True(Vector2.Distance(new Vector2(4, 0), poly.BodyPosition) < 1e-4f); // the offset turned with it
        Assert.Null(physics.OverlapPoint(new Vector2(7.5f, 0.1f), mask));
        Assert.Null(physics.OverlapPoint(new Vector2(2.5f, -0.1f), mask)); // mirrored in x, not turned over

        // Local (x, y) becomes (-y, x), so offset and triangle give the corners (5, 1), (5, 3) and
        // (4, 1). At height 1.5 the shape spans x from 4.25 to 5, which holds 4.9.
        node.LocalEulerAngles = new Vector3(0, 0, 90); // turned a quarter counter-clockwise
        Assert.Same(poly, physics.OverlapPoint(new Vector2(4.9f, 1.5f), mask));
        Assert.Null(physics.OverlapPoint(new Vector2(7.5f, 0.1f), mask));
    }

    [Fact]
    public void Shapes_take_the_world_scale_and_rebuild_without_breaking_overlaps()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.System<PhysicsWorld>();
        // The group's scale doubles both the unit's position and its radius, so the circle has its
        // centre at x 2 and covers 1 to 3.
        var group = new Node("group") { LocalScale = new Vector3(2, 2, 1) };
        var unit = new Node("unit", group) { Layer = Enemy, LocalPosition = new Vector3(1, 0, 0) };
        var circle = unit.AddComponent<CircleCollider>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        int mask = 1 << Enemy;

        Assert.Same(circle, physics.OverlapPoint(new Vector2(2.9f, 0), mask)); // centre 2, radius 1
        Assert.Null(physics.OverlapPoint(new Vector2(3.1f, 0), mask));

        var hero = MakeHero("hero", new Vector3(2.8f, 0, 0), radius: 0.1f);
        host.Step();
        Assert.Equal(new[] { "enter:unit" }, hero.GetComponent<PhysicsProbe>()!.log);

        // The group scales its units after the template made them, and a radius may change too:
        // the shape is rebuilt and the overlap carries on without a second enter.
        unit.LocalScale = new Vector3(1.5f, 1.5f, 0);
        host.Step();
        Assert.Same(circle, physics.OverlapPoint(new Vector2(3.4f, 0), mask)); // radius 0.5 × 3
        circle.Radius = 0.6f;
        host.Step();
        // 0.6 × 3 = 1.8, so the circle now reaches 3.8.
        Assert.Same(circle, physics.OverlapPoint(new Vector2(3.7f, 0), mask));
        Assert.Equal(new[] { "enter:unit" }, hero.GetComponent<PhysicsProbe>()!.log);

        // 0.05 × 3 = 0.15, so the circle ends at 2.15, clear of the hero's left edge at 2.7. The
        // overlap ends because of the new shape alone.
        circle.Radius = 0.05f; // shrinks away from the hero
        host.Step();
        Assert.Equal(new[] { "enter:unit", "exit:unit" }, hero.GetComponent<PhysicsProbe>()!.log);
    }

    [Fact]
    public void Concave_outline_keeps_its_notch_and_degenerate_shapes_make_no_fixture()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.System<PhysicsWorld>();
        var boss = new Node("boss") { Layer = Enemy };
        var poly = boss.AddComponent<PolygonCollider>();
        // An L of ten corners, clockwise, with its first corner repeated at the end.
        poly.SetPoints(new[]
        {
            new Vector2(0, 0), new Vector2(0, 4), new Vector2(1, 4), new Vector2(1, 3), new Vector2(1, 2),
            new Vector2(1, 1), new Vector2(2, 1), new Vector2(3, 1), new Vector2(4, 1), new Vector2(4, 0), new Vector2(0, 0),
        });
        int mask = 1 << Enemy;
        // One fixture holds a convex shape, so an L needs at least two. How many pieces the split
        // gives is left open.
        Assert.True(poly.FixtureCount >= 2);
        Assert.Same(poly, physics.OverlapPoint(new Vector2(0.5f, 3.5f), mask));
        Assert.Same(poly, physics.OverlapPoint(new Vector2(3.5f, 0.5f), mask));
        Assert.Null(physics.OverlapPoint(new Vector2(2.5f, 2.5f), mask)); // inside the hull, outside the L

        var flat = new Node("flat") { Layer = Enemy };
        var line = flat.AddComponent<PolygonCollider>();
        // Corners on one line enclose no area, so there is nothing to build a fixture from. The
        // zero radius and the zero x scale below are the same case for a circle and a box.
        line.SetPoints(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0) });
        var dot = flat.AddComponent<CircleCollider>();
        dot.Radius = 0;
        var squashed = new Node("squashed") { LocalScale = new Vector3(0, 1, 1) };
        var box = squashed.AddComponent<BoxCollider>();
        Assert.Equal(0, line.FixtureCount);
        Assert.Equal(0, dot.FixtureCount);
        Assert.Equal(0, box.FixtureCount);
        host.Step(2); // and stepping with them is harmless
    }

    [Fact]
    public void Overlap_queries_filter_by_layer_and_return_colliders_oldest_first()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.System<PhysicsWorld>();
        // The creation order is far, second, first, enemy, wall. Results have to follow it,
        // whatever the names or the distances say.
        var far = MakeHero("far", new Vector3(3, 0, 0));
        var second = MakeHero("second", new Vector3(0.5f, 0, 0));
        var first = MakeHero("first", new Vector3(-0.5f, 0, 0));
        var enemy = new Node("enemy") { Layer = Enemy };
        enemy.AddComponent<CircleCollider>();
        var wall = new Node("wall") { Layer = Tile, LocalPosition = new Vector3(0, 0.6f, 0) };
        var edge = wall.AddComponent<EdgeCollider>();
        // The line dips to y 0.4 above the origin, inside both query circles, so in the first
        // query only the layer mask keeps it out.
        edge.SetPoints(new[] { new Vector2(-2, 0), new Vector2(0, -0.2f), new Vector2(2, 0) });
        var results = new List<Collider>();

        // The heroes at 0.5 and -0.5 reach to within 0.25 of the origin; the one at 3 is out of
        // range. The enemy lies at the centre but is not in the mask.
        Assert.Equal(2, physics.OverlapCircleAll(Vector2.Zero, 0.5f, 1 << Hero, results));
        Assert.Equal(new[] { "second", "first" }, results.Select(c => c.Node.Name)); // created in that order

        // The list is cleared at each call, so it holds these four and not the two from before as
        // well.
        Assert.Equal(4, physics.OverlapCircleAll(Vector2.Zero, 0.7f, (1 << Hero) | (1 << Enemy) | (1 << Tile), results));
        Assert.Equal(new[] { "second", "first", "enemy", "wall" }, results.Select(c => c.Node.Name));

        second.GetComponent<CircleCollider>()!.Enabled = false;
        first.LocalPosition = new Vector3(-5, 0, 0); // moved since the last step: the query sees it
        // Neither change has been followed by a step: a disabled collider drops out at once, and a
        // moved one is tested at its new place.
        Assert.Equal(0, physics.OverlapCircleAll(Vector2.Zero, 0.5f, 1 << Hero, results));
        Assert.Empty(results);
        // A mask of -1 has every bit set and so takes all layers; the zero comes from the negative
        // radius, which finds nothing and does not throw.
        Assert.Equal(0, physics.OverlapCircleAll(Vector2.Zero, -1f, -1, results));

        Assert.Same(enemy.GetComponent<Collider>(), physics.OverlapPoint(new Vector2(0.1f, 0), -1));
        Assert.Same(far.GetComponent<Collider>(), physics.OverlapPoint(new Vector2(3, 0), -1));
        Assert.Null(physics.OverlapPoint(new Vector2(3, 0), 1 << Enemy));
    }
}
