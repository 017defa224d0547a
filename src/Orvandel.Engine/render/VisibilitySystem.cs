namespace Orvandel.Platform;

/// <summary>
/// Once a frame, after everything has moved, compares each sprite with the main camera's view and
/// tells the behaviours on the sprite's node when it came into view or left it. A sprite that is
/// hidden, inactive or without a picture counts as not seen.
/// </summary>
public sealed class VisibilitySystem : EngineSystem
{
    readonly List<SpriteRenderer?> sprites = new(256);
    readonly List<Camera> cameras = new(2);
    Camera? explicitMain;
    bool dirty;

    public override EnginePhase Phase => EnginePhase.Late;
    public override int Order => 100;

    public Camera? MainCamera
    {
        get
        {
            if (explicitMain != null && !explicitMain.IsDestroyed) return explicitMain;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Node.ActiveInHierarchy) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void SetMain(Camera? camera) => explicitMain = camera;

    internal void AddCamera(Camera c) => cameras.Add(c);

    internal void RemoveCamera(Camera c)
    {
        cameras.Remove(c);
        if (explicitMain == c) explicitMain = null;
    }

    internal void Add(SpriteRenderer s)
    {
        s.visibilitySlot = sprites.Count;
        sprites.Add(s);
    }

    internal void Remove(SpriteRenderer s)
    {
        int i = Slots.Find(sprites, s, s.visibilitySlot);
        if (i >= 0) { sprites[i] = null; dirty = true; }
    }

    protected internal override void Step(GameTime time)
    {
        var camera = MainCamera;
        bool haveView = camera != null && !camera.IsDestroyed && camera.Node.ActiveInHierarchy;
        var view = haveView ? camera!.ViewRect : default;

        // Sprites made by a callback are looked at next frame.
        int count = sprites.Count;
        for (int i = 0; i < count; i++)
        {
            var s = sprites[i];
            if (s == null || s.IsDestroyed) continue;
            bool seen = haveView && s.IsShown && s.TryGetWorldBounds(out var b) && b.Overlaps(view);
            if (seen == s.reportedVisible) continue;
            s.reportedVisible = seen;
            Notify(s.Node, seen);
        }

        if (dirty)
        {
            Slots.Compact(sprites, static (s, slot) => s.visibilitySlot = slot);
            dirty = false;
        }
    }

    static void Notify(Node node, bool visible)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (visible) b.OnBecameVisible();
            else b.OnBecameInvisible();
        }
    }
}
