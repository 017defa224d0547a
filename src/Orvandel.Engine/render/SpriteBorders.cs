namespace Orvandel.Platform;

/// <summary>Nine-slice borders in texture pixels; the corners keep their size when the sprite is stretched.</summary>
public readonly record struct SpriteBorders(int Left, int Bottom, int Right, int Top)
{
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
