namespace Orvandel.Platform;

/// <summary>The kinds of report the physics step hands to behaviours.</summary>
internal enum PhysicsReport
{
    Enter,
    Exit,
    Stay,
}
