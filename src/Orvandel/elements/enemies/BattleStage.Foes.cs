/*
 * Tracks a stage's foes and volleys: gates, groups and units are found by integer id, while
 * volleys sit in a plain list. Clearing differs by kind, since volleys are torn down but the
 * dictionaries merely drop their references and destroy no node.
 */
namespace Orvandel;

/// <summary>The stage's registries of gates, enemy groups, enemy units and the volleys made during the run.</summary>
public sealed partial class BattleStage
{
    public readonly List<ProjectileGroup> projectileGroupList = new();
    public readonly Dictionary<int, Reinforce> reinforceList = new();
    public readonly Dictionary<int, EnemyGroup> enemyGroupList = new();
    public readonly Dictionary<int, IEnemy> enemyList = new();

    public void AddProjectileGroup(ProjectileGroup group)
    {
        if (group != null) projectileGroupList.Add(group);
    }

    public void AddReinforce(int id, Reinforce form)
    {
        // The indexer lets a repeated id replace the earlier entry, where Add would throw.
        if (form != null) reinforceList[id] = form;
    }

    public Reinforce? GetReinforce(int id) => reinforceList.TryGetValue(id, out var r) ? r : null;

    public void AddEnemyGroup(int id, EnemyGroup form)
    {
        if (form != null) enemyGroupList[id] = form;
    }

    /// <summary>
    /// Null until the group's Start has run, which registers it under its node's id after creating
    /// its units.
    /// </summary>
    public EnemyGroup? GetEnemyGroup(int id) => enemyGroupList.TryGetValue(id, out var g) ? g : null;

    public void AddEnemy(int id, IEnemy form)
    {
        if (form != null) enemyList[id] = form;
    }

    public IEnemy? GetEnemy(int id) => enemyList.TryGetValue(id, out var e) ? e : null;

    /// <summary>Every volley gives its projectiles back to the pool and goes.</summary>
    partial void RemoveAllProjectileGroup()
    {
        for (int i = 0; i < projectileGroupList.Count; i++)
        {
            var group = projectileGroupList[i];
            // A volley destroyed earlier can still be listed, so it is passed over.
            if (group.IsDestroyed) continue;
            // Must precede Destroy, while the group's node still stands.
            group.ReturnAllProjectile();
            group.Node.Destroy();
        }
        projectileGroupList.Clear();
    }

    partial void ClearGates() => reinforceList.Clear();

    partial void ClearEnemyGroups() => enemyGroupList.Clear();

    partial void ClearEnemies() => enemyList.Clear();
}
