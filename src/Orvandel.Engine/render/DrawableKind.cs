namespace Orvandel.Platform;

/// <summary>What a drawable is, so the renderer can branch on a number rather than test types.</summary>
public enum DrawableKind
{
    Sprite = 0,
    Text = 1,
    Particles = 2,
}
