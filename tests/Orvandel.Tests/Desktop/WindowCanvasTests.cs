/*
 * Checks the mapping from window to canvas: the sizes match, with a minimum of 1x1, and y is
 * turned over so that it grows upwards from the bottom.
 */
using System.Numerics;
using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

public class WindowCanvasTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(540, 960, 540, 960)]
    [InlineData(2520, 1080, 2520, 1080)]
    [InlineData(0, 0, 1, 1)] // minimised
    public void The_canvas_is_the_whole_window(int ww, int wh, int w, int h)
    {
        var canvas = new WindowCanvas(ww, wh);
        Assert.Equal((w, h), (canvas.Width, canvas.Height));
    }

    [Fact]
    public void Window_positions_become_canvas_pixels_from_the_bottom_left_and_outside_ones_are_clamped()
    {
        var canvas = new WindowCanvas(800, 600);
        Assert.True(canvas.TryToCanvas(0, 599.5f, out var bottomLeft));
        // 600 - 599.5 leaves 0.5 above the bottom edge.
        Assert.Equal(new Vector2(0, 0.5f), bottomLeft);
        Assert.True(canvas.TryToCanvas(400, 0, out var top));
        Assert.Equal(new Vector2(400, 600), top);
        Assert.False(canvas.TryToCanvas(800, 300, out _));
        Assert.False(canvas.TryToCanvas(400, -1, out _));
        Assert.Equal(new Vector2(0, 600), canvas.ToCanvasClamped(-50, -3));
        // Clamping may return the far edge itself, 800, a position that TryToCanvas refuses. 600 -
        // 1199 is below zero and becomes 0.
        Assert.Equal(new Vector2(800, 0), canvas.ToCanvasClamped(900, 1199));
    }
}
