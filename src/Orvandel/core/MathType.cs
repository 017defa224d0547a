namespace Orvandel;

/// <summary>What a gate or a roulette sector does to the squad's size.</summary>
public enum MathType
{
    plus = 0,
    multiply = 1,
    minus = 2,
    division = 3,
}
