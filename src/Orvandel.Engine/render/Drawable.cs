namespace Orvandel.Platform;

/// <summary>
/// Anything the world renderer draws: sprites, text labels and particle effects. Drawables enter the
/// engine's <see cref="RenderQueue"/> when attached and leave it when destroyed; the queue skips the
/// inactive and hidden ones when it is read.
/// </summary>
public abstract class Drawable : Component
{
    internal long sequence;
    // Its place in the render queue's list.
    internal int queueSlot = -1;

    /// <summary>Higher orders draw over lower ones, whatever their depth.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Hidden drawables are not drawn; for a sprite this also counts as leaving the camera's view.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>False for drawables that the UI draws itself in its own order (an effect inside a screen).</summary>
    public bool WorldSpace { get; set; } = true;

    public abstract DrawableKind Kind { get; }

    /// <summary>Drawn this frame if the camera sees it: active, visible and in the world.</summary>
    public bool IsShown => Visible && WorldSpace && !IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>The world rectangle this drawable may cover; false when it covers nothing.</summary>
    public abstract bool TryGetWorldBounds(out Bounds2D bounds);

    protected override void OnAttached() => Engine.System<RenderQueue>().Add(this);

    protected override void OnComponentDestroyed() => Engine.System<RenderQueue>().Remove(this);
}
