/*
 * Checks the list of draw items that UiSystem hands to a renderer, and that producing it costs no
 * managed memory. The first test builds a small tree on two canvases, collects the list and
 * compares order, colours, clips and rectangles with numbers worked out by hand. The other two
 * share BusyScreen, which builds a crowded screen, and read the thread's allocation counter around
 * repeated steps, gestures and collects. Widgets are created without being handed a host, so the
 * HeadlessHost has to exist before the first canvas is made.
 */
using System.Numerics;
using Orvandel.Platform;
using static Orvandel.Tests.Platform.Ui.UiTestKit;

namespace Orvandel.Tests.Platform.Ui;

/// <summary>What the renderer reads each frame, and what a frame of UI costs.</summary>
public class UiFrameTests
{
    static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    [Fact]
    public void The_draw_list_walks_canvases_then_parents_before_children_with_alpha_tint_clip_and_mirror()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var ui = host.Engine.System<UiSystem>();
        var overlay = Canvas(name: "Overlay");
        // Made first but sorted highest, so its text has to come last in the list: the sort order
        // outranks creation order.
        overlay.SortOrder = 5;
        var warning = Widget<UiText>(overlay.Node, "warning", Vector2.Zero, new Vector2(600, 100));
        var root = Canvas().Node;

        var panel = Rect(root, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        panel.Node.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
        var back = panel.Node.AddComponent<UiImage>();
        back.Color = new Color(1, 1, 1, 0.8f);
        var label = Widget<UiText>(panel.Node, "label", Vector2.Zero, new Vector2(300, 80));
        label.Text = "Version : 0.1.0";
        Widget<UiImage>(panel.Node, "hidden", Vector2.Zero, new Vector2(10, 10)).Node.SetActive(false);
        // Active but fully transparent, so it is left out of the list just like the inactive
        // widget above.
        Widget<UiImage>(panel.Node, "clear", Vector2.Zero, new Vector2(10, 10)).Color = Color.Clear;
        var piece = Widget<UiImage>(panel.Node, "piece", Vector2.Zero, new Vector2(720, 360));
        piece.FillMethod = FillMethod.Radial180;
        piece.FillAmount = 0.75f;
        // A half turn about y shows the picture from behind. The list reports that as mirroring
        // with a rotation of 0, not as a turn of 180 degrees.
        piece.Node.LocalEulerAngles = new Vector3(0, 180, 0);
        var pin = Widget<UiImage>(panel.Node, "pin", Vector2.Zero, new Vector2(20, 200));
        pin.Node.LocalEulerAngles = new Vector3(0, 0, 90);

        var gaugeMask = Rect(root, "mask", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(488, 64), pivot: new Vector2(0, 0.5f));
        gaugeMask.Node.AddComponent<UiRectMask>();
        // Twice as wide as its mask, so the clip and the widget's own rectangle must come out
        // different.
        var gauge = Rect(gaugeMask.Node, "gauge", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(976, 64), pivot: new Vector2(0, 0.5f)).Node.AddComponent<UiImage>();
        var button = ImageButton(root, "button", new Vector2(0, -600), new Vector2(200, 100));
        button.Interactable = false;

        var items = new List<UiDrawItem>();
        ui.CollectDrawList(items);
        Assert.Equal(new UiGraphic[] { back, label, piece, pin, gauge, button.Node.GetComponent<UiImage>()!, warning },
            items.Select(i => i.Graphic));

        var first = items[0];
        Assert.Equal(0.5f, first.Alpha);
        // The item's colour already includes the group's alpha: 0.8 × 0.5 = 0.4. Multiplying it by
        // Alpha again would fade the picture twice.
        Assert.Equal(0.4f, first.Color.A, 4);
        AssertRect(new UiRect(0, 0, 540, 960), first.ScreenRect);
        Assert.Equal(0.5f, first.CanvasScale);
        Assert.Same(label, items[1].Text);

        Assert.True(items[2].IsMirrored);
        Assert.Equal(0f, items[2].RotationDegrees, 3);
        Assert.Equal(FillMethod.Radial180, items[2].Image!.FillMethod);
        Assert.False(items[3].IsMirrored);
        Assert.Equal(90f, items[3].RotationDegrees, 3);
        // The 20 × 200 pin is 10 × 100 pixels at scale 0.5, and the quarter turn makes that 100 ×
        // 10 around the screen centre (270, 480), hence 220 and 475.
        AssertRect(new UiRect(220, 475, 100, 10), items[3].ScreenRect);

        Assert.True(items[4].HasClip);
        // The 488 × 64 mask halves to 244 × 32, centred on y 480. The item keeps its full 488
        // pixel width, so cutting it to the clip is left to whoever draws it.
        AssertRect(new UiRect(0, 464, 244, 32), items[4].Clip);
        AssertRect(new UiRect(0, 464, 488, 32), items[4].ScreenRect);
        Assert.False(items[0].HasClip);

        // A button that is not interactable draws with the disabled tint.
        Assert.Equal(button.DisabledTint, items[5].Color);

        // Hiding a panel drops it and all its children from the list.
        panel.Node.SetActive(false);
        ui.CollectDrawList(items);
        // Gauge, button and warning remain. The same list is passed again, so a collect has to
        // replace the old contents and not append to them.
        Assert.Equal(3, items.Count);
    }

    /// <summary>A screen like the shop or the options: panels, captions, buttons, sliders, switches and a list of cells.</summary>
    static (HeadlessHost host, UiSystem ui) BusyScreen()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var root = Canvas(1f).Node;
        var ui = host.Engine.System<UiSystem>();
        var group = root.AddComponent<UiToggleGroup>();
        for (int p = 0; p < 3; p++)
        {
            var panel = Rect(root, "panel" + p, Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
            panel.Node.AddComponent<UiCanvasGroup>().Alpha = 0.9f;
            panel.Node.AddComponent<UiImage>();
            for (int i = 0; i < 6; i++)
            {
                // Centres run from -400 to 400 in steps of 160, which leaves 20 units between
                // buttons 140 wide.
                var b = ImageButton(panel.Node, "btn" + i, new Vector2(-400 + 160 * i, 600), new Vector2(140, 100));
                b.OnClick.AddListener(() => { });
                Widget<UiText>(b.Node, "caption", Vector2.Zero, new Vector2(140, 40)).Text = "LV 12";
            }
            var slider = Widget<UiSlider>(panel.Node, "slider", new Vector2(0, 300), new Vector2(800, 60));
            slider.MaxValue = 100;
            slider.FillRect = Rect(slider.Node, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
            slider.FillRect.Node.AddComponent<UiImage>();
            // The toggles sit at x -300, -100 and 100, so they stay apart although the three
            // panels cover one another. They share one group across the panels.
            var t = Widget<UiToggle>(panel.Node, "toggle", new Vector2(-300 + 200 * p, 100), new Vector2(100, 100));
            t.Node.AddComponent<UiImage>();
            t.Group = group;
        }
        var view = Rect(root, "scroll", Vector2.One * 0.5f, new Vector2(0, -300), new Vector2(900, 300));
        view.Node.AddComponent<UiImage>();
        view.Node.AddComponent<UiRectMask>();
        var scroll = view.Node.AddComponent<UiScrollRect>();
        scroll.Movement = UiScrollRect.MovementType.Elastic;
        // Starts with no width because the layout sets it from the cells: 20 × 180 plus 19 gaps of
        // 10 is 3790 before any padding, far wider than the 900 unit view, so there is something
        // to scroll.
        var content = Rect(view.Node, "content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 300), pivot: new Vector2(0, 0.5f));
        content.Node.AddComponent<UiHorizontalLayout>().Spacing = 10;
        scroll.Content = content;
        for (int i = 0; i < 20; i++)
        {
            var cell = ImageButton(content.Node, "cell" + i, Vector2.Zero, new Vector2(180, 280));
            cell.Node.AddComponent<UiOutline>();
            Widget<UiText>(cell.Node, "name", new Vector2(0, -100), new Vector2(180, 40)).Text = "??????";
        }
        var hud = Rect(root, "hud", Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        hud.Node.AddComponent<UiTouchArea>().OnDrag.AddListener(_ => { });
        // Later siblings lie on top, so the full-screen touch area goes first. Left last, it would
        // cover the buttons and the scroll view.
        hud.Node.SetSiblingIndex(0);
        return (host, ui);
    }

    [Fact]
    public void A_frame_with_a_screen_of_widgets_allocates_nothing()
    {
        var (host, ui) = BusyScreen();
        // BusyScreen adds 86 images and texts, 15 in each of the three panels and 41 in the scroll
        // view, so this capacity keeps the list from growing while memory is measured.
        var items = new List<UiDrawItem>(256);
        host.Step(3);
        ui.CollectDrawList(items);
        // Guards the measurement: an empty or nearly empty screen would allocate nothing and prove
        // nothing.
        Assert.True(items.Count > 50, $"{items.Count} items");

        // The counter covers this thread only, so work moved to another thread would go unseen.
        // Keep LINQ, string building and asserts out of the loop, since their allocations would be
        // counted as the UI's.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            ui.CollectDrawList(items);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Taps_and_drags_allocate_nothing_once_warm()
    {
        var (host, ui) = BusyScreen();
        var items = new List<UiDrawItem>(256);
        void Play()
        {
            host.Tap(At(-240, 600));
            host.Drag(At(0, -300), At(-300, -300), steps: 5);
            host.Drag(At(0, 300), At(200, 300), steps: 3);
            host.Tap(At(-100, 100));
            host.Drag(At(0, 800), At(0, 600), steps: 3);
            // The idle steps and the collect are part of the measured run, so work that goes on
            // after the last release is counted too.
            host.Step(30);
            ui.CollectDrawList(items);
        }
        // The first run takes the one-time costs, such as buffers growing to size. The second
        // starts from the state this one leaves, not from a fresh screen.
        Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
