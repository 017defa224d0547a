/*
 * Checks sliders, toggles, scroll views and UI events, mostly by sending taps and drags through a
 * headless host and reading back values, rectangles and notifications. The widget tests start from
 * a fresh host and canvas, on which one canvas unit is one screen pixel, so expected positions can
 * be worked out by hand. At turns positions relative to the screen centre into screen points, and
 * ShopList builds the scroll view that the three scrolling tests share. Within a test the steps
 * build on each other: a drag or tap starts from the state the previous one left.
 */
using System.Numerics;
using Orvandel.Platform;
using static Orvandel.Tests.Platform.Ui.UiTestKit;

namespace Orvandel.Tests.Platform.Ui;

public class UiWidgetTests
{
    /// <summary>
    /// The offsets are half of the screen size in Host and must change with it. At(-300, 0) gives
    /// the screen point (240, 960).
    /// </summary>
    static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    static HeadlessHost Host() => new(screenWidth: 1080, screenHeight: 1920);

    [Fact]
    public void Slider_follows_press_and_drag_along_its_rect_and_moves_fill_and_handle()
    {
        var host = Host();
        var root = Canvas().Node;
        var slider = Widget<UiSlider>(root, "slider", Vector2.Zero, new Vector2(1000, 50));
        slider.MaxValue = 100;
        // Anchored from corner to corner with no extra size, the fill covers just the area between
        // its anchors, so moving AnchorMax.X to 0.8 makes it 800 of the slider's 1000 wide.
        var fill = Rect(slider.Node, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        // Both X anchors coincide, so the handle stays 40 wide and is centred on the point the
        // slider moves the anchors to.
        var handle = Rect(slider.Node, "handle", Vector2.Zero, Vector2.Zero, new Vector2(40, 40), anchorMax: new Vector2(0, 1));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The slider spans x = 40 .. 1040 on screen; a press jumps to the pointer, a drag follows it.
        host.Drag(new Vector2(290, 960), new Vector2(840, 1100), steps: 2);
        Assert.Equal(80f, slider.Value, 3);
        // The press at 290 reads (290 - 40) / 1000 * 100 = 25, the half-way step at 565 reads 52.5
        // and the end reads 80. The drag leaves the 50-high slider at y 1100 and still counts, and
        // the release adds no fourth notification.
        Assert.Equal(new[] { 25f, 52.5f, 80f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);
        AssertRect(new UiRect(40, 935, 800, 50), fill.CanvasRect);
        Assert.Equal(840f, handle.CanvasRect.Center.X, 3);

        // Past the ends the value stops at the range.
        host.Drag(new Vector2(500, 960), new Vector2(1500, 960), steps: 1);
        Assert.Equal(100f, slider.Value);
        host.Drag(new Vector2(500, 960), new Vector2(-200, 960), steps: 1);
        Assert.Equal(0f, slider.Value);

        // Whole numbers: 3.7 of 10 reads 4, 3.2 reads 3.
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // Cleared after the range and rounding are changed, so the list holds only what the next
        // drag reports.
        seen.Clear();
        host.Drag(new Vector2(40 + 370, 960), new Vector2(40 + 320, 960), steps: 1);
        Assert.Equal(new[] { 4f, 3f }, seen);

        // Setting from code without notifying, and a slider that is not interactable ignores the pointer.
        slider.SetValueWithoutNotify(7);
        slider.Interactable = false;
        // If the slider took this tap it would read 100 / 1000 * 10 = 1 instead of 7.
        host.Tap(new Vector2(140, 960));
        Assert.Equal(7f, slider.Value);
        Assert.Equal(new[] { 4f, 3f }, seen);
        // The silent set skips the listeners but still moves the handle to 7 / 10 of the width.
        Assert.Equal(0.7f, handle.AnchorMin.X, 4);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var host = Host();
        var root = Canvas().Node;
        var group = root.AddComponent<UiToggleGroup>();
        var toggles = new UiToggle[4];
        var log = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var t = Widget<UiToggle>(root, "lang" + i, new Vector2(-300 + 200 * i, 0), new Vector2(150, 150));
            t.Node.AddComponent<UiImage>();
            t.Checkmark = Widget<UiImage>(t.Node, "check", Vector2.Zero, new Vector2(50, 50));
            // A for loop has one variable for all its passes, so a listener capturing i itself
            // would log 4 for each switch.
            int index = i;
            t.OnValueChanged.AddListener(on => log.Add($"{index}:{on}"));
            // Joining comes after the listener is added, so changes made by the group on joining
            // can reach the log; it is cleared before the first check that reads it.
            t.Group = group;
            toggles[i] = t;
        }
        bool[] States() => toggles.Select(t => t.IsOn).ToArray();

        // The group turns its first switch on; the saved choice then takes over.
        Assert.Equal(new[] { true, false, false, false }, States());
        // Even without notification the group has to switch the first one off, or two would be on.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, false, true, false }, States());

        log.Clear();
        host.Tap(At(-100, 0));
        Assert.Equal(new[] { false, true, false, false }, States());
        // The order matters here: the old switch reports off before the new one reports on.
        Assert.Equal(new[] { "2:False", "1:True" }, log);
        Assert.True(toggles[1].Checkmark!.Enabled);
        Assert.False(toggles[2].Checkmark!.Enabled);
        Assert.Same(toggles[1], group.ActiveToggle);

        // The one that is on cannot be turned off, by tap or by code.
        log.Clear();
        host.Tap(At(-100, 0));
        toggles[1].IsOn = false;
        Assert.Equal(new[] { false, true, false, false }, States());
        Assert.Empty(log);

        // A switch that stops taking taps (the chosen language) ignores them; the others still work.
        toggles[3].Interactable = false;
        host.Tap(At(300, 0));
        Assert.False(toggles[3].IsOn);
        host.Tap(At(-300, 0));
        Assert.Equal(new[] { true, false, false, false }, States());

        // A group that allows all off, and a switch alone, flip on every tap.
        group.AllowSwitchOff = true;
        host.Tap(At(-300, 0));
        Assert.Equal(new[] { false, false, false, false }, States());
        // This switch has no group and sits clear of the row, which reaches only 75 above the
        // centre. It starts off, so an odd number of taps is needed to end on.
        var alone = Widget<UiToggle>(root, "alone", new Vector2(0, 500), new Vector2(100, 100));
        host.Tap(At(0, 500));
        host.Tap(At(0, 500));
        host.Tap(At(0, 500));
        Assert.True(alone.IsOn);
    }

    // A viewport 500 wide at the centre (x 290 .. 790) over ten cells of 100: 1000 wide, 500 hidden.
    static (HeadlessHost host, UiScrollRect scroll, UiButton[] cells) ShopList()
    {
        var host = Host();
        var root = Canvas().Node;
        var viewport = Rect(root, "scroll", Vector2.One * 0.5f, Vector2.Zero, new Vector2(500, 200));
        viewport.Node.AddComponent<UiImage>();
        viewport.Node.AddComponent<UiRectMask>();
        var scroll = viewport.Node.AddComponent<UiScrollRect>();
        // Anchor and pivot are both at the left middle, so position zero lines up the left edges
        // of content and viewport. The width starts at 0 and comes from the layout, as the cells'
        // own positions do.
        var content = Rect(viewport.Node, "content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 200), pivot: new Vector2(0, 0.5f));
        content.Node.AddComponent<UiHorizontalLayout>();
        scroll.Content = content;
        var cells = new UiButton[10];
        for (int i = 0; i < cells.Length; i++) cells[i] = ImageButton(content.Node, "cell" + i, Vector2.Zero, new Vector2(100, 200));
        host.Step();
        return (host, scroll, cells);
    }

    [Fact]
    public void The_scroll_view_follows_drags_clamps_at_both_ends_and_takes_drags_from_its_cells()
    {
        var (host, scroll, cells) = ShopList();
        // Without inertia the content stops where the pointer does, so the positions below are
        // exact.
        scroll.Inertia = false;
        int clicks = 0;
        foreach (var c in cells) c.OnClick.AddListener(() => clicks++);

        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        // The press lands 350 into the content, on cell 3. The whole 200 of travel counts, 200 /
        // 500 = 0.4, and the cell has to give up its press without a click.
        host.Drag(At(100, 0), At(-100, 0), steps: 4);
        Assert.Equal(0.4f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(0, clicks);
        Assert.False(cells[3].IsPressed);

        // Another 600 would lead to 0.4 + 1.2 = 1.6, so this checks the clamp; the last cell then
        // ends at the viewport's right edge, 790.
        host.Drag(At(200, 0), At(-400, 0), steps: 4);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
        AssertRect(new UiRect(690, 860, 100, 200), cells[9].RectTransform.ScreenRect);
        // One drag of 400 only gets back to 0.2 of the 500 hidden; the second reaches the left
        // end.
        host.Drag(At(-200, 0), At(200, 0), steps: 2);
        host.Drag(At(-200, 0), At(200, 0), steps: 2);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);

        // A tap that wobbles less than the drag threshold is still a click on the cell.
        host.Engine.Input.Down(At(-200, 0));
        host.Step();
        host.Engine.Input.Move(At(-196, 3));
        host.Step();
        host.Engine.Input.Up(At(-196, 3));
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);

        // Cells scrolled out of the viewport are clipped away from hits.
        var ui = host.Engine.System<UiSystem>();
        // The point is screen x 840, past the viewport's edge at 790, where cell 5 would lie if it
        // were not masked.
        Assert.Null(ui.HitTest(At(300, 0)));
    }

    [Fact]
    public void ScrollTo_centres_a_cell_within_the_ends()
    {
        var (_, scroll, cells) = ShopList();
        scroll.ScrollTo(cells[5].RectTransform);
        // Cell 5's centre is 550 from the content's left edge: (550 - 250) / 500.
        Assert.Equal(0.6f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(540f, cells[5].RectTransform.ScreenRect.Center.X, 3);
        // Cell 1's centre is at 150, which gives (150 - 250) / 500 = -0.2, held at 0. Cell 9 gives
        // 1.4 and is held at 1.
        Assert.Equal(0f, scroll.NormalizedPositionFor(cells[1].RectTransform));
        scroll.ScrollTo(cells[9].RectTransform);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);

        // The shop's own stepping: set positions straight, clamped to the range.
        scroll.HorizontalNormalizedPosition = 0.125f;
        Assert.Equal(0.125f, scroll.HorizontalNormalizedPosition, 4);
        scroll.HorizontalNormalizedPosition = 1.5f;
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);

        // Cells added in this very frame count at once (the shop builds them and focuses in one go).
        var content = scroll.Content!;
        for (int i = 0; i < 5; i++) ImageButton(content.Node, "more" + i, Vector2.Zero, new Vector2(100, 200));
        // No frame is stepped after the cells are added, so setting the position must use the new
        // width: 15 x 100 = 1500, of which 1000 is hidden.
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(1500f, content.Size.X, 3);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Inertia_and_elastic_return_run_on_real_time_while_the_game_is_frozen()
    {
        var (host, scroll, _) = ShopList();
        host.Engine.Time.TimeScale = 0f;

        host.Drag(At(100, 0), At(-50, 0), steps: 3);
        float released = scroll.HorizontalNormalizedPosition;
        // Content moving left has a negative velocity while the normalized position grows.
        Assert.True(scroll.Velocity < -1000f, $"velocity {scroll.Velocity}");
        host.Step(5);
        float coasting = scroll.HorizontalNormalizedPosition;
        Assert.True(coasting > released);
        host.RunSeconds(3f);
        Assert.Equal(0f, scroll.Velocity);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);

        // Elastic: pulled past the right end it gives, with resistance, then springs back.
        scroll.Movement = UiScrollRect.MovementType.Elastic;
        // With inertia off, only the spring can move the content after the release.
        scroll.Inertia = false;
        // Drag would also release the pointer; the pull has to be read while it is still held.
        host.Engine.Input.Down(At(-200, 0));
        host.Step();
        host.Engine.Input.Move(At(-400, 0));
        host.Step();
        float pulled = scroll.HorizontalNormalizedPosition;
        // Without resistance a pull of 200 would read 1 + 200 / 500 = 1.4, so the upper bound
        // proves the resistance and the lower one that the content gives at all.
        Assert.InRange(pulled, 1.05f, 1.3f);
        host.Engine.Input.Up(At(-400, 0));
        host.Step();
        host.RunSeconds(1f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Events_run_a_snapshot_so_listeners_may_remove_themselves()
    {
        var e = new UiEvent<int>();
        var log = new List<string>();
        // Declared before it is assigned because the lambda refers to itself to be removed.
        Action<int>? once = null;
        once = v => { log.Add("once" + v); e.RemoveListener(once); };
        Action<int> keep = v => log.Add("keep" + v);
        e.AddListener(once);
        e.AddListener(keep);
        e.AddListener(null);
        // Walking the live list would let the removal shift keep into the freed place and skip it;
        // the snapshot still runs it in this call.
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { "once1", "keep1", "keep2" }, log);

        // Removing a listener that is already gone does nothing. The count of 1 also shows that
        // the null added above was not stored.
        e.RemoveListener(once);
        Assert.Equal(1, e.ListenerCount);
        e.RemoveAllListeners();
        e.Invoke(3);
        Assert.Equal(3, log.Count);

        var plain = new UiEvent();
        int n = 0;
        plain.AddListener(() => n++);
        // One call before measuring keeps first-use costs, such as compiling the method, out of
        // the byte count; it is also the extra one in the 101.
        plain.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) plain.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, n);
    }
}
