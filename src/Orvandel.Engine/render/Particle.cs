using System.Numerics;

namespace Orvandel.Platform;

/// <summary>One live particle. Position and velocity are in the effect's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Current width and height in world units.</summary>
    public float Size;
    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public Color StartColor;
    /// <summary>Current colour: the start colour times the colour over lifetime.</summary>
    public Color Color;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
