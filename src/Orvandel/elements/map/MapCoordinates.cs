using System.Numerics;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// From Tiled's pixels (origin top-left, y down, rotation clockwise) to the world (y up, angles
/// counter-clockwise). The origin is fixed so that every map shares one frame: the running lane
/// y 5 to −4 is pixel rows 100 to 1000, and the squad's start x −5 is pixel column 500.
/// </summary>
public static class MapCoordinates
{
    public const float PixelsPerUnit = 100f;
    /// <summary>World position of the map's top-left pixel.</summary>
    public const float OriginX = -10f;
    public const float OriginY = 6f;
    /// <summary>The band the squad's formation keeps within while it runs.</summary>
    public const float LaneTop = 5f;
    public const float LaneBottom = -4f;

    public static Vector2 ToWorld(float px, float py) => new(OriginX + px / PixelsPerUnit, OriginY - py / PixelsPerUnit);

    /// <summary>A pixel offset (y down) as a world offset (y up).</summary>
    public static Vector2 ToOffset(float dx, float dy) => new(dx / PixelsPerUnit, -dy / PixelsPerUnit);

    public static Vector2 ToOffset(Vector2 pixels) => ToOffset(pixels.X, pixels.Y);

    /// <summary>Tiled's clockwise degrees as the game's angle (clockwise is a decreasing angle).</summary>
    public static float ToAngle(float rotation) => rotation == 0f ? 0f : -rotation;

    public static float ToPixelX(float worldX) => (worldX - OriginX) * PixelsPerUnit;

    public static float ToPixelY(float worldY) => (OriginY - worldY) * PixelsPerUnit;

    /// <summary>
    /// Where an object's node stands relative to its layer: the centre of a rectangle or ellipse (turned
    /// about the top-left corner as Tiled turns it), the point itself, or the origin of a polygon's corners.
    /// </summary>
    public static Vector2 NodePosition(MapObject o)
    {
        var anchor = ToWorld(o.X, o.Y);
        if (o.Shape is not (MapShape.Rectangle or MapShape.Ellipse)) return anchor;
        return anchor + Rotate(ToOffset(o.Width * 0.5f, o.Height * 0.5f), ToAngle(o.Rotation));
    }

    /// <summary>Sum of the offsets of a layer and the groups around it, in world units.</summary>
    public static Vector2 LayerOffset(MapLayer? layer)
    {
        var sum = Vector2.Zero;
        for (var l = layer; l != null; l = l.Parent) sum += ToOffset(l.OffsetX, l.OffsetY);
        return sum;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
