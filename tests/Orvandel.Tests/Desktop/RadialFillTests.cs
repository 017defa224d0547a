using System.Numerics;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class RadialFillTests
{
    static readonly UiRect Square = new(-1, -1, 2, 2);

    static (float area, Vector2 centroid) Shape(UiRect rect, FillMethod method, int origin, bool clockwise, float amount)
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Fan(rect, method, origin, clockwise, amount, p);
        float area = 0;
        var c = Vector2.Zero;
        for (int i = 1; i + 1 < n; i++)
        {
            var a = p[0]; var b = p[i]; var d = p[i + 1];
            float t = ((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) * 0.5f;
            area += MathF.Abs(t);
            c += (a + b + d) / 3f * MathF.Abs(t);
        }
        return (area, area > 0 ? c / area : Vector2.Zero);
    }

    [Theory]
    [InlineData(0, true, 0.125f)]
    [InlineData(1, false, 0.25f)]
    [InlineData(2, true, 0.625f)]
    [InlineData(3, false, 1f)]
    public void A_full_turn_on_a_square_shows_its_share_of_the_area(int origin, bool clockwise, float amount)
    {
        // Every eighth of a turn from an edge's middle covers one eighth of a square.
        Assert.Equal(4f * amount, Shape(Square, FillMethod.Radial360, origin, clockwise, amount).area, 3);
    }

    [Theory]
    // method, origin, clockwise: where the first quarter (an eighth of a turn for 180) of the fill lies
    [InlineData(FillMethod.Radial360, 0, true, -1, -1)]  // from the bottom, clockwise: towards the left
    [InlineData(FillMethod.Radial360, 0, false, 1, -1)]  // from the bottom, counter-clockwise: towards the right
    [InlineData(FillMethod.Radial360, 1, true, 1, -1)]   // from the right, clockwise: down
    [InlineData(FillMethod.Radial360, 2, true, 1, 1)]    // from the top, clockwise: right
    [InlineData(FillMethod.Radial360, 3, true, -1, 1)]   // from the left, clockwise: up
    [InlineData(FillMethod.Radial180, 0, true, -1, -1)]  // about the bottom edge, clockwise: from the left along the bottom
    [InlineData(FillMethod.Radial180, 0, false, 1, -1)]  // counter-clockwise: from the right
    [InlineData(FillMethod.Radial180, 1, true, -1, 1)]   // about the left edge, clockwise: from the top
    [InlineData(FillMethod.Radial180, 2, true, 1, 1)]    // about the top edge, clockwise: from the right
    [InlineData(FillMethod.Radial180, 3, true, 1, -1)]   // about the right edge, clockwise: from the bottom
    public void The_sweep_starts_at_its_origin_and_turns_the_asked_way(FillMethod method, int origin, bool clockwise, int sx, int sy)
    {
        float amount = 0.25f;
        var (area, c) = Shape(Square, method, origin, clockwise, amount);
        Assert.True(area > 0);
        Assert.True(MathF.Sign(c.X) == sx && MathF.Sign(c.Y) == sy, $"centroid {c}");
    }

    [Fact]
    public void Full_fills_cover_the_whole_rectangle_and_empty_ones_nothing()
    {
        var wide = new UiRect(10, 20, 300, 40);
        Assert.Equal(300f * 40f, Shape(wide, FillMethod.Radial360, 1, false, 1f).area, 1);
        Assert.Equal(300f * 40f, Shape(wide, FillMethod.Radial180, 0, true, 1f).area, 1);
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Fan(wide, FillMethod.Radial360, 0, true, 0f, p));
    }
}
