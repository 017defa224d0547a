using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// World units to canvas pixels for one frame: the camera's position at the canvas centre,
/// its size as half the canvas height (or width), y turned downward for SpriteBatch.
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 cameraPosition, float cameraSize, int canvasWidth, int canvasHeight, bool fitWidth = false)
    {
        Center = cameraPosition;
        Width = canvasWidth;
        Height = canvasHeight;
        PixelsPerUnit = cameraSize > 0 ? (fitWidth ? canvasWidth : canvasHeight) / (2f * cameraSize) : 0f;
    }

    public static WorldView Of(Camera camera, int canvasWidth, int canvasHeight)
    {
        var p = camera.Node.WorldPosition;
        return new WorldView(new Vector2(p.X, p.Y), camera.Size, canvasWidth, canvasHeight, camera.FitWidth);
    }

    public Vector2 Center { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>A world point in canvas pixels, origin top-left, y down.</summary>
    public Vector2 ToPixels(Vector2 world) => new(
        (world.X - Center.X) * PixelsPerUnit + Width * 0.5f,
        Height * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);
}
