namespace Orvandel.AssetGen;

/// <summary>
/// One frame of a figure. Limb angles in degrees: 0 hangs straight down, 90 points forward, 180 up,
/// negative swings backwards. The weapon angle is absolute in the same sense.
/// </summary>
public sealed record FigurePose
{
    public float FrontArm { get; init; } = 12;
    public float BackArm { get; init; } = -10;
    public float FrontLeg { get; init; } = 8;
    public float BackLeg { get; init; } = -8;
    public float Weapon { get; init; } = 150;
    /// <summary>Upper-body offset, negative is up.</summary>
    public float Bob { get; init; }
    /// <summary>Upper-body tilt, positive leans forward.</summary>
    public float Lean { get; init; }
    /// <summary>Whole-figure turn about the feet, negative falls backwards.</summary>
    public float Turn { get; init; }
    public float ShiftX { get; init; }
    public float ShiftY { get; init; }
    public EyeStyle Eyes { get; init; } = EyeStyle.Open;
    public float Alpha { get; init; } = 1f;
    /// <summary>Strength of the white swing arc in front of the figure.</summary>
    public float Slash { get; init; }
    /// <summary>Strength of the glow at a caster's weapon tip or a drawn bow.</summary>
    public float Glow { get; init; }
    /// <summary>Bow string pulled back (0 to 1).</summary>
    public float Draw { get; init; }
    /// <summary>Vertical squash of blob bodies: below 1 flattens, above 1 stretches.</summary>
    public float Squash { get; init; } = 1f;
}
