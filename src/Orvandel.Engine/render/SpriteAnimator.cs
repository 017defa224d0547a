namespace Orvandel.Platform;

/// <summary>
/// Plays the named states of an animation set on the sprite renderer of its node. The set can be
/// swapped at any time (a skin change) and the animator keeps playing the state of the same name.
/// Events and the end of a state reach the node's <see cref="IAnimationEventReceiver"/>s during the
/// engine's animation step, never inside <see cref="Play"/>.
/// </summary>
public sealed class SpriteAnimator : Component
{
    SpriteAnimationSet? set;
    SpriteAnimationState? state;
    string? stateName;
    SpriteRenderer? renderer;
    double time;
    long lastFiredFrame;
    bool finished;
    int version;

    public SpriteAnimator() { }

    public SpriteAnimator(SpriteAnimationSet? set) => this.set = set;

    public bool Enabled { get; set; } = true;

    /// <summary>Playback rate; 1 is the authored speed, 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time, for animations that run while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>State started when a set is given and nothing has been played yet; null for none.</summary>
    public string? DefaultState { get; set; } = "Idle";

    /// <summary>Raised with the state's name when a state that does not loop has ended.</summary>
    public event Action<string>? AnimationEnded;

    /// <summary>The clips in play. Setting it keeps the current state's name and its elapsed time.</summary>
    public SpriteAnimationSet? AnimationSet
    {
        get => set;
        set
        {
            if (ReferenceEquals(set, value)) return;
            set = value;
            version++;
            // Before attaching, the default state waits for OnAttached so that setting order does not matter.
            if (Node is null) return;
            if (stateName == null)
            {
                if (DefaultState != null) Play(DefaultState);
                return;
            }
            state = set?.GetState(stateName);
            if (state != null)
            {
                // Events already passed stay passed; a state just played still fires its first frame.
                if (lastFiredFrame >= 0) lastFiredFrame = FrameAt(time);
                if (state.Loop) finished = false;
            }
            ApplyFrame();
        }
    }

    /// <summary>Name of the state last played, even when the current set lacks it.</summary>
    public string? CurrentStateName => stateName;
    public SpriteAnimationState? CurrentState => state;
    /// <summary>Index of the frame shown within the current state.</summary>
    public int CurrentFrame => state == null ? 0 : FrameIndex(Math.Max(0, FrameAt(time)));
    /// <summary>The picture of the current frame, for UI pictures that show an animation.</summary>
    public Sprite? CurrentSprite => state?.Frames[CurrentFrame];
    /// <summary>Seconds since the current state started, at speed.</summary>
    public float StateTime => (float)time;
    /// <summary>True once a state that does not loop has run its full length.</summary>
    public bool IsFinished => finished;

    public bool IsPlaying(string name) => stateName == name && state != null && !finished;

    /// <summary>Plays a state of the current set from its first frame; false when the set has no such state.</summary>
    public bool Play(string name)
    {
        stateName = name;
        state = set?.GetState(name);
        time = 0;
        lastFiredFrame = -1;
        finished = false;
        version++;
        ApplyFrame();
        return state != null;
    }

    /// <summary>Moves the animation on by <paramref name="dt"/> seconds (before speed), firing the events passed.</summary>
    public void Advance(float dt)
    {
        var s = state;
        if (s == null || finished) return;
        float speed = Speed > 0 ? Speed : 0;
        time += dt * speed;

        long now = FrameAt(time);
        int count = s.FrameCount;
        if (!s.Loop && now > count - 1) now = count - 1;
        // After a long stall fire one pass of events, not every missed one.
        if (now - lastFiredFrame > count) lastFiredFrame = now - count;

        int v = version;
        if (s.Events.Length > 0)
        {
            while (lastFiredFrame < now)
            {
                lastFiredFrame++;
                int frame = FrameIndex(lastFiredFrame);
                var events = s.Events;
                for (int e = 0; e < events.Length; e++)
                {
                    if (events[e].Frame != frame) continue;
                    Deliver(events[e]);
                    // A receiver played another state or swapped the set: the rest belongs to the old one.
                    if (v != version || IsDestroyed) return;
                }
            }
        }
        else
        {
            lastFiredFrame = now;
        }
        ApplyFrame();

        if (!s.Loop && time >= s.Duration)
        {
            finished = true;
            DeliverEnd(s.Name);
        }
    }

    long FrameAt(double t) => state == null ? 0 : (long)Math.Floor(t * state.FramesPerSecond + 1e-9);

    int FrameIndex(long absolute)
    {
        var s = state!;
        if (s.Loop) return (int)(absolute % s.FrameCount);
        return (int)Math.Min(absolute, s.FrameCount - 1);
    }

    void ApplyFrame()
    {
        if (state == null || Node is null) return;
        renderer ??= Node.GetComponent<SpriteRenderer>();
        if (renderer == null || renderer.IsDestroyed) { renderer = null; return; }
        var sprite = state.Frames[CurrentFrame];
        if (!ReferenceEquals(renderer.Sprite, sprite)) renderer.Sprite = sprite;
    }

    void Deliver(in AnimationEventMark mark)
    {
        var components = Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver r && !components[i].IsDestroyed) r.OnAnimationEvent(mark.Name, mark.Value);
        }
    }

    void DeliverEnd(string name)
    {
        var components = Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver r && !components[i].IsDestroyed) r.OnAnimationEnded(name);
        }
        AnimationEnded?.Invoke(name);
    }

    protected override void OnAttached()
    {
        Engine.System<AnimationSystem>().Add(this);
        if (set != null && stateName == null && DefaultState != null) Play(DefaultState);
    }

    protected override void OnComponentDestroyed() => Engine.System<AnimationSystem>().Remove(this);
}
