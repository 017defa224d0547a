using Microsoft.Xna.Framework.Audio;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// Sound sources on MonoGame's sound effects: one effect per clip file, loaded the first time it
/// plays and kept; one effect instance per source, kept in the source's voice slot and reused.
/// Long clips (the music) are not loaded but streamed from their files (<see cref="MusicStream"/>).
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<string, SoundEffect?> effects = new(StringComparer.Ordinal);
    // Streamed files that could not be opened: reported once, then silent.
    readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    MonoGameAudioBackend() { }

    /// <summary>Loaded clips, for tests.</summary>
    public int LoadedClipCount => effects.Count;

    /// <summary>
    /// The backend when the machine has a sound device; null when it has none (or the sound
    /// library is missing), and the game then runs silent.
    /// </summary>
    public static MonoGameAudioBackend? TryCreate()
    {
        try
        {
            // MonoGame opens the device with the first effect; make a tiny one to find out now
            // rather than in the middle of the first frame.
            using var quiet = new NativeStderrMute();
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException
                                     or EntryPointNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        if (MusicStream.Suits(clip))
        {
            PlayStream(source, clip);
            return;
        }
        if (source.BackendVoice is MusicStream) Release(source);
        var effect = Effect(clip);
        if (effect == null) return;
        var voice = source.BackendVoice as Voice;
        if (voice == null || voice.Effect != effect)
        {
            voice?.Instance.Dispose();
            voice = new Voice(effect, effect.CreateInstance());
            source.BackendVoice = voice;
        }
        var inst = voice.Instance;
        try
        {
            inst.Stop();
            inst.IsLooped = source.Loop;
            inst.Volume = source.EffectiveVolume;
            inst.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many voices at once: this one stays quiet; the game's clock still runs it.
        }
    }

    void PlayStream(AudioSource source, AudioClip clip)
    {
        var stream = source.BackendVoice as MusicStream;
        if (stream == null || stream.Clip != clip)
        {
            Release(source);
            if (unreadable.Contains(clip.FilePath)) return;
            stream = MusicStream.Open(clip);
            if (stream == null)
            {
                unreadable.Add(clip.FilePath);
                return;
            }
            source.BackendVoice = stream;
        }
        try
        {
            stream.Loop = source.Loop;
            stream.Volume = source.EffectiveVolume;
            stream.Play();
        }
        catch (InstancePlayLimitException)
        {
            // As for an effect: this one stays quiet while the game's clock runs it.
        }
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendVoice is Voice v) v.Instance.Stop();
        else if (source.BackendVoice is MusicStream m) m.Stop();
    }

    public void Apply(AudioSource source)
    {
        if (source.BackendVoice is MusicStream m)
        {
            m.Volume = source.EffectiveVolume;
            m.Loop = source.Loop;
            return;
        }
        if (source.BackendVoice is not Voice v) return;
        v.Instance.Volume = source.EffectiveVolume;
        if (v.Instance.IsLooped != source.Loop) v.Instance.IsLooped = source.Loop;
    }

    public void Release(AudioSource source)
    {
        if (source.BackendVoice is Voice v) v.Instance.Dispose();
        else if (source.BackendVoice is MusicStream m) m.Dispose();
        source.BackendVoice = null;
    }

    SoundEffect? Effect(AudioClip clip)
    {
        if (effects.TryGetValue(clip.FilePath, out var e)) return e;
        try
        {
            using var s = File.OpenRead(clip.FilePath);
            e = SoundEffect.FromStream(s);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // The clip's header was checked at start-up; a file that still fails plays as silence.
            Console.Error.WriteLine($"{clip.FilePath}: cannot be played: {ex.Message}");
            e = null;
        }
        effects[clip.FilePath] = e;
        return e;
    }

    public void Dispose()
    {
        foreach (var e in effects.Values) e?.Dispose();
        effects.Clear();
    }

    sealed class Voice
    {
        public Voice(SoundEffect effect, SoundEffectInstance instance)
        {
            Effect = effect;
            Instance = instance;
        }

        public SoundEffect Effect { get; }
        public SoundEffectInstance Instance { get; }
    }
}
