using System.Numerics;

namespace Orvandel.Desktop;

/// <summary>
/// The portrait 9:16 canvas fitted into the window, centred, with bars on the two free sides.
/// Window pixels have their origin top-left with y down; canvas pixels bottom-left with y up.
/// </summary>
public readonly struct Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public Letterbox(int windowWidth, int windowHeight)
    {
        // A minimised window reports zero; keep a one-pixel canvas so nothing divides by zero.
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            // Wider than 9:16: full height, bars left and right.
            Height = windowHeight;
            Width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
        }
        else
        {
            Width = windowWidth;
            Height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
            if (Height > windowHeight) Height = windowHeight;
        }
        X = (windowWidth - Width) / 2;
        Y = (windowHeight - Height) / 2;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    /// <summary>Left edge of the canvas in window pixels.</summary>
    public int X { get; }
    /// <summary>Top edge of the canvas in window pixels.</summary>
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Converts a window position to canvas pixels (origin bottom-left, y up).
    /// False for positions on the bars or outside the window.
    /// </summary>
    public bool TryToCanvas(float windowX, float windowY, out Vector2 canvas)
    {
        float cx = windowX - X;
        float fromTop = windowY - Y;
        canvas = new Vector2(cx, Height - fromTop);
        return cx >= 0 && cx < Width && fromTop >= 0 && fromTop < Height;
    }

    /// <summary>A window position clamped onto the canvas (for moves and releases that leave it).</summary>
    public Vector2 ToCanvasClamped(float windowX, float windowY)
    {
        TryToCanvas(windowX, windowY, out var c);
        return new Vector2(Math.Clamp(c.X, 0, Width), Math.Clamp(c.Y, 0, Height));
    }
}
