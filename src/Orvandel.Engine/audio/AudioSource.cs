namespace Orvandel.Platform;

/// <summary>
/// Plays one clip at a time. Its clock runs in the game on real time, so <see cref="IsPlaying"/> ends
/// when a clip that does not loop has run its length, with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    bool loop;
    bool mute;
    internal bool inPlayingList;
    internal double clock;

    public AudioSource() { }

    public AudioSource(AudioClip? clip) => this.clip = clip;

    /// <summary>Changing the clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (IsPlaying) Stop();
            clip = value;
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            NotifyChanged();
        }
    }

    public bool Loop
    {
        get => loop;
        set { if (loop != value) { loop = value; NotifyChanged(); } }
    }

    /// <summary>A muted source keeps playing and keeps time, silently.</summary>
    public bool Mute
    {
        get => mute;
        set { if (mute != value) { mute = value; NotifyChanged(); } }
    }

    /// <summary>Plays when the node becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)clock;

    /// <summary>The volume the listener hears: 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Kept by the sound backend for this source's voice.</summary>
    public object? BackendVoice { get; set; }

    /// <summary>Plays the clip from its start; a source already playing starts over. Nothing without a clip or on an inactive node.</summary>
    public void Play()
    {
        if (clip == null || IsDestroyed || !Node.ActiveInHierarchy) return;
        clock = 0;
        IsPlaying = true;
        var audio = Engine.System<AudioSystem>();
        audio.Track(this);
        audio.BackendPlay(this);
    }

    public void Stop()
    {
        bool was = IsPlaying;
        IsPlaying = false;
        clock = 0;
        if (was) Engine.FindSystem<AudioSystem>()?.BackendStop(this);
    }

    void NotifyChanged()
    {
        if (Node is null || IsDestroyed) return;
        Engine.FindSystem<AudioSystem>()?.BackendApply(this);
    }

    protected override void OnNodeActivated()
    {
        if (PlayOnAwake) Play();
    }

    // Like most engines: a source switched off with its node stops.
    protected override void OnNodeDeactivated() => Stop();

    protected override void OnComponentDestroyed()
    {
        Stop();
        Engine.FindSystem<AudioSystem>()?.BackendRelease(this);
    }
}
