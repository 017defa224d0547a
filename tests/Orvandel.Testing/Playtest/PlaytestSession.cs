using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>
/// Plays one map headless: the real game scene with scripted services, the player record set to the
/// given upgrade levels with the map as current, the run started from where every run starts, its recording kept, and the
/// bot at the touch area until the squad reaches the goal or is lost.
/// </summary>
public static class PlaytestSession
{
    public const float DefaultMaxSeconds = 240f;
    /// <summary>The random seed of a map's run is this plus the map's index.</summary>
    public const int RunSeed = 1000;

    /// <param name="profile">How the bot plays; the expert when none is given.</param>
    /// <param name="seed">Draws a human profile's delays and wander.</param>
    public static PlaytestResult Play(int mapIndex, int startHeroLv, int rewardUpLv, bool steering = true,
        string? assetsRoot = null, float maxSeconds = DefaultMaxSeconds, PlaytestProfile? profile = null, int seed = 0)
    {
        var game = new GameHarness(assetsRoot: assetsRoot);
        var host = game.Host;
        try
        {
            var user = UserManager.instance!;
            user.SetTutorial(1);
            user.SetNowMap(mapIndex);
            user.AddStartHeroLv(startHeroLv - user.GetStartHeroLv());
            user.AddRewardUpLv(rewardUpLv - user.GetRewardUpLv());
            game.Core.BeginPlay();
            host.Step(2);

            var stage = BattleStage.instance!;
            var squad = HeroGroup.instance!;
            var resources = ResourceManager.instance!;
            int goldBefore = user.GetGold();
            stage.BeginRun(RunSeed + mapIndex);

            float startX = squad.Node.WorldPosition.X;
            float goalX = stage.NowMap!.GetChild(MapTemplate.GoalChildIndex).WorldPosition.X;
            var bot = new PlaytestBot(host.Engine, squad, stage.NowMap!, host.FrameTime, profile, seed) { Steering = steering };
            int limit = (int)(maxSeconds / host.FrameTime);
            int frames = 0, most = squad.HeroCount, atGoal = 0;
            var state = squad.GetBattleState();
            while (frames < limit && state != HeroGroup.BattleState.Finish && state != HeroGroup.BattleState.Eliminated)
            {
                bot.Tick();
                host.Step();
                frames++;
                state = squad.GetBattleState();
                if (squad.HeroCount > most) most = squad.HeroCount;
            }
            bool cleared = state == HeroGroup.BattleState.Finish;
            if (cleared) atGoal = squad.HeroCount;
            int gold = user.GetGold() - goldBefore;
            float progress = Math.Clamp(100f * (squad.Node.WorldPosition.X - startX) / MathF.Max(goalX - startX, 1f), 0f, 100f);
            // The recording goes on until the result face opens: the last heroes crossing, or the defeat moment.
            var recorder = ReplayRecorder.instance!;
            for (int extra = 0; recorder.Current != null && frames + extra < limit; extra++)
            {
                bot.Tick();
                host.Step();
            }
            return new PlaytestResult(mapIndex, ZoneOf(host.Engine, mapIndex), resources.IsMapHaveBoss(mapIndex),
                startHeroLv, rewardUpLv, cleared, atGoal, gold, frames * host.FrameTime, most, progress, recorder.LastFinished ?? recorder.Current);
        }
        finally
        {
            Time.TimeScale = 1f;
            game.Dispose();
        }
    }

    static int ZoneOf(Engine engine, int mapIndex)
    {
        var table = CSVReader.Read(engine.Assets, ResourceManager.MapDataPath);
        return mapIndex >= 0 && mapIndex < table.Count ? table[mapIndex]["Tile"].IntValue : 0;
    }
}
