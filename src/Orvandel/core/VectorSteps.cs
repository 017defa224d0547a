/*
 * Steps a point towards a target, in 3D and 2D with the same arithmetic, and compares two points
 * by squared distance. No state is kept.
 */
using System.Numerics;

namespace Orvandel;

/// <summary>Straight-line steps towards a target that never overshoot it.</summary>
public static class VectorSteps
{
    /// <summary>Unity's tolerance for two positions being the same: 10⁻⁵ units apart.</summary>
    public const float SamePlaceSquared = 1e-10f;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float lengthSquared = delta.LengthSquared();
        // Comparing squares avoids the root when the target is within reach, and the zero test
        // keeps the division below from 0/0. With a step of 3 towards 10, 8 gives 10 and 0 gives
        // 3.
        if (lengthSquared == 0f || (maxStep >= 0f && lengthSquared <= maxStep * maxStep)) return target;
        float length = MathF.Sqrt(lengthSquared);
        return current + delta / length * maxStep;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var delta = target - current;
        float lengthSquared = delta.LengthSquared();
        if (lengthSquared == 0f || (maxStep >= 0f && lengthSquared <= maxStep * maxStep)) return target;
        float length = MathF.Sqrt(lengthSquared);
        return current + delta / length * maxStep;
    }

    public static bool SamePlace(Vector3 a, Vector3 b) => (a - b).LengthSquared() < SamePlaceSquared;
}
