namespace Orvandel;

/// <summary>
/// The wheel pin's swing over the upper semicircle. Angle 0 points up, 90 to the left end and 270 to
/// the right end; positions run from 0 at the left end over 0.5 at the top to 1 at the right end.
/// </summary>
public static class RoulettePin
{
    /// <summary>
    /// One frame of swing from <paramref name="angle"/> (the pin's rotation as the engine reports it).
    /// The pin may not enter the lower half: it stops on the end it crossed and turns round.
    /// </summary>
    public static float Swing(float angle, ref float pinDir, float deltaTime)
    {
        float a = SpinMotion.Wrap360(angle) + pinDir * deltaTime;
        // Wrapped whole, not just by its remainder: a long real-time frame could otherwise leave the
        // pin below the right end, where no bounce would ever catch it.
        if (a < 0f || a > 360f) a = SpinMotion.Wrap360(a);
        if (90f <= a && a <= 270f)
        {
            if (a > 90f && pinDir > 0f) a = 90f;
            else if (a < 270f && pinDir < 0f) a = 270f;
            pinDir = -pinDir;
        }
        return a;
    }

    /// <summary>The position under the pin while it swings, for an angle in [0, 360].</summary>
    public static float Direction(float angle) => angle <= 90f ? (90f - angle) / 180f : (360f - angle) / 180f + 0.5f;

    /// <summary>The position under a stopped pin whose rotation reads <paramref name="angle"/>.</summary>
    public static float StopPosition(float angle)
    {
        float b = SpinMotion.Wrap360(angle);
        return b <= 90f ? (90f - b) / 180f : (450f - b) / 180f;
    }
}
