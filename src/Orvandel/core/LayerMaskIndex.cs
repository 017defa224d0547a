namespace Orvandel;

/// <summary>The physics layers of the game's colliders.</summary>
public enum LayerMaskIndex
{
    Tile = 8,
    Hero = 9,
    Foot = 10,
    Enemy = 11,
    Reinforce = 12,
    Trap = 13,
    Goal = 14,
    Encounter = 15,
    Bonus = 16,
    JumpPad = 17,
}
