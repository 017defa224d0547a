namespace Orvandel.Platform;

/// <summary>
/// Advances every active sprite animator and particle effect once a frame, after the behaviours'
/// Update, on scaled time (or real time for those that ask).
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<SpriteAnimator?> animators = new(512);
    readonly List<ParticleEffect?> effects = new(512);
    bool dirty;

    public override EnginePhase Phase => EnginePhase.Animate;

    internal void Add(SpriteAnimator a) => animators.Add(a);
    internal void Add(ParticleEffect e) => effects.Add(e);

    internal void Remove(SpriteAnimator a)
    {
        int i = animators.IndexOf(a);
        if (i >= 0) { animators[i] = null; dirty = true; }
    }

    internal void Remove(ParticleEffect e)
    {
        int i = effects.IndexOf(e);
        if (i >= 0) { effects[i] = null; dirty = true; }
    }

    protected internal override void Step(GameTime time)
    {
        // Ones added by an event handler start next frame.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a == null || a.IsDestroyed || !a.Enabled || !a.Node.ActiveInHierarchy) continue;
            a.Advance(a.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        n = effects.Count;
        for (int i = 0; i < n; i++)
        {
            var e = effects[i];
            if (e == null || e.IsDestroyed || !e.Node.ActiveInHierarchy) continue;
            e.Advance(e.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        if (dirty)
        {
            animators.RemoveAll(static a => a == null);
            effects.RemoveAll(static e => e == null);
            dirty = false;
        }
    }
}
