namespace Orvandel.Platform;

/// <summary>The drawable screen: the canvas area in pixels that the game draws to and reads pointers in.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}
