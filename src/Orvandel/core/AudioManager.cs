/*
 * Keeps background music going and passes volume changes on to whatever makes sound. The
 * constructor gathers the sources from the listener's node: music from the node itself, effects
 * from the children of its first child, whose order sets the index PlayAudioSFX takes. Update
 * starts another random clip once the music source stops. The volume setters change the live
 * sources, then hand the value to UserManager, which must exist before construction for its stored
 * volumes to be applied.
 */
using Orvandel.Platform;

namespace Orvandel;

/// <summary>Background music without pause, the shared effect sources, and the two volume settings.</summary>
public sealed class AudioManager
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
            // A child without a source leaves no gap: with sources on children 0 and 2 only, child
            // 2 becomes effect 1.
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
        // A new clip is drawn only when nothing plays; each draw is independent, so a clip can
        // repeat.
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
        // Targets that do not exist yet are skipped, and UserManager still receives the value.
        HeroGroupVolume(volume);
        UIManager.instance?.SetAudioSFX(volume);
        if (audioSFX != null)
        {
            foreach (var s in audioSFX) s.Volume = volume;
        }
        BattleStage.instance?.SetTrapAudioSFX(volume);
        UserManager.instance?.SetAudioSFX(volume);
    }

    public void PlayAudioSFX(int index)
    {
        // An index without a source is ignored, including after Destroy.
        if (audioSFX == null || index < 0 || index >= audioSFX.Length) return;
        audioSFX[index].Play();
    }

    static void HeroGroupVolume(float volume)
    {
        var squad = HeroGroup.instance;
        if (squad != null)
        {
            squad.SetAudioSFX(volume);
            return;
        }
        // Before the first run there is no squad yet; the pooled heroes still take the volume.
        var heroes = ObjectPoolManager.instance?.GetHeroAll();
        if (heroes == null) return;
        for (int i = 0; i < heroes.Count; i++) heroes[i].SetAudioSFX(volume);
    }

    public void Destroy()
    {
        // Destroying an older manager leaves a newer one registered.
        if (instance == this) instance = null;
        audioListener = null;
        audioSFX = null;
    }
}
