using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Everything the game needs many of during play, made once before the title: heroes, enemy
/// projectiles, roulette sectors and the floating numbers. Users take from the front and give back to the end.
/// </summary>
public sealed class ObjectPoolManager
{
    public static ObjectPoolManager? instance;

    public readonly int MAX_HERO_POOL = HeroGroup.MaxHeroes;
    public readonly int MAX_PROJECTILE_POOL = 100;
    public readonly int MAX_ROULLETTE_PIECE_POOL = 10;

    public const string ProjectileTemplate = "Prefab/Enemy/Projectile";
    public const string RoullettePieceTemplate = "Prefab/Roullette/RoullettePiece";

    Node? poolObject;
    Node? objHeroPool;
    Node? objProjectilePool;
    Node? objRoullettePiecePool;
    List<Hero>? heroPool;
    // Each hero's place in the pool as it was made.
    readonly Dictionary<Hero, int> heroOrder = new();
    Comparison<Hero>? byMadeOrder;
    List<SpriteRenderer>? projectilePool;
    readonly List<RoullettePiece> roullettePiecePool = new();
    FloatingNumbers? floatingNumbers;

    public ObjectPoolManager(Node poolObject)
    {
        instance = this;
        this.poolObject = poolObject;
        objHeroPool = new Node("HeroPool", poolObject);
        objProjectilePool = new Node("ProjectilePool", poolObject);
        objRoullettePiecePool = new Node("RoullettePiecePool", poolObject);
        floatingNumbers = FloatingNumbers.Build(poolObject);
        FillPools(poolObject.Engine.Templates);
    }

    public Node? GetHeroPoolNode() => objHeroPool;
    public Node? GetProjectilePoolNode() => objProjectilePool;
    public Node? GetRoullettePiecePoolNode() => objRoullettePiecePool;
    public FloatingNumbers? GetFloatingNumbers() => floatingNumbers;

    public void Destroy()
    {
        if (instance == this) instance = null;
        ClearPools();
        poolObject = objHeroPool = objProjectilePool = objRoullettePiecePool = null;
        floatingNumbers = null;
    }

    /// <summary>Creates the pooled objects from their templates, the one time anything of theirs is made.</summary>
    void FillPools(TemplateRegistry templates)
    {
        heroPool = new List<Hero>(MAX_HERO_POOL);
        projectilePool = new List<SpriteRenderer>(MAX_PROJECTILE_POOL);

        if (templates.Contains(Hero.Template))
        {
            for (int i = 0; i < MAX_HERO_POOL; i++)
            {
                var node = templates.Instantiate(Hero.Template, objHeroPool);
                node.SetActive(false);
                var hero = node.GetComponent<Hero>()!;
                heroOrder[hero] = heroPool.Count;
                heroPool.Add(hero);
            }
        }
        if (templates.Contains(ProjectileTemplate))
        {
            for (int i = 0; i < MAX_PROJECTILE_POOL; i++)
            {
                var node = templates.Instantiate(ProjectileTemplate, objProjectilePool);
                node.SetActive(false);
                projectilePool.Add(node.GetComponent<SpriteRenderer>()!);
            }
        }
        if (templates.Contains(RoullettePieceTemplate))
        {
            for (int i = 0; i < MAX_ROULLETTE_PIECE_POOL; i++)
            {
                var node = templates.Instantiate(RoullettePieceTemplate, objRoullettePiecePool);
                node.SetActive(false);
                roullettePiecePool.Add(node.GetComponent<RoullettePiece>()!);
            }
        }
    }

    void ClearPools()
    {
        heroPool?.Clear();
        heroOrder.Clear();
        projectilePool?.Clear();
        heroPool = null;
        projectilePool = null;
        roullettePiecePool.Clear();
    }

    // ------------------------------------------------------------------ heroes

    /// <summary>A new list of the heroes at positions start to start + size − 1; the pool is unchanged.</summary>
    public List<Hero> GetHeroRange(int start, int size)
    {
        var list = new List<Hero>(Math.Max(size, 0));
        GetHeroRange(start, size, list);
        return list;
    }

    /// <summary>The same into a list the caller keeps, so taking heroes during a run allocates nothing.</summary>
    public void GetHeroRange(int start, int size, List<Hero> into)
    {
        into.Clear();
        if (heroPool == null) return;
        Clamp(heroPool.Count, ref start, ref size);
        for (int i = 0; i < size; i++) into.Add(heroPool[start + i]);
    }

    public void RemoveHero(int start, int size)
    {
        if (heroPool == null) return;
        Clamp(heroPool.Count, ref start, ref size);
        heroPool.RemoveRange(start, size);
    }

    public void AddHero(Hero hero)
    {
        if (hero != null) heroPool?.Add(hero);
    }

    public void AddHero(IReadOnlyList<Hero> heroes)
    {
        if (heroPool == null || heroes == null) return;
        for (int i = 0; i < heroes.Count; i++) heroPool.Add(heroes[i]);
    }

    public void RemoveHero(Hero hero) => heroPool?.Remove(hero);

    /// <summary>The pool list itself.</summary>
    /// <summary>Puts the pooled heroes back in the order they were made in.</summary>
    public void RestoreHeroOrder()
    {
        if (heroPool == null) return;
        byMadeOrder ??= (a, b) => OrderOf(a).CompareTo(OrderOf(b));
        heroPool.Sort(byMadeOrder);
    }

    int OrderOf(Hero hero) => heroOrder.TryGetValue(hero, out int i) ? i : int.MaxValue;

    public List<Hero> GetHeroAll() => heroPool ??= new List<Hero>();

    public int GetHeroCount() => heroPool?.Count ?? 0;

    // ------------------------------------------------------------------ projectiles

    public List<SpriteRenderer> GetProjectile(int start, int size)
    {
        var list = new List<SpriteRenderer>(Math.Max(size, 0));
        GetProjectile(start, size, list);
        return list;
    }

    /// <summary>Appends the projectiles at positions start to start + size − 1 to <paramref name="into"/>.</summary>
    public void GetProjectile(int start, int size, List<SpriteRenderer> into)
    {
        if (projectilePool == null) return;
        Clamp(projectilePool.Count, ref start, ref size);
        for (int i = 0; i < size; i++) into.Add(projectilePool[start + i]);
    }

    public void RemoveProjectile(int start, int size)
    {
        if (projectilePool == null) return;
        Clamp(projectilePool.Count, ref start, ref size);
        projectilePool.RemoveRange(start, size);
    }

    public void AddProjectile(IReadOnlyList<SpriteRenderer> projectiles)
    {
        if (projectilePool == null || projectiles == null) return;
        for (int i = 0; i < projectiles.Count; i++) projectilePool.Add(projectiles[i]);
    }

    public int GetProjectileCount() => projectilePool?.Count ?? 0;

    /// <summary>A small sprite on its own node, pointing along +x.</summary>
    public static Node BuildProjectile(Node? parent)
    {
        var node = new Node("Projectile", parent);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = ResourceManager.instance?.LoadEnemyProjectileSprite(0);
        renderer.SortingOrder = 5;
        node.LocalScale = Vector3.One;
        return node;
    }

    // ------------------------------------------------------------------ roulette sectors

    /// <summary>A new list with the pieces at positions start to start + size − 1; the pool is unchanged.</summary>
    public List<RoullettePiece> GetRoullettePiece(int start, int size)
    {
        var list = new List<RoullettePiece>(Math.Max(size, 0));
        GetRoullettePiece(start, size, list);
        return list;
    }

    /// <summary>The same, appended to a list the caller keeps.</summary>
    public void GetRoullettePiece(int start, int size, List<RoullettePiece> into)
    {
        Clamp(roullettePiecePool.Count, ref start, ref size);
        for (int i = 0; i < size; i++) into.Add(roullettePiecePool[start + i]);
    }

    public void RemoveRoullettePiece(int start, int size)
    {
        Clamp(roullettePiecePool.Count, ref start, ref size);
        roullettePiecePool.RemoveRange(start, size);
    }

    public void AddRoullettePiece(IReadOnlyList<RoullettePiece> obj)
    {
        if (obj == null) return;
        for (int i = 0; i < obj.Count; i++) roullettePiecePool.Add(obj[i]);
    }

    public int GetRoullettePieceCount() => roullettePiecePool.Count;

    // Callers keep within the pool; a range past it is cut to what is there.
    static void Clamp(int count, ref int start, ref int size)
    {
        if (start < 0) start = 0;
        if (start > count) start = count;
        if (size < 0) size = 0;
        if (start + size > count) size = count - start;
    }
}
