using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Owns the live player record and every rule that changes it. Each change asks the core to
/// write the record at the end of the frame; several changes in one frame give one write.
/// </summary>
public sealed class UserManager
{
    public const string StageClearEvent = "StageClear_{0}";

    public static UserManager? instance;

    public GameCore? core;
    public UserData userData;
    public SaveManager saveManager;

    public UserManager() : this(new SaveManager()) { }

    /// <summary>Builds on a given save file component (tests point it at their own folder).</summary>
    public UserManager(SaveManager saveManager)
    {
        this.saveManager = saveManager;
        instance = this;
        core = GameCore.instance;

        // A file that cannot be read has been put aside by the save manager; start afresh then.
        UserData? loaded = saveManager.IsFileExist() ? saveManager.TryLoadData() : null;
        userData = loaded ?? NewRecord();
        // The tables are not read yet (the catalogue comes after): map and hero indices wait for RepairRecord.
        Repair(maxMap: 0, maxHero: 0);
    }

    readonly List<string> repairs = new();

    /// <summary>The fields repaired since the live record was read (empty when it was sound).</summary>
    public IReadOnlyList<string> LastRepairs => repairs;

    /// <summary>
    /// Brings the live record's values into their ranges; map and hero indices are checked
    /// against the tables once the catalogue has read them (the core calls this again then).
    /// </summary>
    public void RepairRecord() => Repair(ResourceManager.MAX_MAP, ResourceManager.MAX_HERO);

    void Repair(int maxMap, int maxHero)
    {
        foreach (var field in UserRecordRepair.Repair(userData, maxMap, maxHero))
            if (!repairs.Contains(field)) repairs.Add(field);
    }

    /// <summary>A record with the defaults and the device's language; not saved until something changes.</summary>
    public static UserData NewRecord() => new() { language = DeviceLanguage.OfDevice() };

    public void Destroy()
    {
        saveManager.Destroy();
        if (instance == this) instance = null;
    }

    void Save()
    {
        // The live record itself goes to the core, so the write at the end of the frame has its final state.
        var c = core ?? GameCore.instance;
        c?.StackSaveData(userData);
    }

    // ---------------------------------------------------------------- currencies and levels

    public int GetGold() => userData.gold.Value;
    public void AddGold(int size) { userData.gold.Value += size; Save(); }

    public int GetGem() => userData.gem.Value;
    public void AddGem(int size) { userData.gem.Value += size; Save(); }

    public int GetStartHeroLv() => userData.startHeroLv.Value;
    public void AddStartHeroLv(int size) { userData.startHeroLv.Value += size; Save(); }

    public int GetRewardUpLv() => userData.rewardUpLv.Value;
    public void AddRewardUpLv(int size) { userData.rewardUpLv.Value += size; Save(); }

    // ---------------------------------------------------------------- skins

    /// <summary>The worn skin's index; a worn skin that is not owned (any more) falls back to original hero 0.</summary>
    public int GetSkinIndex()
    {
        if (!IsSkinUnlocked(userData.nowSkin, userData.nowSkinCategory)) SetSkinIndex(0, 0);
        return userData.nowSkin;
    }

    public int GetSkinCategory() => userData.nowSkinCategory;

    public void SetSkinIndex(int index, int category)
    {
        userData.nowSkin = index;
        userData.nowSkinCategory = category;
        Save();
    }

    public bool IsSkinUnlocked(int index, int category)
    {
        if (category == 0)
        {
            if (index == 0) return true;
            return index >= 1 && index <= 32 && (userData.unlockedSkin & (1 << (index - 1))) != 0;
        }
        if (category == 1)
        {
            if (index == 2) return true;
            return index >= 0 && index <= 31 && (userData.unlockedSpecialSkin & (1 << index)) != 0;
        }
        return false;
    }

    public void SkinUnlock(int index, int category, bool unlocked)
    {
        // A 32-bit set holds original heroes 1 to 32 and special heroes 0 to 31; anything else has no bit.
        if (category == 0)
        {
            if (index <= 0 || index > 32) return;
            int bit = 1 << (index - 1);
            int next = unlocked ? userData.unlockedSkin | bit : userData.unlockedSkin & ~bit;
            if (next == userData.unlockedSkin) return;
            userData.unlockedSkin = next;
            Save();
        }
        else if (category == 1)
        {
            if (index < 0 || index > 31) return;
            int bit = 1 << index;
            int next = unlocked ? userData.unlockedSpecialSkin | bit : userData.unlockedSpecialSkin & ~bit;
            if (next == userData.unlockedSpecialSkin) return;
            userData.unlockedSpecialSkin = next;
            Save();
        }
    }

    public int GetUnlockedSkin() => userData.unlockedSkin;

    /// <summary>True while some original hero 1 to MAX_HERO - 1 is not owned.</summary>
    public bool IsLeftSkin() => IsLeftSkin(ResourceManager.MAX_HERO);

    /// <summary>True while some original hero 1 to <paramref name="maxHero"/> - 1 is not owned.</summary>
    public bool IsLeftSkin(int maxHero)
    {
        int heroes = Math.Min(maxHero - 1, 32);
        if (heroes <= 0) return false;
        // The bits of heroes 1 to maxHero - 1 must all be set; a stray higher bit must not hide a missing one.
        int all = heroes == 32 ? -1 : (1 << heroes) - 1;
        return (userData.unlockedSkin & all) != all;
    }

    // ---------------------------------------------------------------- progress

    public int GetNowMap() => userData.nowMap;
    public int GetLastMap() => userData.lastMap;

    public void SetNowMap(int index)
    {
        userData.nowMap = index;
        if (userData.lastMap < index) userData.lastMap = index;
        // Every third map, the first time it is reached.
        if (index % 3 == 0 && userData.nowMap == userData.lastMap)
            FirebaseManager.instance?.LogEvent(string.Format(StageClearEvent, index));
        Save();
    }

    // ---------------------------------------------------------------- reward counters

    public void SetRewardSkin(int index) { userData.rewardSkin = index; Save(); }
    public int GetRewardSkin() => userData.rewardSkin;

    /// <summary>Fills the reward-skin gauge; true when it reached 100 and was emptied.</summary>
    public bool AddRewardSkinGauge(int size)
    {
        bool full;
        if (userData.rewardSkinGauge + size < 100)
        {
            userData.rewardSkinGauge += size;
            full = false;
        }
        else
        {
            userData.rewardSkinGauge = 0;
            full = true;
        }
        Save();
        return full;
    }

    public int GetRewardSkinGauge() => userData.rewardSkinGauge;

    public bool IsSpecialRewardDone() => userData.specialReward == 3;
    public void AddSpecialReward() { userData.specialReward++; Save(); }
    public void ResetSpecialReward() { userData.specialReward = 0; Save(); }

    public bool IsFreeSkin() => userData.freeSkin > 3;
    public void AddFreeSkinStack() { userData.freeSkin = userData.freeSkin < 4 ? userData.freeSkin + 1 : 0; Save(); }
    public void ResetSkinGotcha() { userData.freeSkin = 0; Save(); }

    public bool IsFreeUpgrade() => userData.freeUpgrade > 3;
    public void AddFreeUpgrade() { userData.freeUpgrade = userData.freeUpgrade < 4 ? userData.freeUpgrade + 1 : 0; Save(); }
    public void ResetFreeUpgrade() { userData.freeUpgrade = 0; Save(); }

    /// <summary>Counts a failed run; true on every second fail in a row.</summary>
    public bool AddChainFail()
    {
        userData.chainFail++;
        bool bonus = false;
        if (userData.chainFail > 1)
        {
            userData.chainFail = 0;
            bonus = true;
        }
        Save();
        return bonus;
    }

    public void ResetChainFail() { userData.chainFail = 0; Save(); }

    // ---------------------------------------------------------------- settings

    public Language GetLanguage() => userData.language;

    public void SetLanguage(Language language)
    {
        userData.language = language;
        Save();
        UIManager.instance?.ApplyLanguage();
    }

    public bool GetVibration() => userData.vibration;
    public void SetVibration(bool active) { userData.vibration = active; Save(); }

    public bool GetPush() => userData.push;

    public void SetPush(bool active)
    {
        userData.push = active;
        // Switching on schedules nothing now: the reminder is set when the app goes to the background.
        if (!active) GameCore.osManager?.ClearSchedulePush();
        Save();
    }

    public float GetAudioMain() => userData.audioMain;
    public void SetAudioMain(float volume) { userData.audioMain = volume; Save(); }

    public float GetAudioSFX() => userData.audioSFX;
    public void SetAudioSFX(float volume) { userData.audioSFX = volume; Save(); }

    public float GetSensitivity() => userData.sensitivity;
    public void SetSensitivity(float value) { userData.sensitivity = value; Save(); }

    public int GetTutorial() => userData.tutorial;
    public void SetTutorial(int index) { userData.tutorial = index; Save(); }

    public bool GetReviewed() => userData.review;
    public void SetReviewed(bool check) { userData.review = check; Save(); }

    // ---------------------------------------------------------------- account

    public void SetUserID(string id, UserPlatform userPlatform)
    {
        userData.userId = id ?? "";
        userData.userPlatform = userPlatform;
        Save();
    }

    /// <summary>Whether the record belongs to that account.</summary>
    public bool GetUserID(string id, UserPlatform userPlatform) =>
        userData.userPlatform != UserPlatform.None && userData.userPlatform == userPlatform && userData.userId == id;

    /// <summary>
    /// Takes over the account's cloud copy after sign-in, or starts a fresh record bound to the
    /// account when there is none or it belongs to someone else. Then starts the game.
    /// </summary>
    public void LoadCloudData(string data)
    {
        string accountId = SignedInPlayerId();
        if (string.IsNullOrEmpty(data))
        {
            BindFreshRecord(accountId);
        }
        else
        {
            UserData? cloud = saveManager.TryLoadCloudData(data);
            if (cloud == null)
            {
                // An unreadable cloud copy is kept aside like an unreadable local file, and must
                // not cost the player the progress on this device: an unbound record is bound
                // to the account, so the next save repairs the cloud copy.
                saveManager.KeepAsideCloudText(data);
                if (userData.userPlatform == UserPlatform.None) SetUserID(accountId, UserPlatform.Google);
                else BindFreshRecord(accountId);
            }
            else if (cloud.userPlatform == UserPlatform.Google && cloud.userId == accountId)
            {
                userData = cloud;
                repairs.Clear();
                RepairRecord();
            }
            else
            {
                // Another account's copy: the next save writes over it, so it is kept first.
                if (HoldsProgress(cloud)) saveManager.KeepAsideRecord(cloud);
                BindFreshRecord(accountId);
            }
        }
        StartGame();
    }

    /// <summary>Whether the record holds anything a player would miss: currencies, levels, skins or maps.</summary>
    public static bool HoldsProgress(UserData d) =>
        d.gold.Value != 0 || d.gem.Value != 0 || d.startHeroLv.Value > 1 || d.rewardUpLv.Value > 0
        || d.unlockedSkin != 0 || d.unlockedSpecialSkin != 0 || d.rewardSkinGauge != 0
        || d.nowMap != 0 || d.lastMap != 0;

    void BindFreshRecord(string accountId)
    {
        // The live record is about to be written over by the fresh one: never without a copy.
        if (HoldsProgress(userData)) saveManager.KeepAsideRecord(userData);
        userData = NewRecord();
        repairs.Clear();
        userData.userId = accountId;
        userData.userPlatform = UserPlatform.Google;
        Save();
    }

    static string SignedInPlayerId()
    {
        if (GameCore.osManager is ICloudSave cloud) return cloud.GetUserID() ?? "";
        return PlatformServices.Current?.GameServices?.GetPlayerId() ?? "";
    }

    static void StartGame()
    {
        GameCore.instance?.BeginPlay();
    }
}
