/*
 * Checks what a player is told when the game cannot start: the text drawn from an exception, and
 * the measurements of the page that shows it. The first class feeds exceptions to
 * StartupError.From and compares file, problem and report. The second compares the page geometry
 * at several window sizes with that at 540x960, the phone shape.
 */
using System.Reflection;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class StartupErrorTests
{
    [Fact]
    public void A_bad_file_is_named_with_its_problem_even_when_wrapped()
    {
        var inner = new AssetFormatException("Data/CSV/MapData", "row 3 has 4 cells, the header 5");
        // The asset error sits two exceptions deep, so From has to look through both wrappers to
        // find the file name.
        var wrapped = new TargetInvocationException(new TypeInitializationException("Orvandel.ResourceManager", inner));
        var e = StartupError.From(wrapped);
        Assert.Equal("Data/CSV/MapData", e.File);
        Assert.Equal("row 3 has 4 cells, the header 5", e.Problem);
        Assert.Equal("Orvandel could not start: Data/CSV/MapData: row 3 has 4 cells, the header 5", e.Report);
    }

    [Fact]
    public void Any_other_failure_says_what_it_was()
    {
        var e = StartupError.From(new InvalidOperationException("no canvas"));
        // No asset is involved, so File is empty and not null.
        Assert.Equal("", e.File);
        Assert.Equal("InvalidOperationException: no canvas", e.Problem);
    }
}

public class ErrorPageLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1152, 720)]
    [InlineData(1680, 720)]
    [InlineData(960, 720)]
    [InlineData(540, 960)]
    public void The_error_page_reads_as_on_a_phone_at_every_window_shape(int w, int h)
    {
        var (size, margin, column, x) = Orvandel.Desktop.ErrorScreen.Geometry(w, h);
        var (phoneSize, _, phoneColumn, _) = Orvandel.Desktop.ErrorScreen.Geometry(540, 960);
        Assert.True(size >= phoneSize, $"text {size} px, smaller than a phone's {phoneSize}");
        Assert.True(x >= margin - 0.01f && x + column <= w - margin + 0.01f, "the column leaves the window");
        // Lines under twice a phone's: a wide window does not stretch them across its whole width.
        Assert.True(column <= phoneColumn * 1.9f, $"a column {column} px wide");
    }
}
