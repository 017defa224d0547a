using System.Numerics;

namespace Orvandel.Desktop;

/// <summary>
/// The game's canvas is the whole window, whatever its shape: the camera and the screens fit
/// themselves to it. Window pixels have their origin top-left with y down; canvas pixels
/// bottom-left with y up.
/// </summary>
public readonly struct WindowCanvas
{
    public WindowCanvas(int windowWidth, int windowHeight)
    {
        // A minimised window reports zero; keep a one-pixel canvas so nothing divides by zero.
        Width = Math.Max(windowWidth, 1);
        Height = Math.Max(windowHeight, 1);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Converts a window position to canvas pixels (origin bottom-left, y up).
    /// False for positions outside the window.
    /// </summary>
    public bool TryToCanvas(float windowX, float windowY, out Vector2 canvas)
    {
        canvas = new Vector2(windowX, Height - windowY);
        return windowX >= 0 && windowX < Width && windowY >= 0 && windowY < Height;
    }

    /// <summary>A window position clamped onto the canvas (for moves and releases that leave it).</summary>
    public Vector2 ToCanvasClamped(float windowX, float windowY)
    {
        TryToCanvas(windowX, windowY, out var c);
        return new Vector2(Math.Clamp(c.X, 0, Width), Math.Clamp(c.Y, 0, Height));
    }
}
