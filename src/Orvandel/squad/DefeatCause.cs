namespace Orvandel;

/// <summary>What took the squad's last hero, for the fail face.</summary>
public enum DefeatCause
{
    None = 0,
    Trap = 1,
    Gap = 2,
    Group = 3,
    Boss = 4,
    Gate = 5,
    Wheel = 6,
}
