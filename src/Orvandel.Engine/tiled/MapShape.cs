namespace Orvandel.Platform.Tiled;

/// <summary>The outline kind of a Tiled object.</summary>
public enum MapShape
{
    Rectangle,
    Point,
    Ellipse,
    Polygon,
    Polyline,
}
