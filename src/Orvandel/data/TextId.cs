namespace Orvandel;

/// <summary>Rows of the text table by what they say; every shown text is fetched by one of these.</summary>
public static class TextId
{
    /// <summary>Main screen's stage caption; every "{0}" becomes the 1-based stage number.</summary>
    public const int StageCaption = 0;
    public const int StartHeroUpgrade = 1;
    public const int RewardUpUpgrade = 2;
    public const int SkinButton = 3;
    public const int OptionsTitle = 4;
    public const int Vibration = 5;
    public const int Reminder = 6;
    public const int Community = 7;
    public const int Review = 8;
    public const int ShopTitle = 9;
    public const int ShopDraw = 10;
    public const int FailTitle = 11;
    public const int FailNext = 12;
    public const int ClearTitle = 13;
    public const int RewardPopupTitle = 14;
    public const int ResultSkin = 15;
    public const int ResultGoldBonus = 16;
    public const int ResultRoulette = 18;
    public const int SpecialRewardTitle = 19;
    public const int SpecialRewardBox = 20;
    public const int ClearNext = 21;
    /// <summary>Close the pop-up, or go on after a special reward box opened.</summary>
    public const int CloseOrNext = 23;
    /// <summary>The mark of a reward-action button: its reward comes at once, at no cost.</summary>
    public const int FreeMark = 24;
    public const int SpecialRewardSkin = 25;
    public const int FailGoldBonus = 26;
    public const int TouchToRun = 27;
    public const int RunRouletteCaption = 28;
    public const int Sensitivity = 29;
    public const int PromoA = 30;
    public const int PromoB = 31;
    public const int Tutorial = 32;
    /// <summary>The title's touch-to-start prompt, after its wait and after a failed sign-in.</summary>
    public const int TouchToStart = 33;
    /// <summary>The mark of an upgrade at its highest level.</summary>
    public const int MaxLevel = 35;
    public const int ShopNothingToDraw = 36;
    public const int NoNetwork = 39;
    public const int Loading = 40;
    public const int SigningIn = 41;
    public const int ReminderTitle = 42;
    public const int ReminderBody = 43;
    /// <summary>Progress is not being saved, and why: the folder is read-only, the disk is full, the folder cannot be made, or another write failure.</summary>
    public const int SaveReadOnly = 44;
    public const int SaveDiskFull = 45;
    public const int SaveFolderNotCreatable = 46;
    public const int SaveWriteFailed = 47;
    // What took the last hero, on the fail face; in the gate and wheel lines "{0}" is the operation and number.
    public const int DefeatTrap = 48;
    public const int DefeatGap = 49;
    public const int DefeatGroup = 50;
    public const int DefeatBoss = 51;
    public const int DefeatGate = 52;
    public const int DefeatWheel = 53;
    /// <summary>How far the squad got; "{0}" is the whole percent.</summary>
    public const int DefeatProgress = 54;
    public const int SkinRevealTitle = 55;
    /// <summary>The tap prompts with a key or a pad button in place of the tap (see <see cref="InputPrompts"/>).</summary>
    public const int FailNextKey = 56;
    public const int FailNextPad = 57;
    public const int ClearNextKey = 58;
    public const int ClearNextPad = 59;
    public const int TouchToRunKey = 60;
    public const int TouchToRunPad = 61;
    public const int RunRouletteCaptionKey = 62;
    public const int RunRouletteCaptionPad = 63;
    public const int TouchToStartKey = 64;
    public const int TouchToStartPad = 65;
    /// <summary>The pause panel of a run.</summary>
    public const int PauseTitle = 66;
    public const int PauseResume = 67;
    public const int PauseMainScreen = 68;
    public const int QuitGame = 69;
}
