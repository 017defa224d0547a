using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>Map objects of the class "BossReward": the goal of a boss map, carrying the reward wheel's sectors.</summary>
public static class BossRewardMapBuilder
{
    public const string BossRewardClass = "BossReward";

    public static void Register(MapElementRegistry registry) => registry.Register(BossRewardClass, BuildBossReward, CheckBossReward);

    static void BuildBossReward(MapObject obj, Node node, MapBuildContext ctx)
    {
        // A goal of this class: the loader makes it the goal node, where the stage looks for the reward.
        node.AddComponent(new BossReward { speed = obj.Properties.GetFloat("speed", 100f), roulletData = RoulletteSectors.Read(obj) });
    }

    static void CheckBossReward(MapObject obj) => RoulletteSectors.Check(obj);
}
