using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// A scene node: transform, hierarchy, active flags, layer and the components attached to it.
/// Rotation is kept as Euler degrees; z is the 2D angle, y = 180 mirrors a figure.
/// </summary>
public sealed class Node
{
    static int nextId = 1;

    readonly List<Node> children = new();
    readonly List<Component> components = new();
    Node? parent;
    Vector3 localPosition;
    Vector3 localEuler;
    Vector3 localScale = Vector3.One;
    bool activeSelf = true;
    bool activeInHierarchy;
    bool worldDirty = true;
    Matrix4x4 world = Matrix4x4.Identity;

    public Node(string name = "Node", Node? parent = null)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running; create a HeadlessHost or an Engine first.");
        if (parent != null)
        {
            parent.AddChildInternal(this, -1);
        }
        else
        {
            Engine.AddRoot(this);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>The engine's unique integer for this node.</summary>
    public int Id { get; }
    public string Name { get; set; }
    public Engine Engine { get; }
    public int Layer { get; set; }
    /// <summary>The resource path of the template this node was made from, if it is a template root.</summary>
    public string? TemplatePath { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Bumped on every change of this node's world transform (own or inherited).</summary>
    public int TransformVersion { get; private set; }

    public Node? Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="capacity"/> children at set-up, so parenting them later allocates nothing.</summary>
    public void ReserveChildren(int capacity)
    {
        if (children.Capacity < capacity) children.Capacity = capacity;
    }
    public Node GetChild(int index) => children[index];
    public int SiblingIndex => parent == null ? 0 : parent.children.IndexOf(this);
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    // ---------------------------------------------------------------- hierarchy

    public void SetParent(Node? newParent, bool keepWorld = false)
    {
        if (newParent == parent || IsDestroyed) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        }
        Vector3 worldPos = WorldPosition;
        if (parent != null) parent.children.Remove(this);
        else Engine.RemoveRoot(this);
        parent = null;
        if (newParent != null) newParent.AddChildInternal(this, -1);
        else Engine.AddRoot(this);
        if (keepWorld) WorldPosition = worldPos;
        MarkDirty();
        RefreshActive();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        index = Math.Clamp(index, 0, parent.children.Count);
        parent.children.Insert(index, this);
    }

    void AddChildInternal(Node child, int index)
    {
        child.parent = this;
        if (index < 0 || index >= children.Count) children.Add(child);
        else children.Insert(index, child);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Node? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part) { next = c; break; }
            }
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of this node and its descendants by name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var hit = c.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---------------------------------------------------------------- active flags

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        RefreshActive();
    }

    bool ComputeActiveInHierarchy() =>
        activeSelf && !IsDestroyed && (parent == null || parent.activeInHierarchy);

    void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            // Parent first, then components, then children: a parent's behaviours wake before its children's.
            for (int i = 0; i < components.Count; i++) components[i].HandleActivated();
            for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
            for (int i = 0; i < components.Count; i++) components[i].HandleDeactivated();
        }
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("A component belongs to one node.");
        component.Attach(this);
        components.Add(component);
        component.HandleAttached();
        if (activeInHierarchy) component.HandleActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var c in children)
        {
            var hit = c.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) into.Add(t);
        }
        foreach (var c in children) c.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys the node and its subtree at once: behaviours get their disable and destroy calls.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Leave the active tree first so behaviours see the disable before the destroy.
        bool wasActive = activeInHierarchy;
        IsDestroyed = true;
        if (wasActive)
        {
            activeInHierarchy = true; // RefreshActive needs the old state to notice the change
            RefreshActive();
        }
        DestroyComponents();
        if (parent != null) parent.children.Remove(this);
        else Engine.RemoveRoot(this);
        parent = null;
    }

    void DestroyComponents()
    {
        foreach (var c in children)
        {
            c.IsDestroyed = true;
            c.DestroyComponents();
        }
        for (int i = components.Count - 1; i >= 0; i--) components[i].HandleDestroyed();
    }

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    /// <summary>Local rotation in Euler degrees (x, y, z); z is the angle in the plane.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { if (localEuler != value) { localEuler = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale)
        * Matrix4x4.CreateRotationZ(Deg(localEuler.Z))
        * Matrix4x4.CreateRotationX(Deg(localEuler.X))
        * Matrix4x4.CreateRotationY(Deg(localEuler.Y))
        * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                world = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector3 WorldPosition
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>The world angle in the plane, degrees (sum of the z angles up the chain, mirrored by y = 180).</summary>
    public float WorldAngleZ
    {
        get
        {
            var m = WorldMatrix;
            return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
    }

    /// <summary>World scale along the node's own axes (always positive).</summary>
    public Vector2 WorldScale2D
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    void MarkDirty()
    {
        worldDirty = true;
        TransformVersion++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    static float Deg(float d) => d * (MathF.PI / 180f);

    public override string ToString() => $"{Name}#{Id}";
}
