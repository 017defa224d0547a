/*
 * Keeps four float components exactly as given, with no clamping on construction, while blending
 * and hex parsing build new values from them.
 */
namespace Orvandel.Platform;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holding t within 0 to 1 stops the blend running past either end: t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or Tiled's "#AARRGGBB" when <paramref name="alphaFirst"/> is set.</summary>
    public static Color FromHex(string hex, bool alphaFirst = false)
    {
        var h = hex.TrimStart('#');
        // The index counts characters, not bytes: in "FF8000", B(2) reads "80", which is 128 and
        // becomes about 0.502.
        byte B(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        if (h.Length == 6) return new Color(B(0) / 255f, B(2) / 255f, B(4) / 255f, 1f);
        if (h.Length == 8)
        {
            // "80FF0000" is red at about half alpha when alpha comes first; otherwise it has R
            // about 0.5, G 1, and B and A 0.
            return alphaFirst
                ? new Color(B(2) / 255f, B(4) / 255f, B(6) / 255f, B(0) / 255f)
                : new Color(B(0) / 255f, B(2) / 255f, B(4) / 255f, B(6) / 255f);
        }
        throw new FormatException($"'{hex}' is not a colour.");
    }
}
