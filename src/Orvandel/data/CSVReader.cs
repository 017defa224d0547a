using System.Globalization;
using System.Text.RegularExpressions;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Reads one comma-separated text resource into a typed table. Start-up only: the regular
/// expressions and the typing allocate freely, and the result is kept for the life of the game.
/// </summary>
public static class CSVReader
{
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";
    public const string SPLIT_RE = @",(?=(?:[^""]*""[^""]*"")*(?![^""]*""))";
    public const string TRIM_CHARS = "\"";

    static readonly Regex lineSplit = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);
    static readonly char[] trimChars = TRIM_CHARS.ToCharArray();

    /// <summary>Reads "Data/CSV/MapData" through the current engine's assets.</summary>
    public static CsvTable Read(string file)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running to read " + file + " from.");
        return Read(engine.Assets, file);
    }

    public static CsvTable Read(AssetStore assets, string file)
    {
        var text = assets.ReadText(file);
        // Nothing can run without its tables, so a missing one stops start-up by name.
        if (text == null) throw new AssetFormatException(file, $"the table is missing (no {file}.csv under {assets.Root})");
        return Parse(file, text);
    }

    /// <summary>Splits and types the whole text of a table resource.</summary>
    public static CsvTable Parse(string file, string text)
    {
        var table = new CsvTable(file);
        var lines = lineSplit.Split(text ?? "");

        if (lines.Length > 0 && lines[0].Length > 0)
        {
            // The header is kept even on its own so the catalogue can tell "no rows" from "no header".
            foreach (var name in SplitFields(lines[0])) table.AddColumn(name);
        }
        if (lines.Length < 2) return table;

        var header = table.Columns;
        for (int i = 1; i < lines.Length; i++)
        {
            var fields = SplitFields(lines[i]);
            // A blank first field drops the line: this is how empty lines and the final break vanish.
            if (fields.Length == 0 || fields[0].Length == 0) continue;

            var row = new CsvRow(i + 1);
            for (int j = 0; j < header.Count && j < fields.Length; j++)
            {
                var value = fields[j].Trim(trimChars).Replace("\\n", "\n", StringComparison.Ordinal);
                row.Set(header[j], Type(value));
            }
            table.Add(row);
        }
        return table;
    }

    /// <summary>
    /// Splits a line where <see cref="SPLIT_RE"/> does, in one pass from the end: a comma
    /// separates fields only where the rest of the line after it holds an even number of
    /// double quotes. The expression itself rescans the rest of the line at every comma, which
    /// is quadratic on long quoted lines.
    /// </summary>
    public static string[] SplitFields(string line)
    {
        int cuts = 0;
        bool evenAfter = true;
        for (int i = line.Length - 1; i >= 0; i--)
        {
            char c = line[i];
            if (c == '"') evenAfter = !evenAfter;
            else if (c == ',' && evenAfter) cuts++;
        }

        var fields = new string[cuts + 1];
        int n = cuts;
        int end = line.Length;
        evenAfter = true;
        for (int i = line.Length - 1; i >= 0; i--)
        {
            char c = line[i];
            if (c == '"') evenAfter = !evenAfter;
            else if (c == ',' && evenAfter)
            {
                fields[n--] = line.Substring(i + 1, end - i - 1);
                end = i;
            }
        }
        fields[0] = line.Substring(0, end);
        return fields;
    }

    /// <summary>Integer if it is one, else a float if it is a finite number, else the text itself.</summary>
    public static CsvCell Type(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return CsvCell.FromInt(n);
        // NaN, Infinity and numbers past the float range stay texts: none of them is a usable number.
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f)
            && float.IsFinite(f))
            return CsvCell.FromFloat(f);
        return CsvCell.FromText(value);
    }
}
