using System.Numerics;
using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // window w, h -> canvas x, y, w, h
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 600, 231, 0, 338, 600)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(0, 0, 0, 0, 1, 1)]             // minimised
    public void The_canvas_keeps_9_to_16_and_is_centred(int ww, int wh, int x, int y, int w, int h)
    {
        var box = new Letterbox(ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_positions_become_canvas_pixels_from_the_bottom_left()
    {
        var box = new Letterbox(800, 600); // canvas at x 231..569, full height
        Assert.True(box.TryToCanvas(231, 599.5f, out var bottomLeft));
        Assert.Equal(new Vector2(0, 0.5f), bottomLeft);
        Assert.True(box.TryToCanvas(400, 0, out var top));
        Assert.Equal(new Vector2(169, 600), top);
    }

    [Theory]
    [InlineData(100, 300)]  // left bar
    [InlineData(700, 300)]  // right bar
    [InlineData(569, 300)]  // first pixel right of the canvas
    [InlineData(400, -1)]   // above the window
    public void Positions_on_the_bars_are_not_on_the_canvas(float wx, float wy)
    {
        Assert.False(new Letterbox(800, 600).TryToCanvas(wx, wy, out _));
    }

    [Fact]
    public void Clamped_positions_stay_on_the_canvas()
    {
        var box = new Letterbox(540, 1200); // canvas rows 120..1080
        Assert.Equal(new Vector2(0, 960), box.ToCanvasClamped(-50, 0));
        Assert.Equal(new Vector2(540, 0), box.ToCanvasClamped(900, 1199));
    }
}
