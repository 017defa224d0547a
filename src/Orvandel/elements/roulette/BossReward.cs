using Orvandel.Platform;

namespace Orvandel;

/// <summary>The boss map's reward wheel, on the goal node: its sectors and pin speed for the boss-clear screen.</summary>
public sealed class BossReward : Behaviour
{
    public float speed = 100f;
    public List<RoulletteData> roulletData = new();

    public float GetSpeed() => speed;

    public List<RoulletteData> GetAllRoulletData() => roulletData;
}
