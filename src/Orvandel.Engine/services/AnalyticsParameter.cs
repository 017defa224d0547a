/*
 * Holds a name and a single value, with Kind telling which of the three value properties counts.
 * The public constructors pick the kind by argument type and funnel into the private one, which
 * leaves the other two values at 0 or empty text. An int argument binds to the long overload, so a
 * count of 5 is stored as Long.
 */
namespace Orvandel.Platform;

/// <summary>One named value of an analytics event: a 64-bit float, a 64-bit integer or a text.</summary>
public readonly struct AnalyticsParameter : IEquatable<AnalyticsParameter>
{
    public AnalyticsParameter(string name, double value) : this(name, AnalyticsValueKind.Double, value, 0, null) { }
    public AnalyticsParameter(string name, long value) : this(name, AnalyticsValueKind.Long, 0, value, null) { }
    public AnalyticsParameter(string name, string value) : this(name, AnalyticsValueKind.Text, 0, 0, value) { }

    AnalyticsParameter(string name, AnalyticsValueKind kind, double d, long l, string? t)
    {
        Name = name;
        Kind = kind;
        DoubleValue = d;
        LongValue = l;
        // Null text is stored as empty, so the two compare equal.
        TextValue = t ?? "";
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public double DoubleValue { get; }
    public long LongValue { get; }
    public string TextValue { get; }

    /// <summary>
    /// Kind takes part, so Long 1 and Double 1.0 differ. Double.Equals treats NaN as equal to
    /// itself, which == would not.
    /// </summary>
    public bool Equals(AnalyticsParameter o) =>
        Name == o.Name && Kind == o.Kind && DoubleValue.Equals(o.DoubleValue) && LongValue == o.LongValue && TextValue == o.TextValue;

    public override bool Equals(object? obj) => obj is AnalyticsParameter p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Name, Kind, DoubleValue, LongValue, TextValue);

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Double => $"{Name}={DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        AnalyticsValueKind.Long => $"{Name}={LongValue}",
        _ => $"{Name}={TextValue}",
    };
}
