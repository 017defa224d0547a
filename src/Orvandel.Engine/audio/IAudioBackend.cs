namespace Orvandel.Platform;

/// <summary>
/// The sound device's side of the sound sources. The game keeps each source's clock itself, so the
/// backend only starts, stops and adjusts voices; <see cref="AudioSource.BackendVoice"/> is its slot
/// for whatever it keeps per source.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning, replacing the source's voice if one is sounding.</summary>
    void Play(AudioSource source);
    /// <summary>Silences the source's voice.</summary>
    void Stop(AudioSource source);
    /// <summary>The source's volume, mute or loop flag changed.</summary>
    void Apply(AudioSource source);
    /// <summary>The source is destroyed; free its voice.</summary>
    void Release(AudioSource source);
}
