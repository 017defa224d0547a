namespace Orvandel;

/// <summary>
/// Brings a record read from a file or the cloud back into the ranges the game's rules keep it
/// in. A value outside them decodes fine but breaks play (a level 0 start has no heroes and
/// never ends; a map past the table ends the run at once), so each goes to the nearest valid one.
/// </summary>
public static class UserRecordRepair
{
    public const int MinStartHeroLevel = 1;
    public const int MaxGauge = 99;
    public const int MaxSpecialReward = 3;
    public const int MaxFreeStack = 4;
    public const int MaxChainFail = 1;
    public const int MaxTutorial = 1;
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 5.0f;

    /// <summary>
    /// Repairs <paramref name="d"/> in place and gives the names of the fields it changed.
    /// <paramref name="maxMap"/> and <paramref name="maxHero"/> are the table sizes; 0 while the
    /// tables are not read, when map and hero indices are only kept from going below 0.
    /// </summary>
    public static List<string> Repair(UserData d, int maxMap, int maxHero)
    {
        var changed = new List<string>();
        int cap = MainUI.MaxUpgradeLevel;

        Masked(ref d.gold, 0, int.MaxValue, "gold", changed);
        Masked(ref d.gem, 0, int.MaxValue, "gem", changed);
        Masked(ref d.startHeroLv, MinStartHeroLevel, cap, "startHeroLv", changed);
        Masked(ref d.rewardUpLv, 0, cap, "rewardUpLv", changed);

        int lastMapIndex = maxMap > 0 ? maxMap - 1 : int.MaxValue;
        Clamp(ref d.nowMap, 0, lastMapIndex, "nowMap", changed);
        // lastMap is the highest map ever reached, so never below the map being played.
        Clamp(ref d.lastMap, d.nowMap, lastMapIndex, "lastMap", changed);

        if (d.rewardSkin < 0 || (maxHero > 0 && d.rewardSkin >= maxHero))
        {
            d.rewardSkin = 0;
            changed.Add("rewardSkin");
        }
        Clamp(ref d.rewardSkinGauge, 0, MaxGauge, "rewardSkinGauge", changed);
        Clamp(ref d.specialReward, 0, MaxSpecialReward, "specialReward", changed);
        Clamp(ref d.freeSkin, 0, MaxFreeStack, "freeSkin", changed);
        Clamp(ref d.freeUpgrade, 0, MaxFreeStack, "freeUpgrade", changed);
        Clamp(ref d.chainFail, 0, MaxChainFail, "chainFail", changed);
        Clamp(ref d.tutorial, 0, MaxTutorial, "tutorial", changed);

        Clamp(ref d.audioMain, 0f, 1f, "audioMain", changed);
        Clamp(ref d.audioSFX, 0f, 1f, "audioSFX", changed);
        Clamp(ref d.sensitivity, MinSensitivity, MaxSensitivity, "sensitivity", changed);
        return changed;
    }

    static void Masked(ref MaskedInt field, int min, int max, string name, List<string> changed)
    {
        int v = field.Value;
        Clamp(ref v, min, max, name, changed);
        field.Value = v;
    }

    static void Clamp(ref int field, int min, int max, string name, List<string> changed)
    {
        if (field < min) field = min;
        else if (field > max) field = max;
        else return;
        changed.Add(name);
    }

    static void Clamp(ref float field, float min, float max, string name, List<string> changed)
    {
        // The decoder only lets finite numbers through; NaN is caught here all the same.
        if (float.IsNaN(field)) field = min;
        else if (field < min) field = min;
        else if (field > max) field = max;
        else return;
        changed.Add(name);
    }
}
