using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orvandel.Platform;

/// <summary>
/// Aether's dynamic-tree broadphase, except that it never reports a pair Aether's contact manager
/// would turn away anyway (two fixtures of one body, two bodies neither of which is dynamic,
/// filters that do not meet), and does not even look for one. A running squad's proxies overlap
/// their neighbours' all the time, and Aether's own broadphase found, sorted and handed over every
/// one of those pairs each time a proxy moved, only for all of them to be refused.
///
/// Every proxy stays in one tree that gives it its id and its fattened box, as Aether's does;
/// a copy of its box also sits in the tree of its <see cref="ProxyClass"/>, and a moved proxy
/// searches only the trees of classes that can meet its own. The pairs found are exactly those
/// Aether would have kept, reported in the same order, so the same contacts are made in the
/// same order.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    const int InitialCapacity = 256;
    const int Unclassified = -1;

    readonly DynamicTree<FixtureProxy> tree = new();
    readonly List<ProxyClass> classes = new();
    // By proxy id: its class (an index in classes) and its leaf in that class's tree.
    int[] classOf = new int[InitialCapacity];
    int[] leafOf = new int[InitialCapacity];
    readonly BroadPhaseQueryCallback pairCallback;
    readonly BroadPhaseQueryCallback forwardCallback;
    BroadPhaseQueryCallback? forwardTo;
    int[] moveBuffer = new int[InitialCapacity];
    int moveCount;
    // By proxy id: how often it is in the move buffer, and where it went in last (plus one), so
    // that removing a proxy moved once finds its place without a search of the whole buffer.
    int[] movesOf = new int[InitialCapacity];
    int[] lastMoveOf = new int[InitialCapacity];
    // A pair is its larger proxy id above its smaller one: sorted as numbers, they come in Aether's order.
    long[] pairBuffer = new long[InitialCapacity];
    int pairCount;
    int proxyCount;

    int queryProxyId;
    Body? queryBody;
    DynamicTree<int>? queryTree;

    public FilteredBroadPhase()
    {
        pairCallback = PairCallback;
        forwardCallback = Forward;
        Array.Fill(classOf, Unclassified);
    }

    public int ProxyCount => proxyCount;

    /// <summary>Classes of proxies seen so far (a handful: one per layer and body kind in use).</summary>
    internal int ClassCount => classes.Count;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        if (id >= classOf.Length)
        {
            int old = classOf.Length;
            int size = Math.Max(id + 1, old * 2);
            Array.Resize(ref classOf, size);
            Array.Resize(ref leafOf, size);
            Array.Resize(ref movesOf, size);
            Array.Resize(ref lastMoveOf, size);
            Array.Fill(classOf, Unclassified, old, size - old);
        }
        classOf[id] = Unclassified;
        proxyCount++;
        // Its class is known once Aether has set the proxy's fixture: it is placed before pairs are looked for.
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        if (movesOf[proxyId] == 1) moveBuffer[lastMoveOf[proxyId] - 1] = -1;
        else if (movesOf[proxyId] > 1)
        {
            for (int i = 0; i < moveCount; i++)
            {
                if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
            }
        }
        movesOf[proxyId] = 0;
        Unclassify(proxyId);
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    /// <summary>
    /// Adds a proxy for each box and removes them all again in the same order, as a throwaway body
    /// with a fixture on each box would, so the tree, the move buffer and the arrays by proxy id
    /// are as large as they would then be and later proxies get the same ids: a world sized ahead
    /// without the body and its fixtures.
    /// </summary>
    internal void Reserve(ReadOnlySpan<AABB> boxes)
    {
        var ids = new int[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i];
            ids[i] = AddProxy(ref box);
        }
        for (int i = 0; i < ids.Length; i++) RemoveProxy(ids[i]);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (!tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        BufferMove(proxyId);
        int c = classOf[proxyId];
        if (c == Unclassified) return;
        // The class tree's box always holds the main one: the same move gives it the same box, and
        // where its own box still held the shape, it takes the main box afresh.
        var classTree = classes[c].Tree;
        int leaf = leafOf[proxyId];
        if (classTree.MoveProxy(leaf, ref aabb, displacement)) return;
        classTree.RemoveProxy(leaf);
        var fat = tree.GetFatAABB(proxyId);
        leaf = classTree.AddProxy(ref fat);
        classTree.SetUserData(leaf, proxyId);
        leafOf[proxyId] = leaf;
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
        movesOf[proxyId]++;
        lastMoveOf[proxyId] = moveCount;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    /// <summary>
    /// Calls back (with proxy ids) every proxy whose box overlaps <paramref name="box"/> and whose class
    /// a fixture of a dynamic body with the given filter can meet.
    /// </summary>
    public void QueryMeeting(Category categories, Category collidesWith, short group, ref AABB box, BroadPhaseQueryCallback callback)
    {
        forwardTo = callback;
        for (int c = 0; c < classes.Count; c++)
        {
            var other = classes[c];
            if (other.Count == 0 || !ProxyClass.FiltersMeet(categories, collidesWith, group, other.Categories, other.CollidesWith, other.Group)) continue;
            queryTree = other.Tree;
            other.Tree.Query(forwardCallback, ref box);
        }
        queryTree = null;
        forwardTo = null;
    }

    bool Forward(int leaf) => forwardTo!(queryTree!.GetUserData(leaf));

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        for (int i = 0; i < classes.Count; i++) classes[i].Tree.ShiftOrigin(newOrigin);
    }

    // ------------------------------------------------------------------ classes

    /// <summary>
    /// Puts a proxy in the tree of the class its fixture has now. Aether touches every proxy whose
    /// filter or body kind changes, so a proxy that has not moved still has the class it had.
    /// </summary>
    void Classify(int proxyId)
    {
        var fixture = tree.GetUserData(proxyId).Fixture;
        bool dynamic = fixture.Body.BodyType == BodyType.Dynamic;
        var categories = fixture.CollisionCategories;
        var collidesWith = fixture.CollidesWith;
        short group = fixture.CollisionGroup;
        int c = classOf[proxyId];
        if (c != Unclassified && classes[c].Is(dynamic, categories, collidesWith, group)) return;
        Unclassify(proxyId);

        c = -1;
        for (int i = 0; i < classes.Count; i++)
        {
            if (classes[i].Is(dynamic, categories, collidesWith, group)) { c = i; break; }
        }
        if (c < 0)
        {
            c = classes.Count;
            classes.Add(new ProxyClass(dynamic, categories, collidesWith, group));
        }
        var cls = classes[c];
        var fat = tree.GetFatAABB(proxyId);
        int leaf = cls.Tree.AddProxy(ref fat);
        cls.Tree.SetUserData(leaf, proxyId);
        cls.Count++;
        classOf[proxyId] = c;
        leafOf[proxyId] = leaf;
    }

    void Unclassify(int proxyId)
    {
        int c = classOf[proxyId];
        if (c == Unclassified) return;
        var cls = classes[c];
        cls.Tree.RemoveProxy(leafOf[proxyId]);
        cls.Count--;
        classOf[proxyId] = Unclassified;
    }

    // ------------------------------------------------------------------ pairs

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        for (int i = 0; i < moveCount; i++)
        {
            if (moveBuffer[i] != -1) Classify(moveBuffer[i]);
        }

        pairCount = 0;
        for (int i = 0; i < moveCount; i++)
        {
            int id = moveBuffer[i];
            if (id == -1) continue;
            movesOf[id] = 0;
            queryProxyId = id;
            queryBody = tree.GetUserData(id).Fixture.Body;
            var own = classes[classOf[id]];
            var box = tree.GetFatAABB(id);
            for (int c = 0; c < classes.Count; c++)
            {
                var other = classes[c];
                if (other.Count == 0 || !own.Meets(other)) continue;
                queryTree = other.Tree;
                other.Tree.Query(pairCallback, ref box);
            }
        }
        moveCount = 0;
        queryBody = null;
        queryTree = null;

        // Sorted, a pair found from both of its moved proxies is reported once.
        var pairs = pairBuffer.AsSpan(0, pairCount);
        pairs.Sort();
        for (int j = 0; j < pairs.Length; j++)
        {
            long pair = pairs[j];
            if (j > 0 && pairs[j - 1] == pair) continue;
            callback((int)(pair & uint.MaxValue), (int)(pair >> 32));
        }
    }

    bool PairCallback(int leaf)
    {
        int proxyId = queryTree!.GetUserData(leaf);
        if (proxyId == queryProxyId) return true;
        // A class tree's box may be larger than the main one; the pair is the main boxes' overlap.
        if (!tree.TestFatAABBOverlap(proxyId, queryProxyId)) return true;
        if (tree.GetUserData(proxyId).Fixture.Body == queryBody) return true;
        if (pairCount == pairBuffer.Length) Array.Resize(ref pairBuffer, pairBuffer.Length * 2);
        int low = Math.Min(proxyId, queryProxyId), high = Math.Max(proxyId, queryProxyId);
        pairBuffer[pairCount++] = ((long)high << 32) | (uint)low;
        return true;
    }
}
