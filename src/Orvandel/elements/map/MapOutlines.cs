using System.Numerics;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>The trigger outline a stage element takes from its map object, in the node's units.</summary>
public static class MapOutlines
{
    const int EllipseCorners = 12;

    /// <summary>
    /// A rectangle's or ellipse's area around its centre, a polygon's corners around its origin, or,
    /// for a point or an empty shape, a box of <paramref name="fallback"/> around the point.
    /// </summary>
    public static Vector2[] Of(MapObject obj, Vector2 fallback)
    {
        float w = obj.Width / MapCoordinates.PixelsPerUnit, h = obj.Height / MapCoordinates.PixelsPerUnit;
        switch (obj.Shape)
        {
            case MapShape.Polygon when obj.Points.Count >= 3:
                return Points(obj);
            case MapShape.Ellipse when w > 0f && h > 0f:
                var round = new Vector2[EllipseCorners];
                for (int i = 0; i < round.Length; i++)
                {
                    float a = MathF.PI * 2f * i / round.Length;
                    round[i] = new Vector2(MathF.Cos(a) * w / 2f, MathF.Sin(a) * h / 2f);
                }
                return round;
            case MapShape.Rectangle when w > 0f && h > 0f:
                return Box(w, h);
            default:
                return Box(fallback.X, fallback.Y);
        }
    }

    /// <summary>A polygon's or polyline's points around the object's origin, in units.</summary>
    public static Vector2[] Points(MapObject obj)
    {
        var points = new Vector2[obj.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = MapCoordinates.ToOffset(obj.Points[i]);
        return points;
    }

    /// <summary>Width and height of the box round an outline.</summary>
    public static Vector2 Extent(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length == 0) return Vector2.Zero;
        Vector2 min = outline[0], max = outline[0];
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return max - min;
    }

    public static Vector2[] Box(float width, float height)
    {
        float x = width / 2f, y = height / 2f;
        return [new Vector2(-x, -y), new Vector2(x, -y), new Vector2(x, y), new Vector2(-x, y)];
    }
}
