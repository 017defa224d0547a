using Orvandel.Platform;

namespace Orvandel;

/// <summary>Registers every template the game builds in code, before the scene starts.</summary>
public static class GameTemplates
{
    public static void RegisterAll(Engine engine)
    {
        var t = engine.Templates;
        t.Register(TitleUI.Template, TitleUI.Build);
        t.Register(WarningUI.Template, WarningUI.Build);
        t.Register(SaveNoticeUI.Template, SaveNoticeUI.Build);
        t.Register(Hero.Template, Hero.Build);
        t.Register(HeroGroup.Template, HeroGroup.Build);
        t.Register(ObjectPoolManager.ProjectileTemplate, ObjectPoolManager.BuildProjectile);
        t.Register(BattleUI.Template, BattleUI.Build);
        t.Register(ObjectPoolManager.RoullettePieceTemplate, RoullettePiece.Build);
        EnemyTemplates.RegisterAll(engine);
        ShopTemplates.RegisterAll(engine);
        MenuTemplates.RegisterAll(engine);
        ResultTemplates.RegisterAll(engine);
        // Last: the maps are built with the element builders registered above.
        MapLibrary.RegisterAll(engine);
        PhysicsLayers.Apply(engine.System<PhysicsWorld>());
    }
}
