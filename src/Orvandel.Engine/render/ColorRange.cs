namespace Orvandel.Platform;

/// <summary>A colour, or a random colour between two (one random blend of the pair).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color color) : this(color, color) { }

    public bool IsConstant => Min == Max;

    public Color Sample(GameRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);

    public static implicit operator ColorRange(Color color) => new(color, color);
}
