namespace Orvandel.Platform;

/// <summary>
/// Selects the body kind of the colliders on the same node. Contacts (and so trigger reports) only
/// happen when at least one of the two bodies is dynamic, so anything that must notice kinematic
/// colliders (a hero's body, its ground sensor) needs a dynamic rigidbody. Dynamic bodies feel no
/// gravity and do not rotate.
/// </summary>
public sealed class Rigidbody : Component
{
    RigidbodyType bodyType = RigidbodyType.Dynamic;

    internal bool detached;
    // Step number of the last write-back to this node, so two colliders on it do not both move it.
    internal int writeStamp;

    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            NotifyColliders();
        }
    }

    protected override void OnAttached() => NotifyColliders();

    protected override void OnComponentDestroyed()
    {
        detached = true;
        NotifyColliders();
    }

    void NotifyColliders()
    {
        var components = Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && !c.IsDestroyed) c.RefreshBodyKind();
        }
    }
}
