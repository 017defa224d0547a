namespace Orvandel;

/// <summary>
/// The player's whole persistent state. The field order and names are the save format.
/// gold, gem, startHeroLv and rewardUpLv are held masked; their Value is the true number.
/// </summary>
public sealed class UserData
{
    public MaskedInt gold = new(0);
    public MaskedInt gem = new(0);
    public MaskedInt startHeroLv = new(1);
    public MaskedInt rewardUpLv = new(0);
    public int nowSkin;
    public int nowSkinCategory;
    public int unlockedSkin;
    public int unlockedSpecialSkin;
    public int rewardSkin;
    public int rewardSkinGauge;
    public int nowMap;
    public int lastMap;
    public int specialReward;
    public int freeSkin;
    public int freeUpgrade;
    public int chainFail;
    public int tutorial;
    public bool review;
    public bool interstitialAdCheck;
    public Language language = Language.English;
    public float audioMain = 0.5f;
    public float audioSFX = 0.5f;
    public bool vibration = true;
    public bool push = true;
    public float sensitivity = 2.0f;
    public string userId = "";
    public UserPlatform userPlatform = UserPlatform.None;

    /// <summary>A field-by-field copy; the save writes the copy so the live record is never touched.</summary>
    public UserData Clone() => (UserData)MemberwiseClone();
}
