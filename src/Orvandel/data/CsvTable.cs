using System.Collections;

namespace Orvandel;

/// <summary>One CSV resource as its rows in file order; the header line gives the column names and is no row.</summary>
public sealed class CsvTable : IReadOnlyList<CsvRow>
{
    readonly List<CsvRow> rows = new();
    readonly List<string> columns = new();

    public CsvTable(string file) => File = file;

    /// <summary>Resource path the table was read from ("Data/CSV/MapData").</summary>
    public string File { get; }

    /// <summary>The header's fields as split. Empty when the resource had no header line.</summary>
    public IReadOnlyList<string> Columns => columns;
    public bool HasHeader => columns.Count > 0;

    public int Count => rows.Count;
    public CsvRow this[int index] => rows[index];

    public bool HasColumn(string name)
    {
        for (int i = 0; i < columns.Count; i++)
            if (string.Equals(columns[i], name, StringComparison.Ordinal)) return true;
        return false;
    }

    internal void AddColumn(string name) => columns.Add(name);
    internal void Add(CsvRow row) => rows.Add(row);

    public List<CsvRow>.Enumerator GetEnumerator() => rows.GetEnumerator();
    IEnumerator<CsvRow> IEnumerable<CsvRow>.GetEnumerator() => rows.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => rows.GetEnumerator();
}
