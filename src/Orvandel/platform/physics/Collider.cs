using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// Base of the circle, polygon and edge colliders. The node's layer selects its collision category;
/// a trigger reports overlaps and pushes nothing.
/// </summary>
public abstract partial class Collider : Component
{
    bool enabled = true;
    Vector2 offset;

    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from the node's position, in the node's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; OnShapeChanged(); } }
    }

    public bool Enabled
    {
        get => enabled;
        set { if (enabled != value) { enabled = value; OnEnabledChanged(); } }
    }

    public int Layer => Node.Layer;

    protected virtual void OnShapeChanged() { }
    protected virtual void OnEnabledChanged() { }
}
