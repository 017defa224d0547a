namespace Orvandel;

/// <summary>Sorting orders of the map's own art: all below the squad and the stage elements.</summary>
public static class MapDrawOrder
{
    public const int Background = -40;
    public const int Side = -32;
    public const int Edge = -31;
    public const int Ground = -30;
    public const int GoalLine = -29;
}
