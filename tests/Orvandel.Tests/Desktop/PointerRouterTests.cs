/*
 * Feeds mouse and touch states to a PointerRouter and checks the pointer events that reach its
 * PointerInput. The router is told the current state on each call and has to work out presses,
 * moves and releases from the changes. Events turns what was queued into one line of text, so
 * order, pointer number and position are compared together.
 */
using System.Numerics;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class PointerRouterTests
{
    /// <summary>
    /// Window y runs down and canvas y runs up, so a window y of 100 is 600 - 100 = 500 in the
    /// expected events.
    /// </summary>
    static readonly WindowCanvas Box = new(800, 600);

    /// <summary>
    /// Taking the frame also empties the queue, so a second call shows only what came after the
    /// first.
    /// </summary>
    static string Events(PointerInput input)
    {
        var parts = new List<string>();
        foreach (var e in input.TakeFrame()) parts.Add($"{e.Kind}{e.PointerId}@{e.Position.X},{e.Position.Y}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void A_mouse_drag_on_the_canvas_is_down_moves_and_up_in_canvas_pixels()
    {
        var input = new PointerInput();
        var r = new PointerRouter(input);
        r.Mouse(true, 300, 100, Box);
        r.Mouse(true, 300, 100, Box); // held still: no event
        r.Mouse(true, 320, 150, Box);
        r.Mouse(false, 320, 150, Box);
        Assert.Equal("Down0@300,500 Move0@320,450 Up0@320,450", Events(input));
    }

    [Fact]
    public void A_press_outside_the_window_is_ignored_with_everything_that_follows_it()
    {
        var input = new PointerInput();
        var r = new PointerRouter(input);
        r.Mouse(true, -20, 100, Box);
        r.Mouse(true, 300, 100, Box); // dragged into the window: still the ignored press
        r.Mouse(false, 300, 100, Box);
        Assert.Equal("", Events(input));
    }

    [Fact]
    public void A_drag_that_leaves_the_window_is_clamped_and_still_released()
    {
        var input = new PointerInput();
        var r = new PointerRouter(input);
        r.Mouse(true, 300, 100, Box);
        // Beyond the right edge, so x is held at the width, 800.
        r.Mouse(true, 990, 100, Box);
        r.Mouse(false, 990, 100, Box);
        Assert.Equal("Down0@300,500 Move0@800,500 Up0@800,500", Events(input));
    }

    [Fact]
    public void Touches_get_their_own_pointers_and_focus_loss_releases_them()
    {
        var input = new PointerInput();
        var r = new PointerRouter(input);
        r.Touch(77, true, 300, 100, Box);
        r.Touch(12, true, 400, 300, Box);
        r.Touch(77, false, 300, 100, Box);
        Assert.True(r.AnyHeld);
        // Only the second touch is still down, and it is released where it was last seen.
        r.ReleaseAll();
        Assert.False(r.AnyHeld);
        Assert.Equal("Down1@300,500 Down2@400,300 Up1@300,500 Up2@400,300", Events(input));
        // A released id's slot is free again.
        r.Touch(5, true, 300, 100, Box);
        Assert.Equal("Down1@300,500", Events(input));
    }
}
