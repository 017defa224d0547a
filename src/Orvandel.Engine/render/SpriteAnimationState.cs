namespace Orvandel.Platform;

/// <summary>One named clip of an animation set: its frames, speed, loop flag and events.</summary>
public sealed class SpriteAnimationState
{
    public SpriteAnimationState(string name, Sprite[] frames, float framesPerSecond, bool loop, AnimationEventMark[]? events = null)
    {
        if (frames.Length == 0) throw new ArgumentException("a state needs at least one frame", nameof(frames));
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "must be above zero");
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        Events = events ?? Array.Empty<AnimationEventMark>();
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    /// <summary>Events in the order they were written; several may share a frame.</summary>
    public AnimationEventMark[] Events { get; }
    public int FrameCount => Frames.Length;
    /// <summary>Seconds for one pass through all frames.</summary>
    public float Duration => Frames.Length / FramesPerSecond;
}
