/*
 * Checks how nodes, behaviours, transforms and routines behave when a headless host steps the
 * engine frame by frame. Nodes are never handed the host, yet host.Step drives them, so each test
 * creates its host before its first node. Probe and Waiter are behaviours that write what happens
 * to them into lists, and the tests compare those lists with the exact expected order. The last
 * test also looks at the internal slots that the systems keep for their members.
 */
using System.Collections;
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Scene;

public class SceneGraphTests
{
    /// <summary>
    /// Records each lifecycle callback by name. onUpdate runs after "Update" is logged, so a test
    /// can destroy nodes or note the order from inside a running frame.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();
        public Action<Probe>? onUpdate;
        protected override void Awake() => calls.Add("Awake");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() { calls.Add("Update"); onUpdate?.Invoke(this); }
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_engine_order_and_follows_the_active_flag()
    {
        var host = new HeadlessHost();
        var node = new Node("a");
        var p = node.AddComponent<Probe>();
        // Adding the component to an active node runs Awake and OnEnable at once, before any
        // frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
        host.Step(2);
        // Start comes once, in the first frame and ahead of that frame's Update; the second frame
        // only adds an Update.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.calls);
        p.calls.Clear();
        node.SetActive(false);
        // This frame must leave no trace: the expected list has no Update between OnDisable and
        // OnEnable.
        host.Step();
        node.SetActive(true);
        host.Step();
        node.Destroy();
        // The list is read only after this step, so the test does not pin whether OnDisable and
        // OnDestroy come inside Destroy or in the following frame.
        host.Step();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "OnDisable", "OnDestroy" }, p.calls);
    }

    [Fact]
    public void Inactive_parent_defers_awake_until_activation()
    {
        var host = new HeadlessHost();
        var parent = new Node("p");
        // The parent is switched off before the child exists, so the child's own flag is never
        // touched and only the hierarchy keeps it inactive.
        parent.SetActive(false);
        var child = new Node("c", parent);
        var p = child.AddComponent<Probe>();
        host.Step();
        Assert.Empty(p.calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.calls);
    }

    [Fact]
    public void World_transform_composes_position_rotation_scale_and_mirror()
    {
        _ = new HeadlessHost();
        var parent = new Node("p") { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 0, 90) };
        var child = new Node("c", parent) { LocalPosition = new Vector3(1, 0, 0) };
        // The parent's 90 degree turn carries the child's offset (1, 0) to (0, 1), and adding the
        // parent's position gives (10, 1).
        AssertNear(new Vector3(10, 1, 0), child.WorldPosition);
        Assert.Equal(90f, child.WorldAngleZ, 3);

        parent.LocalScale = new Vector3(2, 2, 1);
        // Scale applies to the offset before rotation and translation: (1, 0) becomes (2, 0), then
        // (0, 2), then (10, 2).
        AssertNear(new Vector3(10, 2, 0), child.WorldPosition);

        child.WorldPosition = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, 0), child.WorldPosition);
        // Setting the world position runs the chain backwards: the offset (-10, 0) turned back by
        // 90 degrees is (0, 10), and divided by the scale of 2 it is (0, 5).
        AssertNear(new Vector3(0, 5, 0), child.LocalPosition);

        // y = 180 mirrors: a child one unit to the right shows one unit to the left
        var flip = new Node("f") { LocalEulerAngles = new Vector3(0, 180, 0) };
        var hand = new Node("h", flip) { LocalPosition = new Vector3(1, 0, 0) };
        AssertNear(new Vector3(-1, 0, 0), hand.WorldPosition);

        // re-parenting with keepWorld keeps the world position
        hand.SetParent(child, keepWorld: true);
        // The new parent is itself turned and scaled through its own parent, so an unchanged local
        // position would have moved the hand.
        AssertNear(new Vector3(-1, 0, 0), hand.WorldPosition);
    }

    [Fact]
    public void Object_ids_are_unique()
    {
        _ = new HeadlessHost();
        var ids = new HashSet<int>();
        for (int i = 0; i < 100; i++) Assert.True(ids.Add(new Node().Id));
    }

    /// <summary>
    /// Each routine logs after its wait, so the log shows which waits have ended. Frames also
    /// yields another routine, which has to finish before "after" is logged.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public readonly List<string> log = new();
        public IEnumerator Scaled() { yield return new WaitForSeconds(1f); log.Add("scaled"); }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); log.Add("real"); }
        public IEnumerator Frames() { log.Add("f0"); yield return null; log.Add("f1"); yield return Nested(); log.Add("after"); }
        IEnumerator Nested() { yield return null; log.Add("nested"); }
    }

    [Fact]
    public void Routines_wait_on_scaled_or_unscaled_time_and_stop_with_their_node()
    {
        var host = new HeadlessHost();
        var w = new Node("w").AddComponent<Waiter>();
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Real());
        // With scaled time frozen, only the realtime wait can end, however many frames pass.
        host.Engine.Time.TimeScale = 0;
        host.Step(61);
        Assert.Equal(new[] { "real" }, w.log);
        host.Engine.Time.TimeScale = 1;
        // The step counts bracket one second at about 60 frames: 59 are too few for the scaled
        // wait, and 2 more complete it.
        host.Step(59);
        Assert.Equal(new[] { "real" }, w.log);
        host.Step(2);
        Assert.Equal(new[] { "real", "scaled" }, w.log);

        w.log.Clear();
        w.StartRoutine(w.Frames());
        // StartRoutine runs the body up to its first yield at once, so "f0" is there before any
        // frame.
        Assert.Equal(new[] { "f0" }, w.log);
        host.Step();
        Assert.Equal(new[] { "f0", "f1" }, w.log);
        // Two frames cover the nested routine's own yield and the return to the outer one; the
        // test does not pin which of them logs what.
        host.Step(2);
        Assert.Equal(new[] { "f0", "f1", "nested", "after" }, w.log);

        w.log.Clear();
        w.StartRoutine(w.Scaled());
        // Switching the node off drops the routine for good. Switching it on again does not resume
        // it, even after 120 frames, twice the wait.
        w.Node.SetActive(false);
        w.Node.SetActive(true);
        host.Step(120);
        Assert.Empty(w.log);
    }

    [Fact]
    public void Destroying_during_update_is_safe()
    {
        var host = new HeadlessHost();
        var a = new Node("a").AddComponent<Probe>();
        var b = new Node("b").AddComponent<Probe>();
        // The handler runs in each of the three frames, so Destroy is also called on a node that
        // is already destroyed.
        a.onUpdate = _ => b.Node.Destroy();
        host.Step(3);
        Assert.True(b.IsDestroyed);
        Assert.Equal(3, a.calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Members_leaving_in_any_order_leave_the_others_in_their_order_and_places()
    {
        var host = new HeadlessHost();
        var square = new Sprite("Sprite/Square", 100, 100, new PixelRect(0, 0, 100, 100), new(0.5f, 0.5f), 100f);
        var order = new List<string>();
        var made = new List<Node>();
        Node Make(int i)
        {
            var node = new Node("n" + i);
            node.AddComponent<SpriteRenderer>().Sprite = square;
            // Replaces the update hook with one that writes the node's name, so the order list
            // shows the sequence in which behaviours were updated.
            node.AddComponent<Probe>().onUpdate = p => order.Add(p.Node.Name);
            made.Add(node);
            return node;
        }
        for (int i = 0; i < 40; i++) Make(i);
        host.Step();
        // Every third goes between frames, every fifth of the rest during one, and new ones come in.
        for (int i = 0; i < 40; i += 3) made[i].Destroy();
        // The second index counts within the filtered list, not within made. Of the 26 nodes left,
        // this picks positions 0, 5, 10 and so on: n1, n8, n16, n23, n31 and n38.
        var during = made.Where((n, i) => i % 3 != 0).Where((n, i) => i % 5 == 0).ToList();
        // n1 is in that list too, so the running behaviour destroys its own node along with others
        // that are still due in the same frame.
        made[1].GetComponent<Probe>()!.onUpdate = p => { foreach (var n in during) n.Destroy(); order.Add(p.Node.Name); };
        host.Step();
        for (int i = 40; i < 46; i++) Make(i);
        // Destroyed before its first frame, so a member that has only just joined also has to
        // leave cleanly.
        made[44].Destroy();
        // Earlier frames logged names as well; only the next frame counts for the comparison.
        order.Clear();
        host.Step();

        // 20 old nodes and 5 new ones remain, in creation order, which is the order expected for
        // both updating and drawing.
        var live = made.Where(n => !n.IsDestroyed).ToList();
        Assert.Equal(live.Select(n => n.Name), order);
        var drawn = new List<Drawable>();
        host.Engine.FindSystem<RenderQueue>()!.CopyAll(drawn);
        Assert.Equal(live.Select(n => (Drawable)n.GetComponent<SpriteRenderer>()!), drawn);
        for (int i = 0; i < live.Count; i++)
        {
            var sprite = live[i].GetComponent<SpriteRenderer>()!;
            // Slots have to be dense and match the position in the live list, so a gap left by a
            // removed member or a stale index shows up here.
            Assert.Equal((i, i, i), (sprite.queueSlot, sprite.visibilitySlot, live[i].GetComponent<Probe>()!.slot));
        }
    }

    /// <summary>
    /// Compares by distance because rotations leave small rounding errors in the floats.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
