using System.Globalization;

namespace Orvandel;

/// <summary>One typed cell of a table: an integer, a float or a text, typed once when the line is read.</summary>
public readonly struct CsvCell
{
    public enum CellKind
    {
        Integer = 0,
        Float = 1,
        Text = 2,
    }

    readonly int intValue;
    readonly float floatValue;
    readonly string text;

    CsvCell(CellKind kind, int intValue, float floatValue, string text)
    {
        Kind = kind;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.text = text;
    }

    public static CsvCell FromInt(int value) =>
        new(CellKind.Integer, value, value, value.ToString(CultureInfo.InvariantCulture));

    public static CsvCell FromFloat(float value) =>
        new(CellKind.Float, 0, value, value.ToString(CultureInfo.InvariantCulture));

    public static CsvCell FromText(string value) => new(CellKind.Text, 0, 0f, value ?? "");

    public CellKind Kind { get; }
    public bool IsInt => Kind == CellKind.Integer;
    public bool IsFloat => Kind == CellKind.Float;
    public bool IsText => Kind == CellKind.Text;

    /// <summary>The integer of an integer cell; 0 for the other kinds.</summary>
    public int IntValue => Kind == CellKind.Integer ? intValue : 0;

    /// <summary>The number of an integer or float cell; 0 for a text.</summary>
    public float FloatValue => Kind == CellKind.Text ? 0f : floatValue;

    /// <summary>The text form whatever the kind, made once so lookups during play allocate nothing.</summary>
    public string Text => text ?? "";

    public override string ToString() => Text;
}
