namespace Orvandel.Platform;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position in any direction.</summary>
    Point = 0,
    /// <summary>From anywhere inside a circle of the shape radius, outward from its centre.</summary>
    Circle = 1,
    /// <summary>From a line across the shape direction of twice the radius, within the shape angle of that direction.</summary>
    Cone = 2,
}
