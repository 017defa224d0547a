namespace Orvandel;

/// <summary>The reward actions a screen files with the dispatcher.</summary>
public enum AdsIndex
{
    Null = 0,
    StartHero = 1,
    RewardUp = 2,
    SkinGotcha = 3,
    SkinReward = 4,
    GoldReward = 5,
    GemReward = 6,
    SpecialReward = 7,
    ClearAds = 8,
    FailGoldReward = 9,
}
