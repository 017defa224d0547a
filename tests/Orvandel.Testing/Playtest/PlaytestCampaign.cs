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

    /// <summary>Human runs of each map; seeds <see cref="Seed"/>(map, 0) and on.</summary>
    public const int HumanRuns = 5;

    public static int Seed(int map, int run) => 1 + map * 100 + run;

    /// <summary>
    /// Plays maps 0 to <paramref name="maps"/> − 1 in order as a player who clears every map: each from the
    /// levels bought so far with the clear gold of the maps before it (<see cref="PlaytestMapCurve.ClearGold"/>),
    /// by the expert, with no steering (past map 0) and by the human profile <paramref name="humanRuns"/> times.
    /// </summary>
    public static List<PlaytestMapCurve> Run(int maps, string? assetsRoot = null, int humanRuns = HumanRuns, Action<PlaytestMapCurve>? progress = null)
    {
        var curve = new List<PlaytestMapCurve>(maps);
        int hero = 1, reward = 0, gold = 0;
        for (int i = 0; i < maps; i++)
        {
            var map = Play(i, hero, reward, assetsRoot, humanRuns);
            curve.Add(map);
            progress?.Invoke(map);
            (hero, reward, gold) = Spend(hero, reward, gold + map.ClearGold);
        }
        return curve;
    }

    /// <summary>One map of the curve from the given levels.</summary>
    public static PlaytestMapCurve Play(int map, int startHeroLv, int rewardUpLv, string? assetsRoot = null, int humanRuns = HumanRuns)
    {
        var expert = PlaytestSession.Play(map, startHeroLv, rewardUpLv, assetsRoot: assetsRoot);
        var still = map == 0 ? null : PlaytestSession.Play(map, startHeroLv, rewardUpLv, steering: false, assetsRoot: assetsRoot);
        var human = new List<PlaytestResult>(humanRuns);
        for (int k = 0; k < humanRuns; k++)
            human.Add(PlaytestSession.Play(map, startHeroLv, rewardUpLv, assetsRoot: assetsRoot, profile: PlaytestProfile.Human, seed: Seed(map, k)));
        return new PlaytestMapCurve(map, expert.Boss, startHeroLv, rewardUpLv, expert, still, human);
    }
}
