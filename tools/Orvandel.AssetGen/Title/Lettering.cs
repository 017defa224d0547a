using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// The game's name drawn as our own stroke letters (no font), so the logo looks the same on every
/// machine. Letters are centre lines on a baseline at y = 0 with an x-height of 70 units.
/// </summary>
public static class Lettering
{
    public const float Stroke = 24f;

    /// <summary>Centre-line paths of the word with each letter's advance, ready to be stroked.</summary>
    public static List<(SKPath path, float width)> Word(string word)
    {
        var list = new List<(SKPath, float)>();
        foreach (var ch in word) list.Add(Letter(ch));
        return list;
    }

    static (SKPath, float) Letter(char ch)
    {
        var p = new SKPath();
        switch (ch)
        {
            case 'O':
                p.AddOval(new SKRect(0, -104, 84, 0));
                return (p, 84);
            case 'r':
                p.MoveTo(0, 0); p.LineTo(0, -70);
                p.MoveTo(0, -38); p.QuadTo(6, -72, 40, -68);
                return (p, 40);
            case 'v':
                p.MoveTo(0, -70); p.LineTo(24, 0); p.LineTo(48, -70);
                return (p, 48);
            case 'a':
                p.AddOval(new SKRect(0, -64, 48, 0));
                p.MoveTo(50, -66); p.LineTo(50, 0);
                return (p, 50);
            case 'n':
                p.MoveTo(0, 0); p.LineTo(0, -70);
                p.MoveTo(0, -40); p.CubicTo(0, -76, 48, -76, 48, -40); p.LineTo(48, 0);
                return (p, 48);
            case 'd':
                p.AddOval(new SKRect(0, -64, 48, 0));
                p.MoveTo(50, -108); p.LineTo(50, 0);
                return (p, 50);
            case 'e':
                p.MoveTo(3, -34); p.LineTo(50, -34);
                p.ArcTo(new SKRect(0, -68, 52, 0), 0, -300, false);
                return (p, 52);
            case 'l':
                p.MoveTo(0, -108); p.LineTo(0, -14); p.QuadTo(0, 0, 14, 0);
                return (p, 14);
            default:
                return (p, 30);
        }
    }
}
