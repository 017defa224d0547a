namespace Orvandel;

/// <summary>The shared effect sources by what they sound for, in the order the scene builds them.</summary>
public static class Sfx
{
    public const int Button = 0;
    public const int Grow = 1;
    public const int Shrink = 2;
    public const int Jump = 3;
    public const int Goal = 4;
}
