namespace Orvandel;

public sealed partial class AudioManager
{
    static partial void HeroGroupVolume(float volume)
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

    static partial void StageTrapVolume(float volume) => BattleStage.instance?.SetTrapAudioSFX(volume);
}
