namespace Orvandel;

/// <summary>
/// The stage's registries: each stage element registers itself here under its node's object id when it
/// comes alive, and a hero's body looks the element up by the id of the collider it entered. Traps and
/// volleys are kept as lists (nothing looks them up); everything goes at the next run's reset.
/// </summary>
public sealed partial class BattleStage
{
    public readonly List<ProjectileGroup> projectileGroupList = new();
    public readonly List<TrapController> trapList = new();
    public readonly Dictionary<int, Reinforce> reinforceList = new();
    public readonly Dictionary<int, EnemyGroup> enemyGroupList = new();
    public readonly Dictionary<int, IEnemy> enemyList = new();
    public readonly Dictionary<int, Bonus> bonusList = new();
    public readonly Dictionary<int, JumpPad> jumpPadList = new();

    public void AddProjectileGroup(ProjectileGroup group)
    {
        if (group != null) projectileGroupList.Add(group);
    }

    public void AddTrapController(TrapController trapController)
    {
        if (trapController != null) trapList.Add(trapController);
    }

    public void AddReinforce(int id, Reinforce form)
    {
        if (form != null) reinforceList[id] = form;
    }

    public Reinforce? GetReinforce(int id) => reinforceList.TryGetValue(id, out var r) ? r : null;

    public void AddEnemyGroup(int id, EnemyGroup form)
    {
        if (form != null) enemyGroupList[id] = form;
    }

    public EnemyGroup? GetEnemyGroup(int id) => enemyGroupList.TryGetValue(id, out var g) ? g : null;

    public void AddEnemy(int id, IEnemy form)
    {
        if (form != null) enemyList[id] = form;
    }

    public IEnemy? GetEnemy(int id) => enemyList.TryGetValue(id, out var e) ? e : null;

    public void AddBonus(int id, Bonus form)
    {
        if (form != null) bonusList[id] = form;
    }

    public Bonus? GetBonus(int id) => bonusList.TryGetValue(id, out var b) ? b : null;

    public void AddJumpPad(int id, JumpPad form)
    {
        if (form != null) jumpPadList[id] = form;
    }

    public JumpPad? GetJumpPad(int id) => jumpPadList.TryGetValue(id, out var p) ? p : null;

    /// <summary>Every volley gives its projectiles back to the pool and goes.</summary>
    public void RemoveAllProjectileGroup()
    {
        for (int i = 0; i < projectileGroupList.Count; i++)
        {
            var group = projectileGroupList[i];
            if (group.IsDestroyed) continue;
            group.ReturnAllProjectile();
            group.Node.Destroy();
        }
        projectileGroupList.Clear();
    }

    /// <summary>Empties every registry; the map's elements go with the map node.</summary>
    void ClearRegistries()
    {
        RemoveAllProjectileGroup();
        trapList.Clear();
        reinforceList.Clear();
        enemyGroupList.Clear();
        enemyList.Clear();
        bonusList.Clear();
        jumpPadList.Clear();
    }
}
