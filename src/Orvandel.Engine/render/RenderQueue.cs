namespace Orvandel.Platform;

/// <summary>
/// Every drawable of the engine. The renderer asks it once a frame for the ones the camera sees, in
/// the order to draw them, into a list the renderer keeps, so reading it allocates nothing.
/// </summary>
public sealed class RenderQueue : EngineSystem
{
    readonly List<Drawable?> drawables = new(512);
    long nextSequence;
    bool dirty;

    // Nothing to do each frame but drop the destroyed; it runs last so the frame's state is final.
    public override EnginePhase Phase => EnginePhase.Late;
    public override int Order => 1000;

    /// <summary>Number of drawables alive, shown or not.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < drawables.Count; i++) if (drawables[i] != null) n++;
            return n;
        }
    }

    /// <summary>Changes whenever a drawable is made or destroyed, so a caller can tell the scene's pictures may have changed.</summary>
    public int Version { get; private set; }

    internal void Add(Drawable d)
    {
        d.sequence = nextSequence++;
        d.queueSlot = drawables.Count;
        drawables.Add(d);
        Version++;
    }

    internal void Remove(Drawable d)
    {
        int i = Slots.Find(drawables, d, d.queueSlot);
        if (i >= 0) { drawables[i] = null; dirty = true; Version++; }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every live drawable, shown or not, in no particular order.</summary>
    public void CopyAll(List<Drawable> into)
    {
        into.Clear();
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (d != null && !d.IsDestroyed) into.Add(d);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the shown world drawables that overlap the
    /// camera's view, back to front: by sorting order, then larger z first. With no camera (and none
    /// main) nothing is culled.
    /// </summary>
    public void Collect(List<Drawable> into, Camera? camera = null)
    {
        into.Clear();
        camera ??= Engine.FindSystem<VisibilitySystem>()?.MainCamera;
        bool cull = camera != null && !camera.IsDestroyed;
        var view = cull ? camera!.ViewRect : default;
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (d == null || !d.IsShown) continue;
            if (!d.TryGetWorldBounds(out var b)) continue;
            if (cull && !b.Overlaps(view)) continue;
            into.Add(d);
        }
        into.Sort(DrawOrderComparer.Comparison);
    }

    protected internal override void Step(GameTime time)
    {
        if (!dirty) return;
        Slots.Compact(drawables, static (d, slot) => d.queueSlot = slot);
        dirty = false;
    }
}
