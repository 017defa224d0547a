using XnaColor = Microsoft.Xna.Framework.Color;

namespace Orvandel.Desktop;

/// <summary>Game colours (straight alpha, 0..1) to SpriteBatch colours (premultiplied bytes).</summary>
public static class ColorConvert
{
    public static XnaColor Premultiplied(in Platform.Color c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>A stable, light colour per texture path, so missing art shows as telling blocks.</summary>
    public static Platform.Color Placeholder(string path)
    {
        // FNV-1a: string.GetHashCode differs between runs.
        uint h = 2166136261;
        foreach (char ch in path) { h ^= ch; h *= 16777619; }
        float hue = (h % 360) / 360f;
        return FromHsv(hue, 0.45f, 0.9f);
    }

    static Platform.Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f);
        float f = h * 6f - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Platform.Color(v, t, p),
            1 => new Platform.Color(q, v, p),
            2 => new Platform.Color(p, v, t),
            3 => new Platform.Color(p, q, v),
            4 => new Platform.Color(t, p, v),
            _ => new Platform.Color(v, p, q),
        };
    }
}
