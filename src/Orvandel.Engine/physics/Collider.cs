using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Orvandel.Platform;

/// <summary>
/// Base of the circle, box, polygon and edge colliders. Each collider owns one Aether body with its
/// fixtures; the node's layer selects the collision category and a trigger reports overlaps and pushes
/// nothing. The body kind comes from a <see cref="Rigidbody"/> on the same node (kinematic without one).
/// </summary>
public abstract class Collider : Component
{
    const float ScaleTolerance = 1e-5f;
    // Aether itself moves a body at most this far in one step.
    const float MaxPredictedStep = 2f;
    // Two steps within about 25 degrees of each other count as one steady motion.
    const float SteadyCosine = 0.9f;
    // A steady body's box reaches this many of its steps further ahead than Aether's own: re-sorting the
    // tree is the dearest part of moving a running squad, and a longer box only meets more of the few
    // map colliders its class can pair with.
    const float SteadyLookAhead = 8f;

    bool enabled = true;
    internal bool isTrigger;
    Vector2 offset;

    internal PhysicsWorld? world;
    internal Body? body;
    internal readonly List<Fixture> fixtures = new();
    internal Rigidbody? rigidbody;

    // Non-zero exactly while the collider is in the world; a new number on every entry, so
    // overlaps remembered from an earlier stay can never be mistaken for current ones.
    internal int serial;
    internal int liveIndex = -1;
    internal int appliedLayer = int.MinValue;
    internal int placedVersion = -1;
    internal bool placementDirty = true;
    internal AVector2 placedPosition;
    internal int queryStamp;
    // A solid dynamic circle: kept apart from others of its layer by the crowd pass, not by Aether.
    internal bool crowdMember;
    // A trigger circle on a dynamic body: kept out of Aether and looked for before each step.
    internal bool probe;
    // How far the body was last moved, to tell a steady motion from a push about.
    AVector2 lastStep;

    bool shapeDirty = true;
    float builtScaleX = float.NaN, builtScaleY = float.NaN;
    bool builtMirrored;
    Vector2 worldOffset;

    /// <summary>
    /// A trigger reports overlaps and pushes nothing. Its fixtures are ordinary ones whose contacts the
    /// world switches off before solving: Aether's sensor test allocates on every step of an overlap.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Whether the collider is in a crowd depends on it; the filter is applied again at the next step.
            appliedLayer = int.MinValue;
        }
    }

    /// <summary>Offset of the shape from the node's position, in the node's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; placementDirty = true; } }
    }

    public bool Enabled
    {
        get => enabled;
        set { if (enabled != value) { enabled = value; OnEnabledChanged(); } }
    }

    public int Layer => Node.Layer;

    /// <summary>True while the collider takes part in the physics world (enabled, node active, not destroyed).</summary>
    public bool IsInWorld => serial != 0;

    /// <summary>True when the collider's body is dynamic (a dynamic <see cref="Rigidbody"/> on its node).</summary>
    public bool IsDynamic => rigidbody != null && rigidbody.BodyType == RigidbodyType.Dynamic;

    /// <summary>Where the body stood at the last step or query: the node's position plus the transformed offset.</summary>
    public Vector2 BodyPosition =>
        body == null ? Vector2.Zero : probe ? new Vector2(placedPosition.X, placedPosition.Y) : new Vector2(body.Position.X, body.Position.Y);

    /// <summary>The Aether body, for diagnostics and benchmarks.</summary>
    internal Body? AetherBody => body;

    /// <summary>Number of Aether fixtures the current shape is made of (0 for a degenerate shape).</summary>
    public int FixtureCount => fixtures.Count;

    /// <summary>Adds the shape's Aether shapes, in body space, for the given world scale and mirroring.</summary>
    internal abstract void BuildShapes(float scaleX, float scaleY, bool mirrored, List<Shape> into);

    /// <summary>Subclasses call this when their shape parameters change.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        if (serial != 0) RebuildFixtures();
    }

    // ------------------------------------------------------------------ lifecycle

    protected override void OnAttached() => world = Engine.System<PhysicsWorld>();

    protected override void OnNodeActivated()
    {
        if (enabled) world?.Enter(this);
    }

    protected override void OnNodeDeactivated() => world?.Leave(this);

    protected override void OnComponentDestroyed()
    {
        world?.Leave(this);
        world?.DestroyBody(this);
    }

    void OnEnabledChanged()
    {
        if (world == null || IsDestroyed || !Node.ActiveInHierarchy) return;
        if (enabled) world.Enter(this);
        else world.Leave(this);
    }

    internal void RefreshBodyKind()
    {
        rigidbody = FindRigidbody();
        if (body == null) return;
        var kind = IsDynamic ? BodyType.Dynamic : BodyType.Kinematic;
        if (body.BodyType != kind) body.BodyType = kind;
        placementDirty = true;
        appliedLayer = int.MinValue;
    }

    Rigidbody? FindRigidbody()
    {
        var components = Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody r && !r.detached) return r;
        }
        return null;
    }

    internal void CreateBody(World aether)
    {
        rigidbody = FindRigidbody();
        body = aether.CreateBody(AVector2.Zero, 0f, IsDynamic ? BodyType.Dynamic : BodyType.Kinematic);
        // Bodies are moved by the game, not by forces: a sleeping body would miss those moves.
        body.SleepingAllowed = false;
        body.FixedRotation = true;
        body.IgnoreGravity = true;
        body.IgnoreCCD = true;
        body.Tag = this;
        shapeDirty = true;
        placementDirty = true;
    }

    internal void ReleaseBody()
    {
        body = null;
        fixtures.Clear();
        shapeDirty = true;
    }

    // ------------------------------------------------------------------ shape and filter

    internal void ApplyFilter(uint[] masks)
    {
        int layer = Node.Layer;
        appliedLayer = layer;
        bool valid = layer >= 0 && layer < 32;
        var category = (Category)(valid ? unchecked((int)(1u << layer)) : 0);
        var collidesWith = (Category)(valid ? unchecked((int)masks[layer]) : 0);
        crowdMember = valid && CrowdSolver.IsMember(this);
        probe = TriggerProbes.IsProbe(this);
        // A probe's body takes no part in Aether; it comes back the moment the collider stops being one.
        bool inAether = serial != 0 && !probe;
        if (body != null && body.Enabled != inAether) body.Enabled = inAether;
        // A negative group never collides with itself in Aether, whatever the masks say.
        short group = (short)(crowdMember ? -(layer + 1) : 0);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != collidesWith) f.CollidesWith = collidesWith;
            if (f.CollisionGroup != group) f.CollisionGroup = group;
        }
    }

    void RebuildFixtures()
    {
        var m = Node.WorldMatrix;
        Decompose(m, out float sx, out float sy, out bool mirrored, out _);
        Rebuild(sx, sy, mirrored);
    }

    void Rebuild(float sx, float sy, bool mirrored)
    {
        if (body == null || world == null) return;
        for (int i = 0; i < fixtures.Count; i++) body.Remove(fixtures[i]);
        fixtures.Clear();
        var shapes = world.shapeScratch;
        shapes.Clear();
        BuildShapes(sx, sy, mirrored, shapes);
        for (int i = 0; i < shapes.Count; i++)
        {
            var f = body.CreateFixture(shapes[i]);
            f.Friction = 0f;
            f.Restitution = 0f;
            f.Tag = this;
            fixtures.Add(f);
        }
        shapes.Clear();
        builtScaleX = sx;
        builtScaleY = sy;
        builtMirrored = mirrored;
        shapeDirty = false;
        appliedLayer = int.MinValue;
        world.ApplyFilter(this);
    }

    static void Decompose(in Matrix4x4 m, out float sx, out float sy, out bool mirrored, out float angle)
    {
        // Row vectors: x axis (M11, M12), y axis (M21, M22). A negative determinant is a mirror,
        // taken as a flip of local x followed by a plain rotation and scale.
        mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0f;
        float ax = mirrored ? -m.M11 : m.M11;
        float ay = mirrored ? -m.M12 : m.M12;
        sx = MathF.Sqrt(ax * ax + ay * ay);
        sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        angle = sx > 0f ? MathF.Atan2(ay, ax) : 0f;
    }

    static bool Differs(float a, float b) => !(MathF.Abs(a - b) <= ScaleTolerance * MathF.Max(1f, MathF.Abs(b)));

    // ------------------------------------------------------------------ following the node

    /// <summary>Brings the body to the node: layer, scale, position plus offset and angle.</summary>
    /// <param name="deferPlacement">Only work out where the body goes (<see cref="placedPosition"/>); the crowd pass moves it.</param>
    internal void SyncToNode(uint[] masks, bool zeroVelocity, bool deferPlacement = false)
    {
        var node = Node;
        var b = body!;
        if (node.Layer != appliedLayer) ApplyFilter(masks);
        bool dynamic = b.BodyType == BodyType.Dynamic;
        if (dynamic && zeroVelocity)
        {
            // The game's motion is the body's motion; nothing carries over from the last solve.
            b.LinearVelocity = AVector2.Zero;
            b.AngularVelocity = 0f;
        }
        // Aether may have moved a dynamic body since; a probe's body it never moves.
        if (!placementDirty && !shapeDirty && node.TransformVersion == placedVersion && (!dynamic || probe || b.Position == placedPosition)) return;

        var m = node.WorldMatrix;
        Decompose(m, out float sx, out float sy, out bool mirrored, out float angle);
        if (shapeDirty || mirrored != builtMirrored || Differs(sx, builtScaleX) || Differs(sy, builtScaleY))
        {
            Rebuild(sx, sy, mirrored);
        }
        worldOffset = new Vector2(offset.X * m.M11 + offset.Y * m.M21, offset.X * m.M12 + offset.Y * m.M22);
        var position = new AVector2(m.M41 + worldOffset.X, m.M42 + worldOffset.Y);
        if (!deferPlacement && !probe) MoveBody(ref position, angle);
        placedPosition = position;
        placedVersion = node.TransformVersion;
        placementDirty = false;
    }

    /// <summary>
    /// Moves the body as Aether moves one that it solves: the broadphase is told how far it went, so
    /// a body moving on steadily gets a box stretched ahead of it and is not re-sorted every step.
    /// A jump further than <see cref="MaxPredictedStep"/> is a teleport and predicts nothing.
    /// </summary>
    internal void MoveBody(ref AVector2 position, float angle)
    {
        var b = body!;
        var from = b.Position;
        var step = new AVector2(position.X - from.X, position.Y - from.Y);
        float length2 = step.X * step.X + step.Y * step.Y;
        float along = step.X * lastStep.X + step.Y * lastStep.Y;
        float lastLength2 = lastStep.X * lastStep.X + lastStep.Y * lastStep.Y;
        lastStep = step;
        // Only a body going on the way it went: one pushed about in a crowd would just get a bigger box.
        bool steady = along > 0f && along * along >= SteadyCosine * SteadyCosine * length2 * lastLength2;
        if (steady && length2 <= MaxPredictedStep * MaxPredictedStep)
        {
            var broadPhase = b.World.ContactManager.BroadPhase;
            b.GetTransform(out var before);
            var after = new ATransform(position, angle);
            for (int i = 0; i < fixtures.Count; i++)
            {
                var f = fixtures[i];
                var proxies = f.Proxies;
                for (int k = 0; k < f.ProxyCount; k++)
                {
                    f.Shape.ComputeAABB(out var a, ref before, proxies[k].ChildIndex);
                    f.Shape.ComputeAABB(out var z, ref after, proxies[k].ChildIndex);
                    a.Combine(ref z);
                    broadPhase.MoveProxy(proxies[k].ProxyId, ref a, step * SteadyLookAhead);
                }
            }
        }
        b.SetTransformIgnoreContacts(ref position, angle);
    }

    /// <summary>After a step: a dynamic solid body that the solver moved hands its position to the node.</summary>
    internal void WriteBack(int stepStamp)
    {
        var b = body!;
        if (isTrigger || rigidbody == null || b.BodyType != BodyType.Dynamic) return;
        var p = b.Position;
        if (p == placedPosition) return;
        // Two solid colliders on one node: the first one's answer moves the node, the other follows it next step.
        if (rigidbody.writeStamp == stepStamp) return;
        rigidbody.writeStamp = stepStamp;
        var node = Node;
        float z = node.WorldPosition.Z;
        node.WorldPosition = new Vector3(p.X - worldOffset.X, p.Y - worldOffset.Y, z);
        placedPosition = p;
        placedVersion = node.TransformVersion;
    }

    /// <summary>Closer than Aether's slop: such points make degenerate edges and polygons.</summary>
    internal static bool TooClose(AVector2 a, AVector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, slop = nkast.Aether.Physics2D.Settings.LinearSlop;
        return dx * dx + dy * dy < slop * slop;
    }

    /// <summary>Scales a local shape point into body space (the mirror flips local x).</summary>
    internal static AVector2 ToBody(Vector2 local, float sx, float sy, bool mirrored) =>
        new(mirrored ? -local.X * sx : local.X * sx, local.Y * sy);
}
