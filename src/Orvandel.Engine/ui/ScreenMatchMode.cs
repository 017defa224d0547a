namespace Orvandel.Platform;

/// <summary>How a <see cref="CanvasScaler"/> turns the screen's size into its scale factor.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width's and the height's factors by the match weight.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the two factors: the canvas is never narrower or shorter than the reference.</summary>
    Expand,
}
