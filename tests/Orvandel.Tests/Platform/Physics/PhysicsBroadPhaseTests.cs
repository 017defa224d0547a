/*
 * Compares two physics shortcuts with the results they must reproduce. The first half builds one
 * seeded scene in two Aether worlds, disturbs and steps them in lockstep, and demands equal
 * contact lists and positions after each step. The second half drives nodes through a headless
 * host: a trigger circle on a dynamic body crosses or stands in a partner, while a probe or a
 * query shows what the physics noticed. Scenes depend on the order of random draws, and contact
 * order depends on proxy ids, so the order of creation matters throughout.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Orvandel.Platform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Orvandel.Tests.Platform.Physics;

/// <summary>
/// The broadphase that skips pairs Aether would refuse, and the trigger circles on dynamic bodies
/// that are looked for instead of simulated: both must leave the game's physics as it was.
/// </summary>
public class PhysicsBroadPhaseTests
{
    const int Bodies = 90;
    const int Steps = 150;

    /// <summary>A seeded scene of mixed bodies and filters, built the same way into any world.</summary>
    static List<Body> Populate(World world, int seed)
    {
        // Equal seeds give equal draws, so both worlds get the same scene only while each body
        // takes the same draws in the same order. One extra draw shifts everything after it.
        var random = new Random(seed);
        var bodies = new List<Body>();
        for (int i = 0; i < Bodies; i++)
        {
            bool dynamic = random.Next(3) > 0;
            var at = new AVector2(random.NextSingle() * 12f, random.NextSingle() * 12f);
            var body = world.CreateBody(at, 0f, dynamic ? BodyType.Dynamic : BodyType.Kinematic);
            body.FixedRotation = true;
            body.SleepingAllowed = false;
            Shape shape = random.Next(3) switch
            {
                0 => new PolygonShape(PolygonTools.CreateRectangle(0.3f + random.NextSingle() * 0.5f, 0.2f + random.NextSingle() * 0.5f), 1f),
                1 => new ChainShape(new Vertices { new(-0.6f, 0f), new(0f, 0.4f), new(0.6f, 0f), new(0.9f, 0.5f) }, false),
                _ => new CircleShape(0.2f + random.NextSingle() * 0.4f, 1f),
            };
            // Chains stay on kinematic bodies only. The swap comes after the shape's draws and
            // uses a fixed radius, so it doesn't disturb the random sequence.
            if (shape is ChainShape && dynamic) shape = new CircleShape(0.3f, 1f);
            var fixture = body.CreateFixture(shape);
            // The index names the fixture in both worlds, which lets Contacts compare them as text
            // although the objects differ.
            fixture.Tag = i;
            // One category bit out of four, against a mask of 1 to 15. The upper bound of Next is
            // exclusive, so no body starts with an empty mask.
            fixture.CollisionCategories = (Category)(1 << random.Next(4));
            fixture.CollidesWith = (Category)random.Next(1, 16);
            // About one body in four gets a group, -1 or 1 with equal chance. In Aether a shared
            // non-zero group overrides the masks: negative never collides, positive does.
            fixture.CollisionGroup = (short)(random.Next(4) == 0 ? (random.Next(2) == 0 ? -1 : 1) : 0);
            body.LinearVelocity = new AVector2(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);
            bodies.Add(body);
        }
        return bodies;
    }

    /// <summary>Changes mid-run that must reach the broadphase: filters, body kinds, bodies switched off and on.</summary>
    static void Disturb(List<Body> bodies, int step)
    {
        // StepAlike calls this on multiples of 5, so steps 0, 5, 10 and 15 take cases 0, 1, 2 and
        // 3 on bodies 0, 5, 10 and 15. Step 90 comes back to body 0, this time with case 2.
        var b = bodies[step % bodies.Count];
        var f = b.FixtureList[0];
        switch (step % 4)
        {
            // Flips two mask bits: 15 becomes 10, and 5 becomes 0, which leaves the fixture
            // colliding with nothing.
            case 0: f.CollidesWith = (Category)((int)f.CollidesWith ^ 0b0101); break;
            case 1: f.CollisionCategories = (Category)(1 << ((step / 4) % 4)); break;
            // A chain must not become dynamic, so the guard sends it to the next case, which
            // toggles its group instead.
            case 2 when f.Shape is not ChainShape: b.BodyType = b.BodyType == BodyType.Dynamic ? BodyType.Kinematic : BodyType.Dynamic; break;
            case 2: f.CollisionGroup = (short)(f.CollisionGroup == 0 ? -1 : 0); break;
            default: b.Enabled = !b.Enabled; break;
        }
    }

    /// <summary>
    /// Aether's contact list is circular and its head is a sentinel, so the walk ends on coming
    /// back to it. Contacts that don't touch are listed too, as in "3/0-17/1:False", and list order
    /// is kept so that comparing the lists also compares the order.
    /// </summary>
    static List<string> Contacts(World world)
    {
        var list = new List<string>();
        ContactListHead head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
            list.Add($"{c.FixtureA.Tag}/{c.ChildIndexA}-{c.FixtureB.Tag}/{c.ChildIndexB}:{c.IsTouching}");
        return list;
    }

    /// <summary>
    /// Steps two worlds of the same scene side by side, disturbed alike: every step's contacts, in
    /// order, and every body's position must agree. Returns how many touching contacts were met.
    /// </summary>
    static int StepAlike(World first, List<Body> a, World second, List<Body> b)
    {
        int everTouching = 0;
        for (int step = 0; step < Steps; step++)
        {
            if (step % 5 == 0)
            {
                Disturb(a, step);
                Disturb(b, step);
            }
            first.Step(1f / 60f);
            second.Step(1f / 60f);
            var expected = Contacts(first);
            Assert.Equal(expected, Contacts(second));
            // Counted anew each step: one contact that touches for ten steps adds ten.
            everTouching += expected.Count(s => s.EndsWith(":True"));
            // Exact equality without tolerance, since a tiny difference in solving order would
            // grow over the run.
            for (int i = 0; i < Bodies; i++) Assert.Equal(a[i].Position, b[i].Position);
        }
        return everTouching;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void Skipping_refused_pairs_makes_the_same_contacts_in_the_same_order_and_the_same_motion(int seed)
    {
        // A static setting of the library, so it holds for both worlds and must be set before they
        // step.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var plain = new World(AVector2.Zero);
        var filtered = new World(new FilteredBroadPhase()) { Gravity = AVector2.Zero };
        int everTouching = StepAlike(plain, Populate(plain, seed), filtered, Populate(filtered, seed));
        // The scene really makes contacts, or the comparison would prove nothing.
        Assert.True(everTouching > Steps, $"only {everTouching} touching contacts over the run");
    }

    [Fact]
    public void A_world_sized_ahead_by_the_broadphase_hands_out_the_proxies_a_throwaway_body_would_have_left()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        // As the world was sized before: a static body far below with a dot fixture on each box, made and removed.
        var byBody = new World(new FilteredBroadPhase()) { Gravity = AVector2.Zero };
        var finderA = byBody.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        var scratch = byBody.CreateBody(new AVector2(0f, -1e5f), 0f, BodyType.Static);
        // Every fixture takes a proxy, and removing the body below frees them all. The ids handed
        // out afterwards depend on that history, which ReserveMoveBuffer has to reproduce.
        for (int i = 0; i < PhysicsWorld.ReservedProxies; i++)
            scratch.CreateFixture(new CircleShape(0.01f, 0f) { Position = new AVector2(i, 0f) });
        byBody.Remove(scratch);
        var origin = AVector2.Zero;
        // finderA has no fixture, so no shape moves; what counts is the search for new contacts
        // that Aether runs at the end of SetTransform.
        finderA.SetTransform(ref origin, 0f);

        var phase = new FilteredBroadPhase();
        var byPhase = new World(phase) { Gravity = AVector2.Zero };
        PhysicsWorld.ReserveMoveBuffer(phase, byPhase.CreateBody(AVector2.Zero, 0f, BodyType.Static));

        var a = Populate(byBody, 11);
        var b = Populate(byPhase, 11);
        // Ids are compared in creation order before any step. If they differed, the contacts could
        // be met in another order and StepAlike would fail with a less direct message.
        Assert.Equal(a.Select(x => x.FixtureList[0].Proxies[0].ProxyId), b.Select(x => x.FixtureList[0].Proxies[0].ProxyId));
        StepAlike(byBody, a, byPhase, b);
    }

    // ------------------------------------------------------------------ trigger circles on dynamic bodies

    const int Sensor = 2;
    const int Ground = 3;

    static (Node node, CircleCollider circle, PhysicsProbe log) MakeSensor(string name, Vector2 at)
    {
        var node = new Node(name) { Layer = Sensor, LocalPosition = new Vector3(at, 0) };
        node.AddComponent<Rigidbody>();
        var circle = node.AddComponent<CircleCollider>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        return (node, circle, node.AddComponent<PhysicsProbe>());
    }

    /// <summary>What the sensor walks through, of every kind a sensor can meet.</summary>
    public static TheoryData<string> Partners => new() { "trigger box", "solid polygon", "solid dynamic circle", "another sensor", "edge chain" };

    /// <summary>
    /// Every kind is centred on the origin and reaches 0.5 to each side along the sensor's path, so
    /// one pair of expected positions serves them all. An unknown name falls through to the edge
    /// chain.
    /// </summary>
    static void MakePartner(string kind)
    {
        var node = new Node("partner") { Layer = kind == "another sensor" ? Sensor : Ground };
        switch (kind)
        {
            case "trigger box":
                var box = node.AddComponent<BoxCollider>();
                box.Size = new Vector2(1f, 1f);
                box.IsTrigger = true;
                break;
            case "solid polygon":
                node.AddComponent<PolygonCollider>().SetPoints(new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) });
                break;
            case "solid dynamic circle":
                node.AddComponent<Rigidbody>();
                node.AddComponent<CircleCollider>().Radius = 0.5f;
                break;
            case "another sensor":
                node.AddComponent<Rigidbody>();
                var other = node.AddComponent<CircleCollider>();
                other.Radius = 0.5f;
                other.IsTrigger = true;
                break;
            default:
                // A polyline the sensor walks along: touching through one edge, then the next, is one overlap.
                node.AddComponent<EdgeCollider>().SetPoints(new Vector2[] { new(-0.5f, 0f), new(0f, 0.05f), new(0.5f, 0f) });
                break;
        }
        node.AddComponent<PhysicsProbe>();
    }

    [Theory]
    [MemberData(nameof(Partners))]
    public void A_trigger_circle_on_a_dynamic_body_stays_out_of_Aether_and_reports_what_it_walks_through(string kind)
    {
        var host = new HeadlessHost();
        var physics = host.Engine.System<PhysicsWorld>();
        MakePartner(kind);
        var (sensor, circle, log) = MakeSensor("sensor", new Vector2(-2f, 0f));
        host.Step();

        float enteredAt = float.NaN, leftAt = float.NaN;
        for (int i = 0; i <= 80; i++)
        {
            sensor.LocalPosition = new Vector3(-2f + i * 0.05f, 0f, 0f);
            int before = log.log.Count;
            host.Step();
            // Only a step that logged something may set a position; otherwise the last entry would
            // be read again on each later step.
            if (log.log.Count == before) continue;
            if (log.log[^1].StartsWith("enter")) enteredAt = sensor.LocalPosition.X;
            else leftAt = sensor.LocalPosition.X;
        }

        // The body is disabled and owns no proxy, so the reports checked next can't come from
        // Aether's own contacts.
        Assert.False(circle.AetherBody!.Enabled);
        Assert.Equal(0, circle.AetherBody.FixtureList[0].ProxyCount);
        Assert.Equal(new[] { "enter:partner", "exit:partner" }, log.log);
        // The partner's half width (0.5) plus the sensor's radius (0.1), in the step it happens in.
        Assert.InRange(enteredAt, -0.62f, -0.54f);
        // The sensor advances by 0.05 and overlap ends at 0.6, so the exit falls on 0.6 or 0.65
        // depending on rounding; 0.7 would be a step late.
        Assert.InRange(leftAt, 0.58f, 0.66f);
        // Y is still 0 and X is where the node was put, so even the solid partners pushed nothing.
        Assert.Equal(new Vector2(sensor.LocalPosition.X, 0f), circle.BodyPosition);
    }

    [Fact]
    public void A_sensor_is_found_by_queries_and_made_solid_again_is_pushed_like_any_body()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.System<PhysicsWorld>();
        var (sensor, circle, _) = MakeSensor("sensor", new Vector2(3f, 1f));
        var wall = new Node("wall") { Layer = Ground, LocalPosition = new Vector3(3.2f, 1f, 0f) };
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 2f);
        host.Step();

        // 1 << 2 is 4, which leaves out the wall on layer 3 although it covers the same points.
        int mask = 1 << Sensor;
        Assert.Same(circle, physics.OverlapPoint(new Vector2(3.05f, 1f), mask));
        Assert.Null(physics.OverlapPoint(new Vector2(3.15f, 1f), mask));
        var found = new List<Collider>();
        // The centres are 0.25 apart, less than the radii together (0.2 + 0.1), so the circle
        // reaches the sensor.
        Assert.Equal(1, physics.OverlapCircleAll(new Vector2(3.25f, 1f), 0.2f, mask, found));
        Assert.Same(circle, found[0]);
        // Standing inside the wall, the sensor pushed nothing and was pushed by nothing.
        Assert.Equal(new Vector3(3f, 1f, 0f), sensor.LocalPosition);

        // The wall spans x from 2.9 to 3.5 and the sensor stands at 3, nearest to the left face,
        // so once solid it must be pushed towards smaller x.
        circle.IsTrigger = false;
        host.Step();
        host.Step();
        Assert.True(circle.AetherBody!.Enabled);
        Assert.True(sensor.LocalPosition.X < 3f - 0.01f, $"a solid body inside the wall stayed at {sensor.LocalPosition.X}");
    }
}
