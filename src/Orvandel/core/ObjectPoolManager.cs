using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Everything the game needs many of during play, made once before the title: heroes, enemy
/// projectiles and roulette sectors. Users take from the front and give back to the end.
/// </summary>
public sealed partial class ObjectPoolManager
{
    public static ObjectPoolManager? instance;

    public readonly int MAX_HERO_POOL = 300;
    public readonly int MAX_PROJECTILE_POOL = 100;
    public readonly int MAX_ROULLETTE_PIECE_POOL = 10;

    Node? poolObject;
    Node? objHeroPool;
    Node? objProjectilePool;
    Node? objRoullettePiecePool;

    public ObjectPoolManager(Node poolObject)
    {
        instance = this;
        this.poolObject = poolObject;
        objHeroPool = new Node("HeroPool", poolObject);
        objProjectilePool = new Node("ProjectilePool", poolObject);
        objRoullettePiecePool = new Node("RoullettePiecePool", poolObject);
        FillPools(poolObject.Engine.Templates);
    }

    public Node? GetHeroPoolNode() => objHeroPool;
    public Node? GetProjectilePoolNode() => objProjectilePool;
    public Node? GetRoullettePiecePoolNode() => objRoullettePiecePool;

    /// <summary>Creates the pooled objects from their templates, the one time anything of theirs is made.</summary>
    partial void FillPools(TemplateRegistry templates);

    partial void ClearPools();

    public void Destroy()
    {
        if (instance == this) instance = null;
        ClearPools();
        poolObject = objHeroPool = objProjectilePool = objRoullettePiecePool = null;
    }
}
