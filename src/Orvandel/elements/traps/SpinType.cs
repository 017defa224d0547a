namespace Orvandel;

/// <summary>How a trap or a moving platform rotates (values as stored in the maps).</summary>
public enum SpinType
{
    Hold = 0,
    Circle = 1,
    BackTurn = 2,
}
