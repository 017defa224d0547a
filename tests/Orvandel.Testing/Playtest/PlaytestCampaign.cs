namespace Orvandel.Testing;

/// <summary>
/// The map set played in order as a player would: each map from the upgrade levels bought so far with
/// the gold of the clears before it, spending after each clear on the cheaper upgrade first.
/// </summary>
public static class PlaytestCampaign
{
    /// <summary>Spends <paramref name="gold"/> on upgrades, the cheaper first (the start heroes when equal), while one is affordable.</summary>
    public static (int StartHeroLv, int RewardUpLv, int Gold) Spend(int startHeroLv, int rewardUpLv, int gold)
    {
        while (true)
        {
            bool heroOpen = startHeroLv < MainUI.MaxUpgradeLevel;
            bool rewardOpen = rewardUpLv < MainUI.MaxUpgradeLevel;
            int heroCost = MainUI.StartHeroCost(startHeroLv);
            int rewardCost = MainUI.RewardUpCost(rewardUpLv);
            bool hero = heroOpen && (!rewardOpen || heroCost <= rewardCost);
            int cost = hero ? heroCost : rewardCost;
            if ((!heroOpen && !rewardOpen) || gold < cost) return (startHeroLv, rewardUpLv, gold);
            gold -= cost;
            if (hero) startHeroLv++;
            else rewardUpLv++;
        }
    }

    /// <summary>Gold the two upgrades cost from a new record (start heroes 1, reward 0) up to the given levels.</summary>
    public static int CostOf(int startHeroLv, int rewardUpLv)
    {
        int total = 0;
        for (int l = 1; l < startHeroLv; l++) total += MainUI.StartHeroCost(l);
        for (int r = 0; r < rewardUpLv; r++) total += MainUI.RewardUpCost(r);
        return total;
    }

    /// <summary>Plays maps 0 to <paramref name="maps"/> − 1 in order; a map the bot fails is kept in the list and earns nothing.</summary>
    public static List<PlaytestResult> Run(int maps, string? assetsRoot = null, Action<PlaytestResult>? progress = null)
    {
        var results = new List<PlaytestResult>(maps);
        int hero = 1, reward = 0, gold = 0;
        for (int i = 0; i < maps; i++)
        {
            var r = PlaytestSession.Play(i, hero, reward, assetsRoot: assetsRoot);
            results.Add(r);
            progress?.Invoke(r);
            (hero, reward, gold) = Spend(hero, reward, gold + r.Gold);
        }
        return results;
    }
}
