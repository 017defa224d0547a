using System.Numerics;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class PointerRouterTests
{
    static readonly Letterbox Box = new(800, 600); // canvas x 231..569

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
        Assert.Equal("Down0@69,500 Move0@89,450 Up0@89,450", Events(input));
    }

    [Fact]
    public void A_press_on_a_bar_is_ignored_with_everything_that_follows_it()
    {
        var input = new PointerInput();
        var r = new PointerRouter(input);
        r.Mouse(true, 100, 100, Box);
        r.Mouse(true, 300, 100, Box); // dragged onto the canvas: still the ignored press
        r.Mouse(false, 300, 100, Box);
        Assert.Equal("", Events(input));
    }

    [Fact]
    public void A_drag_that_leaves_the_canvas_is_clamped_and_still_released()
    {
        var input = new PointerInput();
        var r = new PointerRouter(input);
        r.Mouse(true, 300, 100, Box);
        r.Mouse(true, 790, 100, Box);
        r.Mouse(false, 790, 100, Box);
        Assert.Equal("Down0@69,500 Move0@338,500 Up0@338,500", Events(input));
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
        r.ReleaseAll();
        Assert.False(r.AnyHeld);
        Assert.Equal("Down1@69,500 Down2@169,300 Up1@69,500 Up2@169,300", Events(input));
        // A released id's slot is free again.
        r.Touch(5, true, 300, 100, Box);
        Assert.Equal("Down1@69,500", Events(input));
    }
}
