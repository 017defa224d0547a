namespace Orvandel.Platform;

/// <summary>How a picture is partly shown by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None = 0,
    /// <summary>A strip from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal = 1,
    /// <summary>A strip from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical = 2,
    /// <summary>A half-turn sweep around the middle of the origin edge: 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180 = 3,
    /// <summary>A full-turn sweep around the centre, starting at 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360 = 4,
}
