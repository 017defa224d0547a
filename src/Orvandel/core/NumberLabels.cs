using System.Globalization;

namespace Orvandel;

/// <summary>Decimal texts of counts up to 1023, made once at first use, so labels that change during a fight allocate nothing.</summary>
public static class NumberLabels
{
    const int Cached = 1024;
    static readonly string[] texts = MakeTexts();

    public static string Of(int value) =>
        (uint)value < Cached ? texts[value] : value.ToString(CultureInfo.InvariantCulture);

    static string[] MakeTexts()
    {
        var made = new string[Cached];
        for (int i = 0; i < made.Length; i++) made[i] = i.ToString(CultureInfo.InvariantCulture);
        return made;
    }
}
