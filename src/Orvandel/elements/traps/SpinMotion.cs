namespace Orvandel;

/// <summary>The rotation rules shared by traps and moving platforms. Angles are degrees about z, counter-clockwise positive.</summary>
public static class SpinMotion
{
    /// <summary>An angle brought into [0, 360), the way the engine reports a node's rotation.</summary>
    public static float Wrap360(float angle)
    {
        if (!float.IsFinite(angle)) return 0f;
        float a = angle % 360f;
        if (a < 0f) a += 360f;
        // -1e-8 % 360 + 360 rounds to 360 itself.
        return a >= 360f ? 0f : a;
    }

    /// <summary>Signed speed: clockwise turns towards lower angles.</summary>
    public static float Direct(float spinSpeed, bool spinClockwise) => spinSpeed * (spinClockwise ? -1f : 1f);

    /// <summary>
    /// One frame of a back-and-forth swing from the current angle <paramref name="d"/> (taken into [0, 360)).
    /// The outward leg heads for the finish angle, the return leg for the start angle; when this frame's
    /// turn reaches the leg's target, the angle stops exactly on it and the direction reverses.
    /// </summary>
    public static float BackTurn(float d, ref float spinDirect, bool spinClockwise, float spinStartAngle, float spinFinishAngle,
        float deltaTime, out SpinEvent reached)
    {
        reached = SpinEvent.None;
        d = Wrap360(d);
        if (spinDirect == 0f) return d;
        float e = d + spinDirect * deltaTime;
        bool outward = (spinDirect > 0f && !spinClockwise) || (spinDirect < 0f && spinClockwise);
        float target = outward ? spinFinishAngle : spinStartAngle;
        bool hit;
        if (spinDirect > 0f)
        {
            hit = (d < target && target <= e) || (e >= 360f && d - 360f < target && target <= e - 360f);
        }
        else
        {
            hit = (e <= target && target < d) || (e < 0f && e <= target - 360f && target - 360f < d);
        }
        if (!hit) return e;
        spinDirect = -spinDirect;
        reached = outward ? SpinEvent.FinishAngle : SpinEvent.StartAngle;
        return target;
    }

    /// <summary>One frame of steady rotation, kept in [0, 360) so a long run loses no precision.</summary>
    public static float Circle(float angle, float spinDirect, float deltaTime) => Wrap360(angle + spinDirect * deltaTime);
}
