namespace Orvandel.Platform;

/// <summary>How a node's colliders take part in the physics solve.</summary>
public enum RigidbodyType
{
    /// <summary>Placed at its node before each step and pushed out of other solid bodies; the node takes the result.</summary>
    Dynamic = 0,
    /// <summary>Follows its node and pushes dynamic bodies, never pushed itself.</summary>
    Kinematic = 1,
}
