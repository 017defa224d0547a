using System.Numerics;

namespace Orvandel.Platform;

/// <summary>An outline drawn around the picture or text on the same node (a frame on a stage slot or a worn skin).</summary>
public sealed class UiOutline : Component
{
    public bool Enabled { get; set; } = true;
    public Color Color { get; set; } = Color.Black;

    /// <summary>How far the outline reaches beyond the shape, in canvas units.</summary>
    public Vector2 Distance { get; set; } = new(2f, 2f);
}
