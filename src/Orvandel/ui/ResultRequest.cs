namespace Orvandel;

/// <summary>
/// A result face the run asked the screen manager for, with the numbers (and for a boss clear the reward wheel) it carries. Kept by the
/// screen manager as the last request until the result screens take them over.
/// </summary>
public readonly record struct ResultRequest(ResultRequest.Face Kind, int Gold, int Gem, BossReward? Reward = null)
{
    public enum Face
    {
        Fail,
        Clear,
        BossClear,
        SpecialReward,
    }
}
