namespace Orvandel;

/// <summary>One data line: cells by column name, only for the columns the line had a field for.</summary>
public sealed class CsvRow
{
    readonly Dictionary<string, CsvCell> cells = new(StringComparer.Ordinal);

    public CsvRow(int line) => Line = line;

    /// <summary>1-based line of the resource this row came from, for error messages.</summary>
    public int Line { get; }
    public int Count => cells.Count;
    public IEnumerable<string> Columns => cells.Keys;

    public bool Has(string column) => cells.ContainsKey(column);

    public bool TryGet(string column, out CsvCell cell) => cells.TryGetValue(column, out cell);

    public CsvCell this[string column] => cells[column];

    internal void Set(string column, CsvCell cell) => cells[column] = cell;
}
