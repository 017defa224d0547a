using System.Globalization;

namespace Orvandel;

/// <summary>Decimal texts of small counts, made once each, so labels that change during a fight allocate nothing.</summary>
public static class NumberLabels
{
    const int Cached = 1024;
    static readonly string?[] texts = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
