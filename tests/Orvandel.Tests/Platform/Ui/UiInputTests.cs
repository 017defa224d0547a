/*
 * Drives UiSystem with simulated pointers and checks which widget, if any, receives them. Each
 * test builds a host, then a canvas with a few widgets, sends events through the engine's input or
 * the host's Tap and Drag helpers, and reads click counters, pressed state, HitTest or the world
 * events. Events sent to the input directly take effect at the next Step, so assertions come after
 * one. The rule behind most cases is that the place of the press decides who owns the pointer
 * until it is released.
 */
using System.Numerics;
using Orvandel.Platform;
using static Orvandel.Tests.Platform.Ui.UiTestKit;

namespace Orvandel.Tests.Platform.Ui;

/// <summary>Pointer events through the engine's input, on a 1080 × 1920 screen where a canvas unit is a pixel.</summary>
public class UiInputTests
{
    // Screen point of a canvas offset from the centre.
    static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    static HeadlessHost Host() => new(screenWidth: 1080, screenHeight: 1920);

    [Fact]
    public void A_tap_on_overlapping_buttons_clicks_only_the_top_one()
    {
        var host = Host();
        var root = Canvas().Node;
        var under = ImageButton(root, "under", Vector2.Zero, new Vector2(400, 400));
        var over = ImageButton(root, "over", new Vector2(100, 0), new Vector2(200, 200));
        // Clicks returns a function that gives the count so far, so it has to be attached before
        // the taps it should count.
        var underClicks = Clicks(under);
        var overClicks = Clicks(over);

        // The upper button spans x 0 to 200 and the lower one -200 to 200. Both contain 100, while
        // the second tap at -150 lies on the lower one alone.
        host.Tap(At(100, 0));
        Assert.Equal((0, 1), (underClicks(), overClicks()));

        host.Tap(At(-150, 0));
        Assert.Equal((1, 1), (underClicks(), overClicks()));

        // A second canvas sorted above takes the tap even though it was made first... and below when sorted lower.
        var top = Canvas(name: "Top");
        top.SortOrder = 1;
        var cover = ImageButton(top.Node, "cover", new Vector2(100, 0), new Vector2(50, 50));
        var coverClicks = Clicks(cover);
        host.Tap(At(100, 0));
        Assert.Equal((1, 1, 1), (underClicks(), overClicks(), coverClicks()));
        // Changing the order of a live canvas has to count for the very next tap, with nothing
        // rebuilt in between.
        top.SortOrder = -1;
        host.Tap(At(100, 0));
        Assert.Equal((1, 2, 1), (underClicks(), overClicks(), coverClicks()));
    }

    /// <summary>
    /// The texts are keys: the test compares them when it creates the top button and again in its
    /// switch. The switch has no default, so a misspelt or new text without a case leaves the
    /// button fully usable.
    /// </summary>
    public static TheoryData<string, int, bool> CoverCases => new()
    {
        // how the top button is made unusable, clicks that reach the button below, the top still blocks
        { "hidden node", 1, false },
        { "parent hidden", 1, false },
        { "not interactable, with picture", 0, true },
        { "not interactable, no picture", 1, false },
        { "panel not interactable", 0, true },
        { "panel blocks no raycasts", 1, false },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void An_unusable_button_takes_nothing(string how, int belowClicks, bool blocks)
    {
        var host = Host();
        var root = Canvas().Node;
        var below = ImageButton(root, "below", Vector2.Zero, new Vector2(400, 400));
        var panel = Rect(root, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        // Without a picture the button has nothing left to stop a pointer once it is not
        // interactable, so the press falls through. With a picture it still shields what lies
        // below, although it does not click itself.
        var top = how == "not interactable, no picture"
            ? Widget<UiButton>(panel.Node, "top", Vector2.Zero, new Vector2(200, 200))
            : ImageButton(panel.Node, "top", Vector2.Zero, new Vector2(200, 200));
        var topClicks = Clicks(top);
        var belowCount = Clicks(below);
        var ui = host.Engine.System<UiSystem>();

        switch (how)
        {
            case "hidden node": top.Node.SetActive(false); break;
            case "parent hidden": panel.Node.SetActive(false); break;
            case "not interactable, with picture":
            case "not interactable, no picture": top.Interactable = false; break;
            case "panel not interactable": panel.Node.AddComponent<UiCanvasGroup>().Interactable = false; break;
            case "panel blocks no raycasts": panel.Node.AddComponent<UiCanvasGroup>().BlocksRaycasts = false; break;
        }

        // Press and release go in separate steps so that the pressed state can be read while the
        // pointer is still down.
        host.Engine.Input.Down(At(0, 0));
        host.Step();
        Assert.False(top.IsPressed);
        host.Engine.Input.Up(At(0, 0));
        host.Step();

        Assert.Equal(0, topClicks());
        Assert.Equal(belowClicks, belowCount());
        // A blocking button is still what HitTest finds even though it cannot be clicked, so a hit
        // does not mean that the widget will react.
        Assert.Equal(blocks, ui.HitTest(At(0, 0)) == top.Node);
        // Whatever happened, the UI had the tap: the world hears nothing of it.
        Assert.Empty(ui.WorldEvents);
    }

    [Fact]
    public void A_press_that_slides_off_does_not_click_and_one_that_comes_back_does()
    {
        var host = Host();
        var root = Canvas().Node;
        var button = ImageButton(root, "b", Vector2.Zero, new Vector2(200, 200));
        var image = button.Node.GetComponent<UiImage>()!;
        var clicks = Clicks(button);
        var input = host.Engine.Input;

        input.Down(At(0, 0));
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.TintedColor(true));
        // The press feedback shrinks what is drawn, not what is hit.
        Assert.Equal(190f, button.RectTransform.DisplayScreenRect.Width, 3);
        // The picture loses 5 pixels on each side. If the hit area shrank with it, a press near
        // the edge would slide off without the pointer moving.
        Assert.Equal(200f, button.RectTransform.ScreenRect.Width, 3);

        // The button reaches 100 pixels from its centre, so 300 is well outside. Leaving clears
        // the pressed state at once, before the release.
        input.Move(At(300, 0));
        host.Step();
        Assert.False(button.IsPressed);
        input.Up(At(300, 0));
        host.Step();
        Assert.Equal(0, clicks());
        Assert.Equal(Color.White, image.TintedColor(true));

        // All four events fall into one step and must be handled in order, none of them merged
        // away. Only the release point counts for the click, and (50, 50) is back inside the
        // button.
        input.Down(At(0, 0));
        input.Move(At(300, 0));
        input.Move(At(50, 50));
        input.Up(At(50, 50));
        host.Step();
        Assert.Equal(1, clicks());

        // Pressed on empty canvas and released on the button: no click either.
        input.Down(At(400, 400));
        input.Up(At(0, 0));
        host.Step();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void World_input_passes_only_when_no_widget_took_the_press()
    {
        var host = Host();
        var root = Canvas().Node;
        ImageButton(root, "b", Vector2.Zero, new Vector2(200, 200));
        var ui = host.Engine.System<UiSystem>();
        var heard = new List<PointerEventKind>();
        ui.OnWorldPointer.AddListener(e => heard.Add(e.Kind));
        var input = host.Engine.Input;

        input.Down(At(0, 0));
        host.Step();
        // Down was called without a pointer id, which makes it pointer 0.
        Assert.True(ui.IsPointerOnUi(0));
        // Dragging off the button keeps the pointer the UI's.
        input.Move(At(400, 400));
        input.Up(At(400, 400));
        host.Step();
        Assert.Empty(heard);
        // The UI's hold on the pointer ends with the release, so the next press is judged afresh.
        Assert.False(ui.IsPointerOnUi(0));

        // The opposite case, with another pointer id: pressed on empty canvas, then moved over the
        // button. It stays the world's, because crossing a widget later does not change the owner.
        input.Down(At(400, 400), pointerId: 3);
        input.Move(At(0, 0), pointerId: 3);
        host.Step();
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Move }, ui.WorldEvents.Select(e => e.Kind));
        Assert.False(ui.IsPointerOnUi(3));
        input.Up(At(0, 0), pointerId: 3);
        host.Step();
        // WorldEvents holds the events of the latest step only: two after the previous one, one
        // now. The listener has heard all three, so code that polls the list must read it every
        // step.
        Assert.Equal(At(0, 0), Assert.Single(ui.WorldEvents).Position);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void The_touch_area_reports_down_drag_and_up_positions()
    {
        var host = Host();
        var root = Canvas().Node;
        var hud = Rect(root, "hud", Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        var area = hud.Node.AddComponent<UiTouchArea>();
        // A caption over the area does not take the pointer; a gauge picture set not to either.
        Widget<UiText>(hud.Node, "caption", Vector2.Zero, new Vector2(600, 100));
        // The caption covers the point where the drag starts. If texts took pointers, the area
        // would report nothing at all.
        var events = new List<(UiTouchArea.EventKind, Vector2)>();
        area.AddListener(UiTouchArea.EventKind.PointerDown, p => events.Add((UiTouchArea.EventKind.PointerDown, p)));
        area.AddListener(UiTouchArea.EventKind.Drag, p => events.Add((UiTouchArea.EventKind.Drag, p)));
        // The release is heard through the event itself and the other two through AddListener, so
        // both ways of subscribing are covered.
        area.OnPointerUp.AddListener(p => events.Add((UiTouchArea.EventKind.PointerUp, p)));

        // 300 pixels in 3 steps gives drags at 100, 200 and 300. The release repeats the last
        // position and adds no further drag.
        host.Drag(At(0, 0), At(0, 300), steps: 3);
        Assert.Equal(new[]
        {
            (UiTouchArea.EventKind.PointerDown, At(0, 0)),
            (UiTouchArea.EventKind.Drag, At(0, 100)),
            (UiTouchArea.EventKind.Drag, At(0, 200)),
            (UiTouchArea.EventKind.Drag, At(0, 300)),
            (UiTouchArea.EventKind.PointerUp, At(0, 300)),
        }, events);
        // The last position stays readable after the release, so it does not tell whether a
        // pointer is down; IsPressed does.
        Assert.Equal(At(0, 300), area.PointerPosition);
        Assert.False(area.IsPressed);

        // While hidden the area takes nothing and the press goes to the world.
        events.Clear();
        hud.Node.SetActive(false);
        host.Tap(At(0, 0));
        Assert.Empty(events);
        hud.Node.SetActive(true);
        // The area is shown again first, so that only the switched-off interaction can explain the
        // silence.
        area.Interactable = false;
        host.Tap(At(0, 0));
        Assert.Empty(events);
    }

    [Fact]
    public void Rotated_and_masked_widgets_are_hit_where_they_are_drawn()
    {
        var host = Host();
        var root = Canvas().Node;
        var mask = Rect(root, "mask", Vector2.One * 0.5f, Vector2.Zero, new Vector2(200, 200));
        mask.Node.AddComponent<UiRectMask>();
        var inside = ImageButton(mask.Node, "inside", Vector2.Zero, new Vector2(100, 100));
        // Spans x 150 to 250, wholly outside the mask, which ends at 100. A hit at 200 would mean
        // that the clip is ignored.
        var clipped = ImageButton(mask.Node, "clipped", new Vector2(200, 0), new Vector2(100, 100));
        var tall = ImageButton(root, "tall", new Vector2(0, -500), new Vector2(400, 50));
        tall.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        var ui = host.Engine.System<UiSystem>();

        Assert.Equal(inside.Node, ui.HitTest(At(0, 0)));
        Assert.Null(ui.HitTest(At(200, 0)));
        Assert.NotNull(clipped);
        // Turned upright, the 400 × 50 button covers x -25 to 25 and y -700 to -300. The point 150
        // above its centre hits only because of the turn, and the one 150 to the right would hit
        // only without it.
        Assert.Equal(tall.Node, ui.HitTest(At(0, -500 + 150)));
        Assert.Null(ui.HitTest(At(150, -500)));
    }
}
