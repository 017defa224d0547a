using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Orvandel.Platform;

/// <summary>
/// Trigger circles on dynamic bodies (a hero's ground sensor) are looked for rather than simulated:
/// such a body pushes nothing and is pushed by nothing, so all Aether did with it was move its proxy,
/// pair it and update its contacts, for every hero and every step. Its body stays out of Aether;
/// before each step the colliders its filter meets are found in the broadphase around its circle
/// and tested with the manifold a contact would use, so it reports the same overlaps in the same
/// step as a body would.
/// </summary>
internal sealed class TriggerProbes
{
    const int InitialCapacity = 512;

    readonly CircleOverlap overlap = new();
    readonly BroadPhaseQueryCallback hit;
    Collider[] probes = new Collider[InitialCapacity];
    int count;
    PhysicsContact[] found = new PhysicsContact[InitialCapacity];
    int foundCount;

    FilteredBroadPhase? broadPhase;
    Collider? probe;

    public TriggerProbes() => hit = Hit;

    /// <summary>Overlaps found by the last <see cref="Find"/>, each pair of colliders possibly more than once.</summary>
    public int FoundCount => foundCount;

    public ref readonly PhysicsContact Found(int i) => ref found[i];

    /// <summary>True for a collider that is a probe: a trigger circle on a dynamic body.</summary>
    public static bool IsProbe(Collider c) => c.isTrigger && c is CircleCollider && c.IsDynamic && c.fixtures.Count == 1;

    /// <summary>Finds what the probes among <paramref name="live"/> overlap, where the game placed them this frame.</summary>
    public void Find(List<Collider> live, FilteredBroadPhase phase)
    {
        count = 0;
        foundCount = 0;
        var categories = Category.None;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.probe) continue;
            if (count == probes.Length) Array.Resize(ref probes, count * 2);
            probes[count++] = c;
            categories |= c.fixtures[0].CollisionCategories;
        }
        if (count == 0) return;

        broadPhase = phase;
        for (int i = 0; i < count; i++)
        {
            var c = probes[i];
            var fixture = c.fixtures[0];
            float r = fixture.Shape.Radius;
            var p = c.placedPosition;
            overlap.Set(p, r);
            var box = new AABB(new AVector2(p.X - r, p.Y - r), new AVector2(p.X + r, p.Y + r));
            probe = c;
            phase.QueryMeeting(fixture.CollisionCategories, fixture.CollidesWith, fixture.CollisionGroup, ref box, hit);
            // Probes have no proxies: two whose layers meet are paired here.
            if ((fixture.CollidesWith & categories) != Category.None) FindProbes(i);
        }
        probe = null;
        broadPhase = null;
    }

    bool Hit(int proxyId)
    {
        var proxy = broadPhase!.GetProxy(proxyId);
        var other = (Collider)proxy.Fixture.Tag;
        if (other.serial == 0) return true;
        proxy.Fixture.Body.GetTransform(out ATransform transform);
        if (overlap.Touches(proxy.Fixture.Shape, proxy.ChildIndex, ref transform)) Add(probe!, other);
        return true;
    }

    void FindProbes(int i)
    {
        var a = probes[i].fixtures[0];
        for (int j = i + 1; j < count; j++)
        {
            var other = probes[j];
            var b = other.fixtures[0];
            if (!ProxyClass.FiltersMeet(a.CollisionCategories, a.CollidesWith, a.CollisionGroup, b.CollisionCategories, b.CollidesWith, b.CollisionGroup)) continue;
            var transform = new ATransform(other.placedPosition, 0f);
            if (overlap.Touches(b.Shape, 0, ref transform)) Add(probes[i], other);
        }
    }

    void Add(Collider a, Collider b)
    {
        if (foundCount == found.Length) Array.Resize(ref found, foundCount * 2);
        found[foundCount++] = new PhysicsContact(a, b);
    }

    /// <summary>Drops the references to colliders, so nothing is kept alive by the last search.</summary>
    public void Clear()
    {
        Array.Clear(probes, 0, count);
        Array.Clear(found, 0, foundCount);
        count = 0;
        foundCount = 0;
    }
}
