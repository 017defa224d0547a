namespace Orvandel;

/// <summary>
/// Every stage-element class a map may carry, registered in one place. To add a kind of element, give it
/// a map builder in its own folder and add its Register call here.
/// </summary>
public static class MapElements
{
    public static void RegisterAll(MapElementRegistry registry)
    {
        GateMapBuilder.Register(registry);
        EnemyGroupMapBuilder.Register(registry);
        TrapMapBuilder.Register(registry);
        PlaneMapBuilder.Register(registry);
        JumpPadMapBuilder.Register(registry);
        BonusMapBuilder.Register(registry);
        BossRewardMapBuilder.Register(registry);
    }
}
