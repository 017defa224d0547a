/*
 * Holds the shared colours and the few operations on them. The fields are parsed by Hex when the
 * type is initialised, so a malformed literal there breaks every use of the class. Shade and Light
 * are Mix calls towards a fixed tone, which tints all parts consistently.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>The shared palette and colour arithmetic. Shadows lean to a cool violet, lights to a warm cream.</summary>
public static class Pal
{
    public static readonly SKColor Outline = Hex("#2a1d3a");
    public static readonly SKColor ShadeTone = Hex("#3b2b63");
    public static readonly SKColor LightTone = Hex("#fff6df");
    public static readonly SKColor White = SKColors.White;

    public static readonly SKColor Skin = Hex("#ffd2a8");
    public static readonly SKColor SkinTan = Hex("#e8a772");
    public static readonly SKColor SkinDark = Hex("#a8684a");
    public static readonly SKColor Steel = Hex("#c9d6e8");
    public static readonly SKColor Gold = Hex("#ffc93c");
    public static readonly SKColor GoldDeep = Hex("#e8921c");
    public static readonly SKColor Wood = Hex("#a8683a");
    public static readonly SKColor Leather = Hex("#8a5232");
    public static readonly SKColor Red = Hex("#ef4b4b");
    public static readonly SKColor Green = Hex("#5ed35a");
    public static readonly SKColor Blue = Hex("#4a9cf0");
    public static readonly SKColor Purple = Hex("#9a62e8");
    public static readonly SKColor Orange = Hex("#ff9a3c");
    public static readonly SKColor Teal = Hex("#3cc8c0");
    public static readonly SKColor Pink = Hex("#ff8ab0");
    public static readonly SKColor Cream = Hex("#fff1cf");
    public static readonly SKColor Gem = Hex("#4ee0ff");
    public static readonly SKColor GemDeep = Hex("#3a6cf0");

    /// <summary>
    /// Reads RRGGBB or RRGGBBAA, with or without '#'. "#5a1d2a" becomes 90, 29, 42 at full opacity;
    /// fewer than six digits throws.
    /// </summary>
    public static SKColor Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte r = Convert.ToByte(s[..2], 16), g = Convert.ToByte(s[2..4], 16), b = Convert.ToByte(s[4..6], 16);
        byte a = s.Length >= 8 ? Convert.ToByte(s[6..8], 16) : (byte)255;
        return new SKColor(r, g, b, a);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps each channel between its two inputs, so the byte casts can't wrap. From
        // 100 to 200 at 0.25 gives 125.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The tone borrows the colour's own alpha, so darkening doesn't alter its transparency; Light
    /// does the same.
    /// </summary>
    public static SKColor Shade(SKColor c, float t = 0.3f) => Mix(c, ShadeTone.WithAlpha(c.Alpha), t);

    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, LightTone.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Replaces the existing alpha and doesn't multiply it: 0.5 gives 128 whatever the colour had
    /// before.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255));
}
