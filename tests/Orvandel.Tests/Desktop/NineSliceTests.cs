using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class NineSliceTests
{
    [Fact]
    public void Corners_keep_their_size_and_the_middle_stretches()
    {
        // A 30×30 texel picture at (100, 50) in its texture with 10-texel borders, drawn 200×80.
        var cells = new NineSlice.Cell[9];
        int n = NineSlice.Cells(new UiRect(0, 0, 200, 80), new PixelRect(100, 50, 30, 30), new SpriteBorders(10, 10, 10, 10), 1f, cells);
        Assert.Equal(9, n);
        // First the bottom-left corner: the bottom rows of the texture (texture y runs down).
        Assert.Equal(new NineSlice.Cell(new UiRect(0, 0, 10, 10), new PixelRect(100, 70, 10, 10)), cells[0]);
        Assert.Equal(new NineSlice.Cell(new UiRect(10, 10, 180, 60), new PixelRect(110, 60, 10, 10)), cells[4]);
        Assert.Equal(new NineSlice.Cell(new UiRect(190, 70, 10, 10), new PixelRect(120, 50, 10, 10)), cells[8]);
    }

    [Fact]
    public void A_rectangle_smaller_than_its_borders_shrinks_them_and_drops_empty_cells()
    {
        var cells = new NineSlice.Cell[9];
        int n = NineSlice.Cells(new UiRect(0, 0, 10, 40), new PixelRect(0, 0, 30, 30), new SpriteBorders(10, 0, 10, 0), 1f, cells);
        // Left and right halves of 5 each; no middle column and no top or bottom rows.
        Assert.Equal(2, n);
        Assert.Equal(new UiRect(0, 0, 5, 40), cells[0].Target);
        Assert.Equal(new UiRect(5, 0, 5, 40), cells[1].Target);
    }

    [Fact]
    public void Borders_scale_with_the_units_per_texel()
    {
        var cells = new NineSlice.Cell[9];
        NineSlice.Cells(new UiRect(0, 0, 100, 100), new PixelRect(0, 0, 30, 30), new SpriteBorders(10, 10, 10, 10), 2f, cells);
        Assert.Equal(new UiRect(0, 0, 20, 20), cells[0].Target);
    }
}
