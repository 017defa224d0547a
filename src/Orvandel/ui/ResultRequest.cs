namespace Orvandel;

/// <summary>
/// A result face the run asked the screen manager for, with the numbers it carries. Kept by the
/// screen manager as the last request until the result screens take them over.
/// </summary>
public readonly record struct ResultRequest(ResultRequest.Face Kind, int Gold, int Gem)
{
    public enum Face
    {
        Fail,
        Clear,
        BossClear,
        SpecialReward,
    }
}
