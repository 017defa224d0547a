using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Orvandel.Platform;

/// <summary>
/// The physics step on an Aether world without gravity. Before the step every body is brought to its
/// node; after it dynamic nodes take the solved positions back and the trigger and contact reports
/// reach the behaviours on the colliders' nodes. Created by the first collider of an engine.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    const int InitialEventCapacity = 256;

    static PhysicsWorld()
    {
        // Bodies move a few units a second; continuous collision costs far more than it saves here.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        SolverWarmUp.Start();
    }

    // Every step starts from zero velocities (the game moves positions), so the contact impulses
    // Aether's velocity passes work out are all zero: one pass does what eight would.
    static readonly SolverIterations Iterations = new()
    {
        VelocityIterations = 1,
        PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        AutoClearForces = true,
    };

    World world;
    Body contactFinder;
    readonly uint[] layerMasks = new uint[32];
    // Pairs of layers whose solid contacts push without telling anyone; all report at first.
    readonly uint[] quietMasks = new uint[32];
    readonly List<Collider> live = new();
    readonly CrowdSolver crowd = new();
    readonly TriggerProbes probes = new();
    FilteredBroadPhase broadPhase;
    readonly List<Behaviour> receivers = new();

    // Trigger pairs overlapping after the last step and after this one; swapped each step.
    Dictionary<long, PhysicsContact> overlapsBefore = new(InitialEventCapacity);
    Dictionary<long, PhysicsContact> overlapsNow = new(InitialEventCapacity);
    readonly HashSet<long> touchingSeen = new(InitialEventCapacity);
    PhysicsContact[] enters = new PhysicsContact[InitialEventCapacity];
    PhysicsContact[] exits = new PhysicsContact[InitialEventCapacity];
    PhysicsContact[] stays = new PhysicsContact[InitialEventCapacity];
    int enterCount, exitCount, stayCount;

    internal readonly List<Shape> shapeScratch = new();
    int nextSerial;
    int stepStamp;

    readonly QueryReportFixtureDelegate pointQuery;
    readonly QueryReportFixtureDelegate circleQuery;
    readonly CircleOverlap queryCircle = new();
    AVector2 queryPoint;
    int queryMask;
    int queryStamp;
    Collider? queryBest;
    List<Collider>? queryResults;
    static readonly Comparison<Collider> BySerial = static (a, b) => a.serial.CompareTo(b.serial);

    // The empty world the next Rebuild starts from, when one was asked for ahead.
    Task<(World World, Body ContactFinder, FilteredBroadPhase BroadPhase)>? nextWorld;

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, uint.MaxValue);
        (world, contactFinder, broadPhase) = CreateAetherWorld();
        pointQuery = PointQueryHit;
        circleQuery = CircleQueryHit;
    }

    static (World World, Body ContactFinder, FilteredBroadPhase BroadPhase) CreateAetherWorld()
    {
        var phase = new FilteredBroadPhase();
        var aether = new World(phase) { Gravity = AVector2.Zero };
        // Moving this empty body makes Aether pair up the proxies moved since the last step, so
        // overlaps begun by this frame's motion are reported in this step rather than the next.
        var finder = aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        ReserveMoveBuffer(phase, finder);
        aether.ContactManager.PreSolve = KeepTriggersFromPushing;
        return (aether, finder, phase);
    }

    /// <summary>
    /// Starts making the empty world that the next <see cref="Rebuild"/> moves the bodies into, on
    /// the thread pool: sized ahead, it takes 3 to 4 ms, which a run asked for a frame before its
    /// start need not spend in that frame. The empty world is the same whichever thread made it.
    /// </summary>
    public void PrepareRebuild() => nextWorld ??= Task.Run(CreateAetherWorld);

    /// <summary>
    /// Starts the world again from its colliders alone: a new Aether world with every body added in
    /// the order the old one held them, the live colliders in the order they came in, and no overlap
    /// remembered. What the next steps do then depends on the colliders and no longer on the proxies,
    /// pairs and contacts that earlier play left behind. Meant for a moment when every live collider
    /// has just come in (a run's start), since overlaps still going on are reported as new.
    /// </summary>
    public void Rebuild()
    {
        var old = world;
        var bodies = new List<Body>(old.BodyList.Count);
        foreach (Body b in old.BodyList)
        {
            if (b != contactFinder) bodies.Add(b);
        }
        var fresh = nextWorld;
        nextWorld = null;
        (world, contactFinder, broadPhase) = fresh != null ? fresh.GetAwaiter().GetResult() : CreateAetherWorld();
        for (int i = 0; i < bodies.Count; i++)
        {
            // Aether adds a body with its proxies whether it is enabled or not, so a switched-off body
            // moves switched on and is switched off again in its new world.
            var b = bodies[i];
            bool enabled = b.Enabled;
            if (!enabled) b.Enabled = true;
            old.Remove(b);
            world.Add(b);
            if (!enabled) b.Enabled = false;
        }
        live.Sort(BySerial);
        for (int i = 0; i < live.Count; i++)
        {
            live[i].liveIndex = i;
            live[i].placementDirty = true;
        }
        overlapsBefore.Clear();
        overlapsNow.Clear();
    }

    /// <summary>
    /// The broadphase buffers the proxies moved since the last pairing and doubles that buffer (and
    /// its tree, and its tables by proxy id) when it fills, which would otherwise happen mid-run on
    /// the first step that moves more proxies than ever before (a squad moved and refiltered at
    /// once). The boxes of far-apart throwaway dots size them now, taken in and out by the
    /// broadphase itself: it ends as a static body with a fixture on each dot would leave it, without
    /// the milliseconds Aether's fixtures would cost.
    /// </summary>
    internal static void ReserveMoveBuffer(FilteredBroadPhase phase, Body contactFinder)
    {
        var boxes = new AABB[ReservedProxies];
        var dot = new CircleShape(0.01f, 0f);
        var at = new ATransform(new AVector2(0f, -1e5f), 0f);
        for (int i = 0; i < boxes.Length; i++)
        {
            dot.Position = new AVector2(i, 0f);
            dot.ComputeAABB(out boxes[i], ref at, 0);
        }
        phase.Reserve(boxes);
        var origin = AVector2.Zero;
        contactFinder.SetTransform(ref origin, 0f);
    }

    internal const int ReservedProxies = 2048;

    public override EnginePhase Phase => EnginePhase.Physics;

    /// <summary>The Aether world underneath (benchmarks compare against it directly).</summary>
    public World AetherWorld => world;

    /// <summary>Colliders currently taking part in the world.</summary>
    public int ColliderCount => live.Count;

    /// <summary>Bytes Aether itself allocated inside its steps, counted apart from ours.</summary>
    public long AetherAllocatedBytes { get; private set; }

    /// <summary>Steps run so far (frames with scaled time 0 run none).</summary>
    public int StepCount => stepStamp;

    // ------------------------------------------------------------------ layer pairs

    /// <summary>Turns collisions (and trigger reports) between two layers on or off; all pairs start on.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) return;
        uint beforeA = layerMasks[layerA], beforeB = layerMasks[layerB];
        if (collide)
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
        else
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        if (beforeA == layerMasks[layerA] && beforeB == layerMasks[layerB]) return;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.appliedLayer == layerA || c.appliedLayer == layerB) c.ApplyFilter(layerMasks);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) return false;
        return (layerMasks[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>
    /// Turns the contact reports (<see cref="Behaviour.OnContactStay"/>) between two layers' solid
    /// colliders on or off; the colliders still push each other. A squad whose heroes never listen to
    /// each other saves a report per touching pair per step. Triggers always report.
    /// </summary>
    public void SetLayerContactReports(int layerA, int layerB, bool report)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) return;
        if (report)
        {
            quietMasks[layerA] &= ~(1u << layerB);
            quietMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            quietMasks[layerA] |= 1u << layerB;
            quietMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetLayerContactReports(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (quietMasks[layerA] & (1u << layerB)) == 0;

    bool Quiet(Collider a, Collider b)
    {
        int la = a.Node.Layer, lb = b.Node.Layer;
        return (uint)la < 32 && (uint)lb < 32 && (quietMasks[la] & (1u << lb)) != 0;
    }

    internal void ApplyFilter(Collider c) => c.ApplyFilter(layerMasks);

    // ------------------------------------------------------------------ membership

    internal void Enter(Collider c)
    {
        if (c.serial != 0 || c.IsDestroyed) return;
        if (c.body == null) c.CreateBody(world);
        else c.RefreshBodyKind();
        c.serial = ++nextSerial;
        c.placementDirty = true;
        c.appliedLayer = int.MinValue;
        c.liveIndex = live.Count;
        live.Add(c);
        c.SyncToNode(layerMasks, true);
        c.body!.Enabled = !c.probe;
    }

    /// <summary>Takes a collider out silently: its overlaps end without reports.</summary>
    internal void Leave(Collider c)
    {
        if (c.serial == 0) return;
        c.serial = 0;
        int i = c.liveIndex;
        int last = live.Count - 1;
        if (i != last)
        {
            var moved = live[last];
            live[i] = moved;
            moved.liveIndex = i;
        }
        live.RemoveAt(last);
        c.liveIndex = -1;
        if (c.body != null) c.body.Enabled = false;
    }

    internal void DestroyBody(Collider c)
    {
        if (c.body != null) world.Remove(c.body);
        c.ReleaseBody();
    }

    // ------------------------------------------------------------------ the step

    protected internal override void Step(GameTime time)
    {
        float dt = time.DeltaTime;
        if (dt <= 0f) return;

        SyncAll(zeroVelocity: true, deferCrowd: true);
        crowd.Solve(live, layerMasks);

        // Everything from here to the end of the step is Aether's own work (pairing moved proxies, solving).
        long before = GC.GetAllocatedBytesForCurrentThread();
        var origin = AVector2.Zero;
        contactFinder.SetTransform(ref origin, 0f);
        RestIdleBodies();
        // Where the probes stand is where the game put them; what they touch, as the step begins.
        probes.Find(live, broadPhase);
        var iterations = Iterations;
        world.Step(dt, ref iterations);
        AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        stepStamp++;

        for (int i = 0; i < live.Count; i++) live[i].WriteBack(stepStamp);

        Collect();
        crowd.Clear();
        probes.Clear();
        Deliver();
    }

    void SyncAll(bool zeroVelocity, bool deferCrowd = false)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            // A crowd member's body is placed once, by the crowd pass, after it has been kept apart.
            bool defer = deferCrowd && c.crowdMember && CrowdSolver.IsActive(c.Node.Layer, layerMasks);
            c.SyncToNode(layerMasks, zeroVelocity, defer);
        }
    }

    /// <summary>
    /// A dynamic body the game has just placed has no velocity, so solving it alone would move nothing:
    /// it sleeps through the step unless it may touch another dynamic body, which Aether only notices
    /// between bodies of which one is awake. Kinematic bodies stay awake, so their contacts with a
    /// sleeping body are still updated (trigger reports) and still pull it into the solve (pushes).
    /// </summary>
    void RestIdleBodies()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var body = live[i].body!;
            if (body.BodyType != BodyType.Dynamic || live[i].probe) continue;
            bool needed = false;
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                if (edge.Other.BodyType == BodyType.Dynamic) { needed = true; break; }
            }
            if (body.Awake != needed) body.Awake = needed;
        }
    }

    void Collect()
    {
        enterCount = exitCount = stayCount = 0;
        overlapsNow.Clear();
        touchingSeen.Clear();

        ContactListHead head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var a = (Collider)c.FixtureA.Tag;
            var b = (Collider)c.FixtureB.Tag;
            if (a.serial == 0 || b.serial == 0) continue;
            long key = a.serial < b.serial ? PhysicsContact.MakeKey(a.serial, b.serial) : PhysicsContact.MakeKey(b.serial, a.serial);
            if (a.IsTrigger || b.IsTrigger)
            {
                // A chain or a split polygon touches through several Aether contacts; the pair counts once.
                if (overlapsNow.ContainsKey(key)) continue;
                var pair = new PhysicsContact(a, b);
                overlapsNow.Add(key, pair);
                if (!overlapsBefore.ContainsKey(key)) Push(ref enters, ref enterCount, pair);
            }
            else if (!Quiet(a, b) && touchingSeen.Add(key))
            {
                Push(ref stays, ref stayCount, new PhysicsContact(a, b));
            }
        }

        for (int i = 0; i < probes.FoundCount; i++)
        {
            ref readonly var pair = ref probes.Found(i);
            // A chain touches through several edges; the pair counts once.
            if (overlapsNow.ContainsKey(pair.Key)) continue;
            overlapsNow.Add(pair.Key, pair);
            if (!overlapsBefore.ContainsKey(pair.Key)) Push(ref enters, ref enterCount, pair);
        }

        // Crowd pairs touched when the step began, as Aether's own touching contacts do.
        for (int i = 0; i < crowd.PairCount; i++)
        {
            if (crowd.PairQuiet(i, quietMasks)) continue;
            var a = crowd.PairFirst(i);
            var b = crowd.PairSecond(i);
            // Aether never sees these pairs, and the crowd finds each once.
            if (a.serial != 0 && b.serial != 0) Push(ref stays, ref stayCount, new PhysicsContact(a, b));
        }

        foreach (var entry in overlapsBefore)
        {
            // A pair whose collider left the world meanwhile ends without a report.
            if (!overlapsNow.ContainsKey(entry.Key) && entry.Value.IsCurrent) Push(ref exits, ref exitCount, entry.Value);
        }

        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);

        enters.AsSpan(0, enterCount).Sort();
        exits.AsSpan(0, exitCount).Sort();
        stays.AsSpan(0, stayCount).Sort();
    }

    static void Push(ref PhysicsContact[] buffer, ref int count, in PhysicsContact item)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = item;
    }

    void Deliver()
    {
        // Enters before exits: a foot stepping from one ground tile onto the next must never count zero.
        for (int i = 0; i < enterCount; i++) DeliverPair(in enters[i], PhysicsReport.Enter);
        for (int i = 0; i < exitCount; i++) DeliverPair(in exits[i], PhysicsReport.Exit);
        for (int i = 0; i < stayCount; i++) DeliverPair(in stays[i], PhysicsReport.Stay);
        receivers.Clear();
    }

    void DeliverPair(in PhysicsContact pair, PhysicsReport report)
    {
        if (!pair.IsCurrent) return;
        DeliverTo(pair.A, pair.B, report);
        if (!pair.IsCurrent) return;
        DeliverTo(pair.B, pair.A, report);
    }

    void DeliverTo(Collider self, Collider other, PhysicsReport report)
    {
        receivers.Clear();
        var components = self.Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) receivers.Add(b);
        }
        int selfSerial = self.serial, otherSerial = other.serial;
        for (int i = 0; i < receivers.Count; i++)
        {
            // An earlier receiver may have switched either collider off or destroyed the node.
            if (self.serial != selfSerial || other.serial != otherSerial) return;
            var b = receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (report)
            {
                case PhysicsReport.Enter: b.OnTriggerEnter(other); break;
                case PhysicsReport.Exit: b.OnTriggerExit(other); break;
                default: b.OnContactStay(other); break;
            }
        }
    }

    static void KeepTriggersFromPushing(Contact contact, ref Manifold oldManifold)
    {
        // Touching stays known to the contact; only the solve is skipped, for this step.
        if (((Collider)contact.FixtureA.Tag).isTrigger || ((Collider)contact.FixtureB.Tag).isTrigger) contact.Enabled = false;
    }

    // ------------------------------------------------------------------ queries

    /// <summary>The collider containing <paramref name="point"/> on one of the layers in the mask (oldest first), or none.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask)
    {
        SyncAll(zeroVelocity: false);
        queryPoint = new AVector2(point.X, point.Y);
        queryMask = layerMask;
        queryBest = null;
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        world.QueryAABB(pointQuery, ref box);
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.probe || !InMask(c) || (queryBest != null && queryBest.serial < c.serial)) continue;
            float dx = point.X - c.placedPosition.X, dy = point.Y - c.placedPosition.Y, r = c.fixtures[0].Shape.Radius;
            if (dx * dx + dy * dy <= r * r) queryBest = c;
        }
        var hit = queryBest;
        queryBest = null;
        return hit;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on the mask's layers that
    /// overlaps the circle, oldest first; returns their number.
    /// </summary>
    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        SyncAll(zeroVelocity: false);
        queryCircle.Set(new AVector2(center.X, center.Y), MathF.Max(radius, 1e-6f));
        queryMask = layerMask;
        queryStamp++;
        queryResults = results;
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        world.QueryAABB(circleQuery, ref box);
        for (int i = 0; i < live.Count; i++)
        {
            // Probes have no proxies to be found by.
            var c = live[i];
            if (!c.probe || !InMask(c)) continue;
            var at = new ATransform(c.placedPosition, 0f);
            if (queryCircle.Touches(c.fixtures[0].Shape, 0, ref at)) results.Add(c);
        }
        queryResults = null;
        results.Sort(BySerial);
        return results.Count;
    }

    bool InMask(Collider c)
    {
        int layer = c.Node.Layer;
        return (uint)layer < 32 && (queryMask & (1 << layer)) != 0;
    }

    bool PointQueryHit(Fixture f)
    {
        var c = (Collider)f.Tag;
        if (c.serial == 0 || !InMask(c)) return true;
        if ((queryBest == null || c.serial < queryBest.serial) && f.TestPoint(ref queryPoint)) queryBest = c;
        return true;
    }

    bool CircleQueryHit(Fixture f)
    {
        var c = (Collider)f.Tag;
        if (c.serial == 0 || c.queryStamp == queryStamp || !InMask(c)) return true;
        f.Body.GetTransform(out ATransform bodyTransform);
        if (queryCircle.Touches(f.Shape, -1, ref bodyTransform))
        {
            c.queryStamp = queryStamp;
            queryResults!.Add(c);
        }
        return true;
    }
}
