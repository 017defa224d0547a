/*
 * Checks CSVReader from both ends: Parse on text given in place, and Read on a file found through
 * the current engine's assets. The theory flattens a whole table with Render, so one literal pins
 * rows, column order, cell kinds and cell text together. The two facts cover what that string
 * leaves out: header names, row line numbers, and the error for a missing resource.
 */
using System.Text;
using Orvandel.Platform;
using Orvandel.Tests.Platform.Render;

namespace Orvandel.Tests.Data;

public class CsvReaderTests
{
    /// <summary>Rows as "Col=kind(value)" joined by " / "; kinds i, f, t; a line feed shows as ⏎.</summary>
    static string Render(CsvTable table)
    {
        var sb = new StringBuilder();
        for (int r = 0; r < table.Count; r++)
        {
            if (r > 0) sb.Append(" / ");
            bool first = true;
            // Walks the row's own columns, not the table's, so a short row shows fewer cells:
            // "1,2" under A,B,C gives only A and B.
            foreach (var column in table[r].Columns)
            {
                var cell = table[r][column];
                if (!first) sb.Append(',');
                first = false;
                char kind = cell.Kind switch { CsvCell.CellKind.Integer => 'i', CsvCell.CellKind.Float => 'f', _ => 't' };
                sb.Append(column).Append('=').Append(kind).Append('(').Append(cell.Text.Replace("\n", "⏎")).Append(')');
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// A row whose first field is empty is dropped, but a single space keeps it: of ",5" and " ,x"
    /// only the second survives. A number too big for an integer becomes a float (99999999999), and
    /// one too big for a float stays text (1e39). Under a repeated header the later value wins.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("A,B", "")]
    [InlineData("A,B\n", "")]
    [InlineData("A\r\n1\n\r2\n3\r4", "A=i(1) / A=i(2) / A=i(3) / A=i(4)")]
    [InlineData("A\n1\r\n\r2", "A=i(1) / A=i(2)")]
    [InlineData("A,B\n,5\n ,x", "A=t( ),B=t(x)")]
    [InlineData("A,B\n\"x,y\",2", "A=t(x,y),B=i(2)")]
    [InlineData("A,B\n\"12\",\"a\"\"b\"", "A=i(12),B=t(a\"\"b)")]
    [InlineData("A,B,C,D,E\n007,1.5,abc,,99999999999", "A=i(7),B=f(1.5),C=t(abc),D=t(),E=f(1E+11)")]
    [InlineData("A,B,C\n\"1,000.5\", 42 ,-3e2", "A=f(1000.5),B=i(42),C=f(-300)")]
    [InlineData("A,B,C\nNaN,1e39,Infinity", "A=t(NaN),B=t(1e39),C=t(Infinity)")]
    [InlineData("A\n\"say \"\"hi\"\"\"", "A=t(say \"\"hi)")]
    [InlineData("A\na\\nb", "A=t(a⏎b)")]
    [InlineData("\"A\",B\n1,2", "\"A\"=i(1),B=i(2)")]
    [InlineData("A,B,C\n1,2\n1,2,3,4", "A=i(1),B=i(2) / A=i(1),B=i(2),C=i(3)")]
    [InlineData("A,B,C\nx,,\nx,", "A=t(x),B=t(),C=t() / A=t(x),B=t()")]
    [InlineData("A,A\n1,2", "A=i(2)")]
    public void Lines_split_fields_and_cells_are_typed(string text, string expected)
    {
        Assert.Equal(expected, Render(CSVReader.Parse("T", text)));
    }

    [Fact]
    public void Header_is_kept_untouched_and_rows_remember_their_line()
    {
        // Lines count from 1 with the header and blank or dropped lines included, hence 3 and 5.
        // The header's trailing comma makes the third, nameless column.
        var table = CSVReader.Parse("T", "\"Id\", Name ,\n\n1,a\n,skipped\n2,b\n");
        Assert.Equal(new[] { "\"Id\"", " Name ", "" }, table.Columns);
        Assert.Equal(2, table.Count);
        Assert.Equal((3, 5), (table[0].Line, table[1].Line));
        Assert.True(table.HasColumn(" Name "));
        Assert.False(table.HasColumn("Name"));
    }

    [Fact]
    public void Read_takes_the_resource_from_the_current_engine_and_names_a_missing_one()
    {
        using var files = new RenderTestAssets();
        // Written as bytes so the CR LF and the BOM reach the reader as they are on disk.
        files.Write("Data/CSV/Sample.csv", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("Name,Value\r\nä,2.5\r\n")).ToArray());
        // Read is given no engine, so it relies on this host having been built first.
        _ = new HeadlessHost(files.Root);

        var table = CSVReader.Read("Data/CSV/Sample");
        Assert.Equal("Name=t(ä),Value=f(2.5)", Render(table));
        Assert.Equal("Data/CSV/Sample", table.File);

        var e = Assert.Throws<AssetFormatException>(() => CSVReader.Read("Data/CSV/Nothing"));
        Assert.Equal("Data/CSV/Nothing", e.File);
        Assert.Contains("missing", e.Problem);
    }
}
