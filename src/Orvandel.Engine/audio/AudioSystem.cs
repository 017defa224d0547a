namespace Orvandel.Platform;

/// <summary>
/// Keeps the clock of every playing sound source on real time and ends a clip that does not loop
/// when it has run its length. Holds the sound backend, if there is one; a backend that fails is
/// dropped and the game goes on silent.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<AudioSource?> playing = new(32);
    bool dirty;

    public override EnginePhase Phase => EnginePhase.Late;
    public override int Order => 50;

    IAudioBackend? backend;

    /// <summary>
    /// The sound device; null runs silent. A device that comes once sources are already playing
    /// (the window opens it after its first frame) starts their voices from the clip's start, the title's
    /// music among them; a clip that does not loop then loses as much of its end as the device was
    /// late, since the game's clock ends it.
    /// </summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (value == backend) return;
            backend = value;
            if (value == null) return;
            for (int i = 0; i < playing.Count; i++)
            {
                if (playing[i] is { IsPlaying: true, IsDestroyed: false } s) BackendPlay(s);
            }
        }
    }

    /// <summary>The error that made the backend drop out, if one did.</summary>
    public Exception? BackendFailure { get; private set; }

    /// <summary>Sources playing now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < playing.Count; i++) if (playing[i] is { IsPlaying: true }) n++;
            return n;
        }
    }

    internal void Track(AudioSource s)
    {
        if (s.inPlayingList) return;
        s.inPlayingList = true;
        playing.Add(s);
    }

    protected internal override void Step(GameTime time)
    {
        float dt = time.UnscaledDeltaTime;
        int n = playing.Count;
        for (int i = 0; i < n; i++)
        {
            var s = playing[i];
            if (s == null) continue;
            if (!s.IsPlaying || s.IsDestroyed || s.Clip == null)
            {
                Untrack(i, s);
                continue;
            }
            // Summed on doubles with a hair of slack, so 60 frames of 1/60 s end a 1 s clip on the 60th.
            double length = s.Clip.Length;
            double t = s.clock + dt;
            if (t < length - 1e-6)
            {
                s.clock = t;
            }
            else if (s.Loop && length > 0)
            {
                s.clock = t % length;
                if (s.clock > length - 1e-6) s.clock = 0;
            }
            else if (s.Loop)
            {
                s.clock = 0;
            }
            else
            {
                s.IsPlaying = false;
                s.clock = 0;
                BackendStop(s);
                Untrack(i, s);
            }
        }
        if (dirty)
        {
            playing.RemoveAll(static s => s == null);
            dirty = false;
        }
    }

    void Untrack(int index, AudioSource s)
    {
        s.inPlayingList = false;
        playing[index] = null;
        dirty = true;
    }

    internal void BackendPlay(AudioSource s)
    {
        var b = Backend;
        if (b == null) return;
        try { b.Play(s); } catch (Exception e) { Drop(e); }
    }

    internal void BackendStop(AudioSource s)
    {
        var b = Backend;
        if (b == null) return;
        try { b.Stop(s); } catch (Exception e) { Drop(e); }
    }

    internal void BackendApply(AudioSource s)
    {
        var b = Backend;
        if (b == null) return;
        try { b.Apply(s); } catch (Exception e) { Drop(e); }
    }

    internal void BackendRelease(AudioSource s)
    {
        var b = Backend;
        if (b == null) return;
        try { b.Release(s); } catch (Exception e) { Drop(e); }
    }

    // A sound device that breaks mid-run must not take the game with it.
    void Drop(Exception e)
    {
        BackendFailure = e;
        Backend = null;
    }
}
