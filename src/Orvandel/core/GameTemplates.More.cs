/*
 * Hands the engine's template registry the builder methods for heroes, projectiles and the battle
 * screen, lets the other template classes add theirs, then applies the physics layers.
 */
using Orvandel.Platform;

namespace Orvandel;

public static partial class GameTemplates
{
    static partial void RegisterMore(Engine engine)
    {
        var t = engine.Templates;
        // ObjectPoolManager looks for this key before filling its hero pool; if it is missing, the
        // pool stays empty without an error.
        t.Register(Hero.Template, Hero.Build);
        t.Register(HeroGroup.Template, HeroGroup.Build);
        t.Register(ObjectPoolManager.ProjectileTemplate, ObjectPoolManager.BuildProjectile);
        t.Register(BattleUI.Template, BattleUI.Build);
        HazardTemplates.RegisterAll(engine);
        FoeTemplates.RegisterAll(engine);
        ShopTemplates.RegisterAll(engine);
        MenuTemplates.RegisterAll(engine);
        ResultTemplates.RegisterAll(engine);
        // Last: the maps are built with the element builders registered above.
        MapLibrary.RegisterAll(engine);
        PhysicsLayers.Apply(engine.System<PhysicsWorld>());
    }
}
