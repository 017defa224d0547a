using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Which physics layers meet, set once at start-up: a hero's foot feels only the ground, a hero's
/// body meets the element triggers and the enemy units, and heroes push each other only while the
/// squad fights (the squad switches that pair itself).
/// </summary>
public static class PhysicsLayers
{
    const int LayerCount = 32;

    static readonly LayerMaskIndex[] GameLayers =
    {
        LayerMaskIndex.Tile, LayerMaskIndex.Hero, LayerMaskIndex.Foot, LayerMaskIndex.Enemy, LayerMaskIndex.Reinforce,
        LayerMaskIndex.Trap, LayerMaskIndex.Goal, LayerMaskIndex.Encounter, LayerMaskIndex.Bonus, LayerMaskIndex.JumpPad,
    };

    /// <summary>Everything a hero's body reports or is pushed by.</summary>
    static readonly LayerMaskIndex[] HeroMeets =
    {
        LayerMaskIndex.Enemy, LayerMaskIndex.Reinforce, LayerMaskIndex.Trap, LayerMaskIndex.Goal,
        LayerMaskIndex.Encounter, LayerMaskIndex.Bonus, LayerMaskIndex.JumpPad,
    };

    public static void Apply(PhysicsWorld world)
    {
        // Every pair that involves a game layer starts off; the allowed ones are switched on after.
        foreach (var layer in GameLayers)
        {
            for (int other = 0; other < LayerCount; other++) world.SetLayerCollision((int)layer, other, false);
        }
        world.SetLayerCollision((int)LayerMaskIndex.Foot, (int)LayerMaskIndex.Tile, true);
        foreach (var layer in HeroMeets) world.SetLayerCollision((int)LayerMaskIndex.Hero, (int)layer, true);
        // Heroes push each other in a fight but only ever answer what touches them from other layers.
        world.SetLayerContactReports((int)LayerMaskIndex.Hero, (int)LayerMaskIndex.Hero, false);
    }

    /// <summary>Heroes collide with each other during an encounter only.</summary>
    public static void SetHeroCollision(Engine engine, bool collide) =>
        engine.System<PhysicsWorld>().SetLayerCollision((int)LayerMaskIndex.Hero, (int)LayerMaskIndex.Hero, collide);

    public static bool IsHeroCollision(Engine engine) =>
        engine.System<PhysicsWorld>().GetLayerCollision((int)LayerMaskIndex.Hero, (int)LayerMaskIndex.Hero);
}
