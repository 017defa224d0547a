using Orvandel.Platform;

namespace Orvandel;

/// <summary>A pad that throws every hero running onto it into a jump of fixed length along the run.</summary>
public sealed class JumpPad : Behaviour
{
    /// <summary>Length of the jump along +x, world units.</summary>
    public float range = 1f;
    /// <summary>Launch angle, degrees; above 0, since a jump ends only through its arc.</summary>
    public float angle = 11f;
    public float maxY;

    protected override void Start()
    {
        maxY = MaxY(range, angle);
        BattleStage.instance?.AddJumpPad(Node.Id, this);
    }

    /// <summary>The arc's height parameter: the arc of a throw at <paramref name="angle"/> peaks at half of it.</summary>
    public static float MaxY(float range, float angle) => range * 0.5f * MathF.Tan(angle * 0.017453292f);

    public float GetRange() => range;

    public float GetMaxY() => maxY;
}
