namespace Orvandel.Platform;

/// <summary>A piece of the engine that runs once a frame (physics, UI input, animation, visibility).</summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;
    public abstract EnginePhase Phase { get; }
    /// <summary>Systems in the same phase run by ascending order.</summary>
    public virtual int Order => 0;
    protected internal virtual void OnRegistered() { }
    protected internal abstract void Step(GameTime time);
}
