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
        Assert.Equal("", e.File);
        Assert.Equal("InvalidOperationException: no canvas", e.Problem);
    }
}
