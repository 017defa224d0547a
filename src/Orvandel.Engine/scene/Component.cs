namespace Orvandel.Platform;

/// <summary>Anything attached to a node: behaviours, colliders, sprites, widgets, sound sources.</summary>
public abstract class Component
{
    public Node Node { get; private set; } = null!;
    public Engine Engine => Node.Engine;
    public bool IsDestroyed { get; private set; }

    internal void Attach(Node node) => Node = node;

    /// <summary>Called once when attached, before any activation.</summary>
    protected virtual void OnAttached() { }
    /// <summary>Called when the node becomes active in the hierarchy (and right after attach if it already is).</summary>
    protected virtual void OnNodeActivated() { }
    /// <summary>Called when the node stops being active in the hierarchy.</summary>
    protected virtual void OnNodeDeactivated() { }
    /// <summary>Called once when the component or its node is destroyed.</summary>
    protected virtual void OnComponentDestroyed() { }

    internal void HandleAttached() => OnAttached();
    internal void HandleActivated() { if (!IsDestroyed) OnNodeActivated(); }
    internal void HandleDeactivated() { if (!IsDestroyed) OnNodeDeactivated(); }

    internal void HandleDestroyed()
    {
        if (IsDestroyed) return;
        OnComponentDestroyed();
        IsDestroyed = true;
    }

    /// <summary>Removes this component from its node.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Node.ActiveInHierarchy) OnNodeDeactivated();
        HandleDestroyed();
        Node.RemoveComponent(this);
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}
