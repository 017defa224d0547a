using Orvandel.Platform;

namespace Orvandel;

/// <summary>Background music without pause, the shared effect sources, and the two volume settings.</summary>
public sealed partial class AudioManager
{
    public static AudioManager? instance;

    AudioListener? audioListener;
    AudioSource? audioMain;
    AudioSource[]? audioSFX;

    public AudioManager(AudioListener _audioListener)
    {
        instance = this;
        audioListener = _audioListener;
        var user = UserManager.instance;
        audioMain = _audioListener.Node.GetComponent<AudioSource>();
        if (audioMain != null && user != null) audioMain.Volume = user.GetAudioMain();

        var holder = _audioListener.Node.ChildCount > 0 ? _audioListener.Node.GetChild(0) : null;
        int n = holder?.ChildCount ?? 0;
        var list = new List<AudioSource>(n);
        for (int i = 0; i < n; i++)
        {
            var src = holder!.GetChild(i).GetComponent<AudioSource>();
            if (src == null) continue;
            if (user != null) src.Volume = user.GetAudioSFX();
            list.Add(src);
        }
        audioSFX = list.ToArray();
    }

    public AudioSource? MusicSource => audioMain;
    public int EffectCount => audioSFX?.Length ?? 0;
    public AudioSource? GetEffectSource(int index) => audioSFX != null && index >= 0 && index < audioSFX.Length ? audioSFX[index] : null;

    public void Update()
    {
        if (audioMain == null || audioMain.IsPlaying) return;
        var rm = ResourceManager.instance;
        if (rm == null) return;
        int r = audioMain.Engine.Random.Range(0, ResourceManager.MAX_BGM_SOUND);
        var clip = rm.LoadBGMSound(r);
        // Without the music files there is nothing to keep going.
        if (clip == null) return;
        audioMain.Clip = clip;
        audioMain.Play();
    }

    public void SetAudioMain(float volume)
    {
        if (audioMain != null) audioMain.Volume = volume;
        UserManager.instance?.SetAudioMain(volume);
    }

    public void SetAudioSFX(float volume)
    {
        HeroGroupVolume(volume);
        UIManager.instance?.SetAudioSFX(volume);
        if (audioSFX != null)
        {
            foreach (var s in audioSFX) s.Volume = volume;
        }
        StageTrapVolume(volume);
        UserManager.instance?.SetAudioSFX(volume);
    }

    public void PlayAudioSFX(int index)
    {
        if (audioSFX == null || index < 0 || index >= audioSFX.Length) return;
        audioSFX[index].Play();
    }

    // The squad and the battle stage arrive with the run; they pass the volume on to heroes and traps.
    static partial void HeroGroupVolume(float volume);
    static partial void StageTrapVolume(float volume);

    public void Destroy()
    {
        if (instance == this) instance = null;
        audioListener = null;
        audioSFX = null;
    }
}
