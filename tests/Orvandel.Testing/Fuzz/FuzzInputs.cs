using System.Globalization;
using System.Text;
using CsCheck;

namespace Orvandel.Testing;

/// <summary>
/// Inputs made from real files: a seed file picked at random and changed in a few places, where
/// the changes lean on what breaks decoders (extreme numbers, lone surrogate escapes, quotes,
/// brackets and separators, cut or doubled spans).
/// </summary>
public static class FuzzInputs
{
    public const int MaxEdits = 6;

    static readonly string[] ExtremeNumbers =
    [
        "0", "-1", "1e20", "-1e20", "2147483647", "-2147483648", "2147483648", "4294967296", "9223372036854775807",
        "1e39", "-1e39", "3.4e38", "1e308", "1e-45", "NaN", "Infinity", "-0", "0.0000001", "65536", "100000", "46341",
    ];

    static readonly string[] Tokens =
    [
        "\\uD800", "\\uDC00", "\\u0000", "\"", ",", "\"\"", "\\n", "\\", "{", "}", "[", "]", ":", "null", "true", "[]", "{}",
        "\n", "\r", "\r\n", " ", "\t", "\uFEFF", "\u00e9", "\ud800", "\"x\":1,", "\"\\uD800\"", "-", ".", "e", "#FF00FF00",
    ];

    /// <summary>A seed, changed by 1 to <see cref="MaxEdits"/> edits drawn from one random number.</summary>
    public static Gen<string> Mutated(IReadOnlyList<string> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int[1, MaxEdits], Gen.Int, (i, edits, r) => Mutate(seeds[i], edits, r));

    /// <summary>The seed with <paramref name="edits"/> random edits; the same numbers give the same text.</summary>
    public static string Mutate(string seed, int edits, int randomSeed)
    {
        var rng = new Random(randomSeed);
        var sb = new StringBuilder(seed);
        for (int e = 0; e < edits; e++)
        {
            int at = sb.Length == 0 ? 0 : rng.Next(sb.Length + 1);
            switch (rng.Next(7))
            {
                case 0:
                case 1:
                    ReplaceNumber(sb, rng);
                    break;
                case 2:
                    sb.Insert(at, Tokens[rng.Next(Tokens.Length)]);
                    break;
                case 3:
                    if (sb.Length > 0) sb.Remove(Math.Min(at, sb.Length - 1), Math.Min(1 + rng.Next(32), sb.Length - Math.Min(at, sb.Length - 1)));
                    break;
                case 4:
                {
                    int len = Math.Min(1 + rng.Next(64), sb.Length - Math.Min(at, sb.Length));
                    if (len > 0) sb.Insert(at, sb.ToString(at, len));
                    break;
                }
                case 5:
                    if (sb.Length > 0) sb[Math.Min(at, sb.Length - 1)] = (char)rng.Next(0x20, 0x7F);
                    break;
                default:
                    if (sb.Length > 0 && rng.Next(4) == 0) sb.Length = rng.Next(sb.Length);
                    else sb.Insert(at, ExtremeNumbers[rng.Next(ExtremeNumbers.Length)]);
                    break;
            }
        }
        return sb.ToString();
    }

    // Swaps one number of the text for an extreme one: sizes, counts and coordinates are numbers.
    static void ReplaceNumber(StringBuilder sb, Random rng)
    {
        if (sb.Length == 0) return;
        int start = rng.Next(sb.Length);
        for (int k = 0; k < sb.Length; k++)
        {
            int i = (start + k) % sb.Length;
            if (!char.IsAsciiDigit(sb[i])) continue;
            int from = i, to = i;
            while (from > 0 && (char.IsAsciiDigit(sb[from - 1]) || sb[from - 1] is '.' or '-')) from--;
            while (to < sb.Length - 1 && (char.IsAsciiDigit(sb[to + 1]) || sb[to + 1] is '.' or 'e' or 'E')) to++;
            sb.Remove(from, to - from + 1).Insert(from, rng.Next(3) == 0
                ? rng.NextInt64(int.MinValue, (long)int.MaxValue + 1).ToString(CultureInfo.InvariantCulture)
                : ExtremeNumbers[rng.Next(ExtremeNumbers.Length)]);
            return;
        }
    }

    /// <summary>Lines of CSV built from the characters that steer its splitting, some of them long.</summary>
    public static Gen<string> CsvText =>
        Gen.Select(Gen.Int[1, 12], Gen.Int[0, 400], Gen.Int, (lines, width, r) =>
        {
            var rng = new Random(r);
            const string alphabet = "a1,\"\" \\n.-e\r\n,,\"";
            var sb = new StringBuilder();
            for (int l = 0; l < lines; l++)
            {
                int w = rng.Next(8) == 0 ? width * 40 : rng.Next(width + 1);
                for (int c = 0; c < w; c++) sb.Append(alphabet[rng.Next(alphabet.Length)]);
                sb.Append('\n');
            }
            return sb.ToString();
        });
}
