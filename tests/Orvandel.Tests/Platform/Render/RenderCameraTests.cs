/*
 * Checks what the camera sees and what is drawn: screen to world mapping, visibility callbacks,
 * sprite bounds and the order of the render queue. Size is half the view's height in world units
 * and the width follows from the screen's aspect, and the expected edges come from those two
 * values. Tests make a HeadlessHost first, place nodes, and step the host where visibility or
 * particles must be brought up to date. Bounds and camera properties are read straight after a
 * change, without a step.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Render;

public class RenderCameraTests
{
    /// <summary>
    /// The log keeps entering and leaving in order, so a repeated or missing notice shows up.
    /// onInvisible lets a test change the node from inside the callback.
    /// </summary>
    sealed class Watcher : Behaviour
    {
        public readonly List<string> log = new();
        public Action? onInvisible;
        public override void OnBecameVisible() => log.Add("in");
        public override void OnBecameInvisible() { log.Add("out"); onInvisible?.Invoke(); }
    }

    /// <summary>
    /// 100 pixels at 100 / units pixels per unit make a square with sides of the given units,
    /// centred on its node.
    /// </summary>
    static Sprite Square(float units = 1f) => new("Sprite/Square", 100, 100, new PixelRect(0, 0, 100, 100), new(0.5f, 0.5f), 100f / units);

    static Camera MainCamera(Vector3 at, float size = 5f)
    {
        var cam = new Node("Camera") { LocalPosition = at }.AddComponent<Camera>();
        cam.Size = size;
        return cam;
    }

    /// <summary>
    /// Half the height is 5 and half the width is 5 x 540 / 960 = 2.8125, both around the camera at
    /// (10, 2). Screen y = 0 maps to the lower edge, so screen y grows upward.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10 - 2.8125f, 2 - 5)]
    [InlineData(540, 0, 10 + 2.8125f, 2 - 5)]
    [InlineData(0, 960, 10 - 2.8125f, 2 + 5)]
    [InlineData(540, 960, 10 + 2.8125f, 2 + 5)]
    [InlineData(270, 480, 10, 2)]
    public void Screen_corners_map_to_the_view_edges_for_size_5_at_540_by_960(float sx, float sy, float wx, float wy)
    {
        _ = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var cam = MainCamera(new Vector3(10, 2, -100));
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        // A screen z of 0 lands on the camera's own plane at -100. On the way back z is the
        // distance from the camera, so a point at world z 0 gives 100.
        Assert.Equal(-100f, world.Z);
        var back = cam.WorldToScreenPoint(world with { Z = 0 });
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(100f, back.Z);
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void View_follows_size_parent_and_screen()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var player = new Node("Player") { LocalPosition = new Vector3(20, 0, 0) };
        var cam = new Node("Camera", player) { LocalPosition = new Vector3(0, 0, -100) }.AddComponent<Camera>();
        cam.Size = 4;
        // Half the width is 4 x 540 / 960 = 2.25, centred on the parent's x of 20 because the
        // camera's own offset is only in z.
        Assert.Equal(new Bounds2D(new Vector2(20 - 2.25f, -4), new Vector2(20 + 2.25f, 4)), cam.ViewRect);
        host.Engine.Screen.Width = 960;
        host.Engine.Screen.Height = 540;
        // Turning the screen on its side leaves the half height at 4 and widens the half width to
        // 4 x 960 / 540, about 7.11, with no step in between.
        Assert.Equal(4 * 960 / 540f, cam.ViewRect.Size.X / 2, 4);
    }

    [Fact]
    public void Sprite_leaving_and_entering_the_view_and_switched_off_is_reported_on_change_only()
    {
        var host = new HeadlessHost();
        MainCamera(new Vector3(0, 0, -100));
        var node = new Node("trap");
        var sprite = node.AddComponent(new SpriteRenderer(Square()));
        var w = node.AddComponent<Watcher>();
        // Three steps in view give a single "in": the callback follows a change, not each frame
        // spent visible.
        host.Step(3);
        Assert.Equal(new[] { "in" }, w.log);
        Assert.True(sprite.IsVisibleToCamera);

        node.LocalPosition = new Vector3(3.2f, 0, 0); // left edge at 2.7, view ends at 2.8125
        host.Step();
        Assert.Equal(new[] { "in" }, w.log);
        // The left edge is now 3.4 - 0.5 = 2.9, past the view's end at 2.8125. The second step
        // shows that staying outside adds nothing.
        node.LocalPosition = new Vector3(3.4f, 0, 0);
        host.Step(2);
        Assert.Equal(new[] { "in", "out" }, w.log);
        node.LocalPosition = Vector3.Zero;
        host.Step();

        node.SetActive(false); // the behaviour hears it though its node is off
        host.Step();
        node.SetActive(true);
        host.Step();
        sprite.Visible = false;
        host.Step();
        sprite.Visible = true;
        host.Step();
        Assert.Equal(new[] { "in", "out", "in", "out", "in", "out", "in" }, w.log);

        // off and on again between two checks is no change
        node.SetActive(false);
        node.SetActive(true);
        host.Step();
        Assert.Equal(7, w.log.Count);

        // a body cleared away when it is no longer seen: the handler deactivates its own node
        w.onInvisible = () => node.SetActive(false);
        // The lower edge is at 5.5, above the view's top at 5, so the callback runs and switches
        // the node off. Becoming inactive while already out of view must not log a second "out",
        // nor must the Destroy that follows.
        node.LocalPosition = new Vector3(0, 6, 0);
        host.Step(2);
        Assert.False(node.ActiveSelf);
        Assert.Equal(8, w.log.Count);
        node.Destroy();
        host.Step();
        Assert.Equal(8, w.log.Count);
    }

    [Fact]
    public void Bounds_follow_every_change_of_the_node_its_parents_and_the_picture()
    {
        _ = new HeadlessHost();
        var parent = new Node("parent");
        var node = new Node("s");
        node.SetParent(parent);
        var sprite = node.AddComponent(new SpriteRenderer(Square()));
        Bounds2D Bounds()
        {
            Assert.True(sprite.TryGetWorldBounds(out var b));
            // Asked twice in a frame (visibility, then the render queue): the same answer.
            Assert.True(sprite.TryGetWorldBounds(out var again));
            Assert.Equal(b, again);
            return b;
        }
        Assert.Equal(new Bounds2D(new(-0.5f, -0.5f), new(0.5f, 0.5f)), Bounds());
        parent.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Bounds2D(new(9.5f, -0.5f), new(10.5f, 0.5f)), Bounds());
        parent.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Bounds2D(new(9f, -1f), new(11f, 1f)), Bounds());
        // The parent's scale of 2 applies to the child's offset too: the centre is 10 + 1 x 2 = 12
        // and the sides are 2.
        node.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Bounds2D(new(11f, -1f), new(13f, 1f)), Bounds());
        // DrawSize replaces the sprite's own size before scaling, so 2 x 1 becomes 4 x 2 around x
        // = 12. Setting it to null returns to the sprite's size.
        sprite.DrawSize = new Vector2(2, 1);
        Assert.Equal(new Bounds2D(new(10f, -1f), new(14f, 1f)), Bounds());
        sprite.DrawSize = null;
        sprite.Sprite = Square(units: 2f);
        Assert.Equal(new Bounds2D(new(10f, -2f), new(14f, 2f)), Bounds());
        // Detaching keeps the local position of 1 and not the world position of 12. The parent's
        // scale is gone as well, so the 2-unit square spans 0 to 2.
        node.SetParent(null);
        Assert.Equal(new Bounds2D(new(0f, -1f), new(2f, 1f)), Bounds());
        node.LocalPosition = Vector3.Zero;
        Assert.True(sprite.GetWorldCorners(out var bl, out _, out var tr, out _));
        Assert.Equal(new Vector2(-1f, -1f), bl);
        Assert.Equal(new Vector2(1f, 1f), tr);
        sprite.Sprite = null;
        Assert.False(sprite.TryGetWorldBounds(out _));
    }

    [Fact]
    public void Rotated_and_mirrored_sprites_are_bounded_by_their_turned_corners()
    {
        _ = new HeadlessHost();
        // The pivot is the lower left corner, so the unit square turns about it. At 45 degrees the
        // corner (0, 1) moves to x = -0.7071 and (1, 1) to y = 1.4142, which are the two limits
        // checked.
        var sprite = new Node("s") { LocalEulerAngles = new Vector3(0, 0, 45) }
            .AddComponent(new SpriteRenderer(new Sprite("t", 100, 100, new PixelRect(0, 0, 100, 100), new(0, 0))));
        Assert.True(sprite.TryGetWorldBounds(out var b));
        Assert.Equal(-MathF.Sqrt(0.5f), b.Min.X, 4);
        Assert.Equal(MathF.Sqrt(2f), b.Max.Y, 4);

        sprite.Node.LocalEulerAngles = Vector3.Zero;
        // The flip mirrors about the pivot and not about the picture's middle, so the span 0 to 1
        // becomes -1 to 0.
        sprite.FlipX = true;
        sprite.TryGetWorldBounds(out b);
        Assert.Equal(new Bounds2D(new Vector2(-1, 0), new Vector2(0, 1)), b);
        // y = 180 mirrors the same way
        sprite.FlipX = false;
        sprite.Node.LocalEulerAngles = new Vector3(0, 180, 0);
        sprite.TryGetWorldBounds(out b);
        Assert.Equal(-1f, b.Min.X, 4);
        Assert.Equal(0f, b.Max.X, 4);
    }

    [Fact]
    public void Render_queue_orders_by_sorting_order_then_depth_back_to_front_and_skips_the_unseen()
    {
        var host = new HeadlessHost();
        MainCamera(new Vector3(0, 0, -100));
        SpriteRenderer At(string name, float z, int order = 0, float x = 0)
        {
            var s = new Node(name) { LocalPosition = new Vector3(x, 0, z) }.AddComponent(new SpriteRenderer(Square()));
            s.SortingOrder = order;
            return s;
        }
        // The camera sits at z = -100, so a larger z is farther away and is drawn earlier. overlay
        // is the farthest at 50 but has sorting order 1, which outranks depth.
        var front = At("front", -1);
        var back = At("back", 10);
        var middle = At("middle", 0);
        // Same order and depth as middle. The expected list has middle first, so equal items keep
        // the order in which they were created.
        var tie = At("tie", 0);
        var overlay = At("overlay", 50, order: 1);
        var offscreen = At("far", 0, x: 50);
        var hidden = At("hidden", 0);
        hidden.Visible = false;
        var off = At("off", 0);
        off.Node.SetActive(false);
        var ui = At("ui", 0);
        ui.WorldSpace = false;
        var label = new Node("label") { LocalPosition = new Vector3(0, 1, -5) }.AddComponent(new TextLabel { Text = "+5" });
        var emptyLabel = new Node("empty").AddComponent<TextLabel>();
        var fx = new Node("fx") { LocalPosition = new Vector3(0, 0, 5) }.AddComponent(new ParticleEffect { Bursts = new[] { new ParticleBurst(0, 3) }, EmissionRate = 0 });
        // The effect has no emission rate, so its three particles come from the burst, which needs
        // a step to spawn.
        host.Step();

        var list = new List<Drawable>();
        host.Engine.System<RenderQueue>().Collect(list);
        Assert.Equal(new Drawable[] { back, fx, middle, tie, front, label, overlay }, list);
        Assert.Equal(DrawableKind.Text, list[5].Kind);

        offscreen.Node.LocalPosition = Vector3.Zero;
        emptyLabel.Text = "3";
        middle.Node.Destroy();
        host.Step();
        // The list still holds the previous seven entries. Collect replaces them: seven less
        // middle, plus far and the label that now has text, make 8.
        host.Engine.System<RenderQueue>().Collect(list);
        Assert.Equal(8, list.Count);
        Assert.DoesNotContain(middle, list);
    }
}
