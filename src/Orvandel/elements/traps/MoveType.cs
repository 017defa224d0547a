namespace Orvandel;

/// <summary>How a trap or a moving platform travels along its waypoints (values as stored in the maps).</summary>
public enum MoveType
{
    Hold = 0,
    OneWay = 1,
    Circle = 2,
    BackTurn = 3,
    Random = 4,
}
