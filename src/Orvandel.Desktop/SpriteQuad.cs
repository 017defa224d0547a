using System.Numerics;

namespace Orvandel.Desktop;

/// <summary>
/// A textured parallelogram on the canvas expressed as SpriteBatch takes it: a position, a
/// clockwise rotation, a scale and a horizontal flip. A mirrored placement (the picture's x and y
/// axes in the wrong turning order) becomes a flip drawn from the opposite corner.
/// </summary>
public readonly struct SpriteQuad
{
    SpriteQuad(Vector2 position, float rotation, Vector2 scale, bool flip)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
        FlipHorizontally = flip;
    }

    /// <summary>Where the quad's origin corner goes, canvas pixels, y down.</summary>
    public Vector2 Position { get; }
    /// <summary>Radians, clockwise on screen.</summary>
    public float Rotation { get; }
    /// <summary>Screen pixels per texture pixel along the picture's x and y.</summary>
    public Vector2 Scale { get; }
    public bool FlipHorizontally { get; }

    /// <summary>
    /// <paramref name="topLeft"/> is where the picture's top-left texel goes; <paramref name="alongX"/>
    /// and <paramref name="alongY"/> span the picture's width and its height (downward in the picture).
    /// </summary>
    public static SpriteQuad From(Vector2 topLeft, Vector2 alongX, Vector2 alongY, float sourceWidth, float sourceHeight)
    {
        var scale = new Vector2(
            sourceWidth > 0 ? alongX.Length() / sourceWidth : 0f,
            sourceHeight > 0 ? alongY.Length() / sourceHeight : 0f);
        float cross = alongX.X * alongY.Y - alongX.Y * alongY.X;
        if (cross >= 0) return new SpriteQuad(topLeft, MathF.Atan2(alongX.Y, alongX.X), scale, false);
        // Mirrored: start from the top-right corner and let the flip put the texture back.
        return new SpriteQuad(topLeft + alongX, MathF.Atan2(-alongX.Y, -alongX.X), scale, true);
    }
}
