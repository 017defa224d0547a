using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>
/// Plays one map headless: the real game scene with scripted services, the player record set to the
/// given upgrade levels with the map as current, the run started as the main screen starts it, and the
/// bot at the touch area until the squad reaches the goal or is lost.
/// </summary>
public static class PlaytestSession
{
    public const float DefaultMaxSeconds = 240f;

    public static PlaytestResult Play(int mapIndex, int startHeroLv, int rewardUpLv, bool steering = true,
        string? assetsRoot = null, float maxSeconds = DefaultMaxSeconds)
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
            squad.GameStart();
            stage.StartTrap();

            var bot = new PlaytestBot(host.Engine, squad, stage.NowMap!, host.FrameTime) { Steering = steering };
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
            return new PlaytestResult(mapIndex, ZoneOf(host.Engine, mapIndex), resources.IsMapHaveBoss(mapIndex),
                startHeroLv, rewardUpLv, cleared, atGoal, user.GetGold() - goldBefore, frames * host.FrameTime, most);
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
