namespace Orvandel.Platform;

/// <summary>
/// The running game world: scene roots, behaviours, the clock, templates, assets and the systems.
/// One engine is current at a time; the desktop window and the headless host both drive it with Step.
/// </summary>
public sealed class Engine
{
    readonly List<Node> roots = new();
    readonly List<Behaviour?> behaviours = new();
    readonly List<Behaviour> routineOwners = new();
    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();
    bool behavioursDirty;

    /// <summary>An engine reading its resources from <paramref name="assets"/>, which the host chooses.</summary>
    public Engine(AssetStore assets, int seed = 12345)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Current = this;
        Assets = assets;
        Random = new GameRandom(seed);
        Templates = new TemplateRegistry(this);
    }

    /// <summary>The engine game code talks to. Set when an engine is made.</summary>
    public static Engine? Current { get; private set; }

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public AssetStore Assets { get; }
    public TemplateRegistry Templates { get; }
    public PointerInput Input { get; } = new();
    /// <summary>Keys and pad buttons, as actions and held steering.</summary>
    public ControlInput Controls { get; } = new();
    /// <summary>Size of the drawable screen in pixels (the whole window on desktop).</summary>
    public ScreenInfo Screen { get; } = new();
    /// <summary>The platform's services (reachability, lifecycle, quit, …); set by the host.</summary>
    public PlatformServices? Services { get; set; }
    public IReadOnlyList<Node> Roots => roots;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Called at the start of every frame, before the clock moves (a run starts here, between frames).</summary>
    public event Action? FrameStarting;

    /// <summary>Called at the end of every frame, after the last system (a recorder reads the frame here).</summary>
    public event Action? FrameEnded;

    /// <summary>Makes this engine the current one again (tests that keep two worlds).</summary>
    public void MakeCurrent() => Current = this;

    // ------------------------------------------------------------------ systems

    /// <summary>Returns the system of type T, creating and registering it on first use.</summary>
    public T System<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { Engine = this };
        systemsByType[typeof(T)] = created;
        int i = 0;
        while (i < systems.Count && (systems[i].Phase < created.Phase || (systems[i].Phase == created.Phase && systems[i].Order <= created.Order))) i++;
        systems.Insert(i, created);
        created.OnRegistered();
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ------------------------------------------------------------------ scene roots

    internal void AddRoot(Node n) => roots.Add(n);
    internal void RemoveRoot(Node n) => roots.Remove(n);

    public Node? FindRoot(string name)
    {
        foreach (var r in roots) if (r.Name == name) return r;
        return null;
    }

    /// <summary>Finds a node by a path from a root: "Root/Canvas/Title".</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        if (root == null || slash < 0) return root;
        return root.Find(path[(slash + 1)..]);
    }

    // ------------------------------------------------------------------ templates

    public Node Instantiate(string templatePath, Node? parent = null) => Templates.Instantiate(templatePath, parent);

    // ------------------------------------------------------------------ behaviours

    internal void Register(Behaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        b.slot = behaviours.Count;
        behaviours.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (!b.registered) return;
        b.registered = false;
        int i = Slots.Find(behaviours, b, b.slot);
        if (i >= 0) { behaviours[i] = null; behavioursDirty = true; }
    }

    internal void NoteRoutines(Behaviour b)
    {
        if (!routineOwners.Contains(b)) routineOwners.Add(b);
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one frame of <paramref name="realDt"/> real seconds.</summary>
    public void Step(float realDt)
    {
        Current = this;
        FrameStarting?.Invoke();
        Input.BeginFrame();
        Controls.BeginFrame();
        Time.Advance(realDt);

        int s = 0;
        for (; s < systems.Count && systems[s].Phase <= EnginePhase.Physics; s++) systems[s].Step(Time);

        // Start for everything awake but not started, then Update for the started ones.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b != null && !b.started && b.IsActiveAndEnabled) b.RunStart();
        }
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b != null && b.started && b.IsActiveAndEnabled) b.RunUpdate();
        }

        for (int i = 0; i < routineOwners.Count; i++)
        {
            var b = routineOwners[i];
            if (b.routines != null && !b.IsDestroyed) b.routines.Tick(Time);
        }
        routineOwners.RemoveAll(static b => b.IsDestroyed || b.routines == null || !b.routines.HasWork);

        for (; s < systems.Count; s++) systems[s].Step(Time);

        if (behavioursDirty)
        {
            Slots.Compact(behaviours, static (b, slot) => b.slot = slot);
            behavioursDirty = false;
        }
        FrameEnded?.Invoke();
    }
}
