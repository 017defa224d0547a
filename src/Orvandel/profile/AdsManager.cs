namespace Orvandel;

/// <summary>
/// The reward dispatcher: a button files an action, and the core's next frame grants it,
/// so nothing is granted inside a button handler. Every action is granted, at no cost.
/// </summary>
public sealed class AdsManager
{
    public static AdsManager? instance;

    // Filled by the screens that own each grant when they are made; index = AdsIndex value.
    readonly Action?[] handlers = new Action?[10];
    AdsIndex index;
    bool rewardReady;

    public AdsManager()
    {
        instance = this;
    }

    public bool IsRewardReady => rewardReady;

    /// <summary>Connects the grant of one action; the screen that owns it calls this when it is made.</summary>
    public void SetRewardHandler(AdsIndex action, Action handler)
    {
        int i = (int)action;
        if (i >= 1 && i < handlers.Length) handlers[i] = handler;
    }

    public bool ShowRewardAds(AdsIndex _index)
    {
        index = _index;
        rewardReady = true;
        return true;
    }

    public void GetReward()
    {
        if (!rewardReady) return;
        // Cleared first, so a handler may file the next action for the frame after.
        rewardReady = false;
        int i = (int)index;
        if (i >= 1 && i <= 9)
        {
            // ClearAds runs the same grant as SpecialReward.
            var h = i == (int)AdsIndex.ClearAds ? handlers[(int)AdsIndex.SpecialReward] : handlers[i];
            h?.Invoke();
        }
    }

    public void Destroy()
    {
        if (instance == this) instance = null;
    }
}
