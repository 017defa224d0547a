using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Physics;

/// <summary>Dynamic circles of a layer that collides with itself: a crowd kept apart before the solver runs.</summary>
public class PhysicsCrowdTests
{
    const int Hero = (int)LayerMaskIndex.Hero;
    const float Radius = 0.2f;
    const float WalkPerFrame = 3f / 60f;

    static Node MakeHero(string name, Vector3 at, Node? parent = null)
    {
        var node = new Node(name, parent) { Layer = Hero, LocalPosition = at };
        node.AddComponent<Rigidbody>();
        node.AddComponent<CircleCollider>().Radius = Radius;
        node.AddComponent<PhysicsProbe>();
        return node;
    }

    static Vector2 Flat(Node n) => new(n.WorldPosition.X, n.WorldPosition.Y);

    static Vector3 Towards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step ? to : from + d / length * step;
    }

    [Fact]
    public void A_crowd_walked_into_one_point_every_frame_stays_a_blob_of_touching_circles()
    {
        var host = new HeadlessHost();
        var squad = new Node("squad") { LocalPosition = new Vector3(30, -2, 0) };
        var heroes = new List<Node>();
        for (int i = 0; i < 80; i++)
        {
            float a = i * 2.399963f, r = 0.35f * MathF.Sqrt(i);
            heroes.Add(MakeHero("h" + i, new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -10), squad));
        }
        var centre = new Vector3(0, 0, -10);

        // As heroes in a fight: every node is walked towards the centre, the physics step pushes back.
        for (int frame = 0; frame < 240; frame++)
        {
            foreach (var h in heroes) h.LocalPosition = Towards(h.LocalPosition, centre, WalkPerFrame);
            host.Step();
        }

        int touching = 0;
        float deepest = 0f, sum = 0f;
        for (int i = 0; i < heroes.Count; i++)
        {
            for (int j = i + 1; j < heroes.Count; j++)
            {
                float overlap = 2f * Radius - Vector2.Distance(Flat(heroes[i]), Flat(heroes[j]));
                if (overlap <= 0f) continue;
                touching++;
                sum += overlap;
                deepest = MathF.Max(deepest, overlap);
            }
        }
        // Pressed, as Aether's own position correction leaves a pressed crowd, but never collapsed.
        Assert.InRange(touching, 2 * heroes.Count, 6 * heroes.Count);
        Assert.InRange(sum / touching, 0.02f, 0.16f);
        Assert.True(deepest < 2f * Radius * 0.75f, $"deepest overlap {deepest}");
        // The blob sits on the point it was walked to, in the squad's own frame.
        var mean = Vector2.Zero;
        foreach (var h in heroes) mean += new Vector2(h.LocalPosition.X, h.LocalPosition.Y);
        Assert.True((mean / heroes.Count).Length() < 0.1f, $"the crowd drifted to {mean / heroes.Count}");
        Assert.All(heroes, h => Assert.Equal(-10f, h.LocalPosition.Z));
        // Touching heroes hear each other every step, as other solid pairs do.
        Assert.True(heroes[0].GetComponent<PhysicsProbe>()!.stays.Values.Sum() > 100);
    }

    [Fact]
    public void A_world_made_ahead_on_another_thread_rebuilds_to_the_same_motion()
    {
        // The same crowd twice; one rebuilds into a world asked for a frame ahead, the other makes its own.
        List<Vector3> Run(bool ahead)
        {
            var host = new HeadlessHost();
            var heroes = new List<Node>();
            for (int i = 0; i < 60; i++)
            {
                float a = i * 2.399963f, r = 0.35f * MathF.Sqrt(i);
                heroes.Add(MakeHero("h" + i, new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -10)));
            }
            var trail = new List<Vector3>();
            for (int frame = 0; frame < 90; frame++)
            {
                foreach (var h in heroes) h.LocalPosition = Towards(h.LocalPosition, Vector3.Zero with { Z = -10 }, WalkPerFrame);
                var world = host.Engine.FindSystem<PhysicsWorld>()!;
                if (frame == 39 && ahead) world.PrepareRebuild();
                if (frame == 40) world.Rebuild();
                host.Step();
                trail.AddRange(heroes.Select(h => h.WorldPosition));
                // The proxies' ids set the order pairs and contacts are met in.
                if (frame >= 40)
                    foreach (nkast.Aether.Physics2D.Dynamics.Body b in world.AetherWorld.BodyList)
                        foreach (var f in b.FixtureList)
                            trail.Add(new Vector3(f.ProxyCount > 0 ? f.Proxies[0].ProxyId : -1, 0, 1));
            }
            trail.Add(new Vector3(heroes.Sum(h => h.GetComponent<PhysicsProbe>()!.stays.Values.Sum()), 0, 0));
            return trail;
        }
        Assert.Equal(Run(ahead: false), Run(ahead: true));
    }

    [Fact]
    public void Two_heroes_on_one_point_part_and_the_switch_turns_the_crowd_off()
    {
        var host = new HeadlessHost();
        var a = MakeHero("a", Vector3.Zero);
        var b = MakeHero("b", Vector3.Zero);
        host.Step(30);
        Assert.InRange(Vector2.Distance(Flat(a), Flat(b)), 2f * Radius - 0.02f, 2f * Radius + 0.02f);
        Assert.Equal(0f, a.WorldPosition.Y, 4);

        var physics = host.Engine.System<PhysicsWorld>();
        physics.SetLayerCollision(Hero, Hero, false);
        b.LocalPosition = a.LocalPosition;
        host.Step(10);
        Assert.Equal(0f, Vector2.Distance(Flat(a), Flat(b)), 4);
    }

    [Fact]
    public void A_solid_box_of_the_crowd_layer_still_pushes_a_crowd_member()
    {
        var host = new HeadlessHost();
        var hero = MakeHero("hero", Vector3.Zero);
        // Not a circle, so not one of the crowd: the solver keeps the two apart.
        var crate = new Node("crate") { Layer = Hero, LocalPosition = new Vector3(0.3f, 0, 0) };
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        host.Step(30);
        Assert.True(crate.WorldPosition.X - hero.WorldPosition.X > Radius + 0.2f - 0.02f, $"apart by {crate.WorldPosition.X - hero.WorldPosition.X}");
        Assert.True(hero.GetComponent<PhysicsProbe>()!.StaysWith("crate") > 0);
    }
}
