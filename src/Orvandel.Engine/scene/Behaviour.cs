using System.Collections;

namespace Orvandel.Platform;

/// <summary>
/// Game code attached to a node. The engine calls Awake when the node is first active, Start before
/// the first Update, Update every frame while active and enabled, and OnDestroy once.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    bool awoken;
    bool enabledNotified;
    internal bool started;
    internal bool registered;
    // Its place in the engine's list, so that leaving it is not a search of every behaviour.
    internal int slot = -1;
    internal RoutineRunner? routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Node.ActiveInHierarchy && awoken)
            {
                if (value) NotifyEnable();
                else NotifyDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node.ActiveInHierarchy;

    // -------------------------------------------------------------- lifecycle hooks

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // -------------------------------------------------------------- engine events

    /// <summary>A collider on this node began to overlap <paramref name="other"/> (one of the two is a trigger).</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A trigger overlap between a collider on this node and <paramref name="other"/> ended.</summary>
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid collider on this node is touching <paramref name="other"/>; called once per physics step.</summary>
    public virtual void OnContactStay(Collider other) { }
    /// <summary>A sprite on this node came into the camera's view.</summary>
    public virtual void OnBecameVisible() { }
    /// <summary>A sprite on this node left the camera's view.</summary>
    public virtual void OnBecameInvisible() { }

    // -------------------------------------------------------------- routines

    /// <summary>Starts a timed routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        routines ??= new RoutineRunner(this);
        return routines.Start(body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) routines?.Stop(routine);
    }

    public void StopAllRoutines() => routines?.StopAll();

    // -------------------------------------------------------------- plumbing

    protected override void OnNodeActivated()
    {
        if (!awoken)
        {
            awoken = true;
            Engine.Register(this);
            Awake();
            if (IsDestroyed || !Node.ActiveInHierarchy) return;
        }
        if (enabled) NotifyEnable();
    }

    protected override void OnNodeDeactivated()
    {
        if (enabledNotified) NotifyDisable();
        // Like a disabled object in most engines: its routines end with it.
        routines?.StopAll();
    }

    protected override void OnComponentDestroyed()
    {
        if (awoken) OnDestroy();
        routines?.StopAll();
        Engine.Unregister(this);
    }

    void NotifyEnable()
    {
        if (enabledNotified) return;
        enabledNotified = true;
        OnEnable();
    }

    void NotifyDisable()
    {
        if (!enabledNotified) return;
        enabledNotified = false;
        OnDisable();
    }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    internal void RunUpdate() => Update();
}
