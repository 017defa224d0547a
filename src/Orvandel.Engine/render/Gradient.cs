namespace Orvandel.Platform;

/// <summary>
/// Colour keys and alpha keys along 0..1, blended linearly between keys and held flat before the
/// first and after the last. No keys give white and full alpha.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public ReadOnlySpan<GradientColorKey> ColorKeys => colorKeys;
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>Replaces the keys; they are copied and put in time order.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = (GradientColorKey[])colors.Clone();
        alphaKeys = (GradientAlphaKey[])alphas.Clone();
        Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float t)
    {
        float r = 1, g = 1, b = 1, a = 1;
        var ck = colorKeys;
        if (ck.Length > 0)
        {
            int i = 0;
            while (i < ck.Length && ck[i].Time < t) i++;
            Color c;
            if (i == 0) c = ck[0].Color;
            else if (i == ck.Length) c = ck[^1].Color;
            else c = Color.Lerp(ck[i - 1].Color, ck[i].Color, Fraction(ck[i - 1].Time, ck[i].Time, t));
            r = c.R; g = c.G; b = c.B;
        }
        var ak = alphaKeys;
        if (ak.Length > 0)
        {
            int i = 0;
            while (i < ak.Length && ak[i].Time < t) i++;
            if (i == 0) a = ak[0].Alpha;
            else if (i == ak.Length) a = ak[^1].Alpha;
            else
            {
                float f = Fraction(ak[i - 1].Time, ak[i].Time, t);
                a = ak[i - 1].Alpha + (ak[i].Alpha - ak[i - 1].Alpha) * f;
            }
        }
        return new Color(r, g, b, a);
    }

    static float Fraction(float t0, float t1, float t) => t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
}
