using Orvandel.Platform;

namespace Orvandel;

/// <summary>One sector of a wheel: its share of the semicircle, its operation on the squad and where it lies once laid out.</summary>
public sealed class RoulletteData
{
    /// <summary>Share of the semicircle, 0 to 1.</summary>
    public float size;
    public MathType type;
    public float value;
    /// <summary>Shown with alpha 1 whatever the map says.</summary>
    public Color color = Color.White;
    public float lowPoint;
    public float highPoint;

    public void SetLowAndHighPoint(float _value)
    {
        lowPoint = _value;
        highPoint = _value + size;
    }

    public float GetLowPoint() => lowPoint;

    public float GetHighPoint() => highPoint;

    /// <summary>Lays the sectors out from the left end in list order, each starting where the one before ends.</summary>
    public static void LayOut(List<RoulletteData> sectors)
    {
        float s = 0f;
        for (int i = 0; i < sectors.Count; i++)
        {
            sectors[i].SetLowAndHighPoint(s);
            s += sectors[i].size;
        }
    }
}
