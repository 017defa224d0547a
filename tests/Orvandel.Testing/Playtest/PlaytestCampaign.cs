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

    /// <summary>Human runs of each map; seeds <see cref="Seed"/>(map, 0) and on. Twenty give the rates steps of 5 % and a spread of about 10 points.</summary>
    public const int HumanRuns = 20;

    public static int Seed(int map, int run) => 1 + map * 100 + run;

    /// <summary>
    /// Plays maps 0 to <paramref name="maps"/> − 1 in order as a player who clears every map: each from the
    /// levels bought so far with the clear gold of the maps before it (<see cref="PlaytestMapCurve.ClearGold"/>),
    /// by the expert, with no steering (past map 0) and by the human profile <paramref name="humanRuns"/> times.
    /// With <paramref name="workers"/> the runs without steering and the human ones are played there, side by side.
    /// </summary>
    public static List<PlaytestMapCurve> Run(int maps, string? assetsRoot = null, int humanRuns = HumanRuns,
        Action<PlaytestMapCurve>? progress = null, PlaytestWorkers? workers = null)
    {
        var curve = new List<PlaytestMapCurve>(maps);
        int hero = 1, reward = 0, gold = 0;
        for (int i = 0; i < maps; i++)
        {
            var map = Play(i, hero, reward, assetsRoot, humanRuns, workers);
            curve.Add(map);
            progress?.Invoke(map);
            (hero, reward, gold) = Spend(hero, reward, gold + map.ClearGold);
        }
        return curve;
    }

    /// <summary>The runs of one map besides the expert's: with no steering (past map 0), then the seeded human runs.</summary>
    public static List<PlaytestJob> Jobs(int map, int startHeroLv, int rewardUpLv, int humanRuns = HumanRuns)
    {
        var jobs = new List<PlaytestJob>(humanRuns + 1);
        if (map > 0) jobs.Add(new PlaytestJob(map, startHeroLv, rewardUpLv, Steering: false, Human: false, Seed: 0));
        for (int k = 0; k < humanRuns; k++) jobs.Add(new PlaytestJob(map, startHeroLv, rewardUpLv, Steering: true, Human: true, Seed(map, k)));
        return jobs;
    }

    /// <summary>One map of the curve from the given levels; the expert always plays here, so its recording is kept.</summary>
    public static PlaytestMapCurve Play(int map, int startHeroLv, int rewardUpLv, string? assetsRoot = null, int humanRuns = HumanRuns,
        PlaytestWorkers? workers = null)
    {
        var jobs = Jobs(map, startHeroLv, rewardUpLv, humanRuns);
        Task<PlaytestResult[]>? elsewhere = workers == null ? null : Task.Run(() => workers.Play(jobs));
        var expert = PlaytestSession.Play(map, startHeroLv, rewardUpLv, assetsRoot: assetsRoot);
        PlaytestResult[] rest;
        if (elsewhere != null) rest = elsewhere.GetAwaiter().GetResult();
        else
        {
            rest = new PlaytestResult[jobs.Count];
            for (int j = 0; j < jobs.Count; j++) rest[j] = jobs[j].Play(assetsRoot);
        }
        int first = map > 0 ? 1 : 0;
        var still = map > 0 ? rest[0] : null;
        var human = new List<PlaytestResult>(humanRuns);
        for (int j = first; j < rest.Length; j++) human.Add(rest[j]);
        return new PlaytestMapCurve(map, expert.Boss, startHeroLv, rewardUpLv, expert, still, human);
    }
}
