using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// An orthographic camera at its node's world position, looking toward +z. Size is half the view's
/// height in world units (or half its width with <see cref="FitWidth"/>); the other side follows the
/// screen's aspect. Rotation of the node is ignored.
/// </summary>
public sealed class Camera : Component
{
    float size = 5f;

    /// <summary>Half the view's height in world units.</summary>
    public float Size
    {
        get => size;
        set => size = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>
    /// Size measures the width instead of the height: a portrait screen then shows the same stretch
    /// of the run whatever its height, and the rest of its height shows more above and below.
    /// </summary>
    public bool FitWidth { get; set; }

    /// <summary>Filled behind everything the camera shows.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var s = Engine.Screen;
            return s.Height > 0 ? (float)s.Width / s.Height : 1f;
        }
    }

    /// <summary>The engine's main camera: the one made main, else the first active camera.</summary>
    public static Camera? Main => Engine.Current?.FindSystem<VisibilitySystem>()?.MainCamera;

    /// <summary>Whether this camera is its engine's main camera.</summary>
    public bool IsMain
    {
        get => Engine.System<VisibilitySystem>().MainCamera == this;
        set
        {
            var vis = Engine.System<VisibilitySystem>();
            if (value) vis.SetMain(this);
            else if (vis.MainCamera == this) vis.SetMain(null);
        }
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Bounds2D ViewRect
    {
        get
        {
            var p = Node.WorldPosition;
            return Bounds2D.FromCenter(new Vector2(p.X, p.Y), FitWidth ? new Vector2(size, size / Aspect) : new Vector2(size * Aspect, size));
        }
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel
    {
        get
        {
            int extent = FitWidth ? Engine.Screen.Width : Engine.Screen.Height;
            return extent > 0 ? 2f * size / extent : 0f;
        }
    }

    /// <summary>
    /// Screen pixels (origin bottom-left, y up) to world space. z is the distance in front of the
    /// camera, so a screen z of 0 gives the camera's own depth.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = Engine.Screen;
        var p = Node.WorldPosition;
        float upp = UnitsPerPixel;
        return new Vector3(
            p.X + (screen.X - s.Width * 0.5f) * upp,
            p.Y + (screen.Y - s.Height * 0.5f) * upp,
            p.Z + screen.Z);
    }

    /// <summary>World space to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Engine.Screen;
        var p = Node.WorldPosition;
        float upp = UnitsPerPixel;
        if (upp <= 0) return new Vector3(0, 0, world.Z - p.Z);
        return new Vector3(
            (world.X - p.X) / upp + s.Width * 0.5f,
            (world.Y - p.Y) / upp + s.Height * 0.5f,
            world.Z - p.Z);
    }

    protected override void OnAttached() => Engine.System<VisibilitySystem>().AddCamera(this);

    protected override void OnComponentDestroyed() => Engine.System<VisibilitySystem>().RemoveCamera(this);
}
