using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A formation of melee or ranged units, or one boss, that stops the squad and is fought hero by
/// hero until its hit points are used up. A ranged group also fires volleys at the squad while it
/// is within reach.
/// </summary>
public sealed class EnemyGroup : Behaviour
{
    public enum EnemyType
    {
        melee = 0,
        range = 1,
        boss = 2,
    }

    public const string MeleeTemplate = "Prefab/Enemy/EnemyMelee";
    public const string RangeTemplate = "Prefab/Enemy/EnemyRange";
    public const string BossTemplate = "Prefab/Enemy/EnemyBoss";
    public const string ProjectileGroupTemplate = "Prefab/Enemy/ProjectileGroup";

    /// <summary>How far ahead or behind the squad a ranged group fires, in world units along the run.</summary>
    public const float VolleyReach = 10f;
    public const float DefaultVolleyDelay = 3f;
    public const float DefaultSpacing = 0.5f;

    // Authored in the map.
    public EnemyType enemyType = EnemyType.melee;
    public int skinIndex;
    public int size = 1;
    public int hp = 1;
    public int maxEncount;
    public float attackDelay = 2f;
    public float height;
    public float center;
    public int projectileIndex;
    public bool ableRangerMelee;
    public TextLabel? enemyCount;
    public SpriteRenderer? sprite;
    public ParticleEffect? particle;

    // Run time.
    public RectTransform? enemyCountTransform;
    public Node? pool;
    public readonly List<IEnemy> enemyPool = new();
    public readonly List<IEnemy> deadEnemyPool = new();
    public int nowHp;
    public ProjectileGroup? projectileGroup;
    public HeroGroup? heroGroup;
    public float projectileAttackDelay;

    /// <summary>Heroes a volley kills: half the group's remaining hit points, rounded up.</summary>
    public static int VolleyDamage(int nowHp) => (int)MathF.Ceiling(nowHp * 0.5f);

    /// <summary>Cluster spacing of the group's volleys: half the unit size, 0.5 when the size is not set.</summary>
    public static float VolleySpacing(float height) => height * 0.5f;

    public int NowHP() => nowHp;

    public EnemyType GetEnemyType() => enemyType;

    protected override void Start()
    {
        enemyCountTransform = enemyCount?.Node.GetComponent<RectTransform>();
        if (Node.ChildCount == 0) new Node("Pool", Node);
        pool = Node.GetChild(0);

        // The lists hold every unit from the start, so deaths during the fight allocate nothing.
        int units = enemyType == EnemyType.boss ? 1 : Math.Max(size, 0);
        enemyPool.Capacity = Math.Max(enemyPool.Capacity, units);
        deadEnemyPool.Capacity = Math.Max(deadEnemyPool.Capacity, units);

        var templates = Engine.Templates;
        switch (enemyType)
        {
            case EnemyType.melee:
                for (int i = 0; i < size; i++)
                {
                    var unit = CreateUnit(templates, MeleeTemplate);
                    unit?.SetData(hp, maxEncount, i, skinIndex, attackDelay, height, this);
                }
                break;
            case EnemyType.range:
                for (int i = 0; i < size; i++)
                {
                    var unit = CreateUnit(templates, RangeTemplate);
                    unit?.SetData(hp, maxEncount, i, skinIndex, attackDelay, height, ableRangerMelee, this);
                }
                break;
            case EnemyType.boss:
                CreateUnit(templates, BossTemplate)?.SetData(hp, maxEncount, 0, skinIndex, attackDelay, height, center, this);
                particle?.Play();
                break;
        }

        if (enemyType == EnemyType.range)
        {
            var parent = BattleStage.instance?.projectileList;
            if (templates.Contains(ProjectileGroupTemplate))
            {
                projectileGroup = templates.Instantiate(ProjectileGroupTemplate, parent).GetComponent<ProjectileGroup>();
            }
            heroGroup = HeroGroup.instance;
        }

        nowHp = size * hp;
        ShowHp();
        BattleStage.instance?.AddEnemyGroup(Node.Id, this);
    }

    IEnemy? CreateUnit(TemplateRegistry templates, string path)
    {
        if (!templates.Contains(path)) return null;
        var unit = templates.Instantiate(path, pool).GetComponent<IEnemy>();
        if (unit != null) enemyPool.Add(unit);
        return unit;
    }

    protected override void Update()
    {
        var squad = heroGroup;
        if (squad == null || nowHp <= 0) return;
        switch (squad.GetBattleState())
        {
            case HeroGroup.BattleState.Ready:
            case HeroGroup.BattleState.Fight:
            case HeroGroup.BattleState.Finish:
            case HeroGroup.BattleState.Eliminated:
                return;
        }
        var here = Node.WorldPosition;
        if (MathF.Abs(here.X - squad.Node.WorldPosition.X) > VolleyReach) return;
        if (projectileAttackDelay > 0f)
        {
            projectileAttackDelay -= Time.DeltaTime;
            if (projectileAttackDelay < 0f) projectileAttackDelay = 0f;
            return;
        }

        projectileAttackDelay = attackDelay > 0f ? attackDelay : DefaultVolleyDelay;
        for (int i = 0; i < enemyPool.Count; i++) enemyPool[i].Attack();
        projectileGroup?.AttackProjectiles(projectileIndex, VolleyDamage(nowHp), enemyPool.Count, VolleySpacing(height), here);
    }

    /// <summary>The squad has started an encounter with this group: the hit points move beside the squad's count.</summary>
    public void Encount()
    {
        var rect = enemyCountTransform;
        if (rect == null) return;
        rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        // The rectangle places its node when asked; ask now so the label moves this frame.
        _ = rect.Rect;
    }

    /// <summary>A unit was struck; <paramref name="form"/> is the unit if the strike killed it.</summary>
    public void Fight(IEnemy? form)
    {
        if (nowHp <= 0) return;
        nowHp--;
        ShowHp();
        if (form != null)
        {
            deadEnemyPool.Add(form);
            enemyPool.Remove(form);
            // The living close up towards the centre.
            for (int i = 0; i < enemyPool.Count; i++) enemyPool[i].ChangePosition(i);
        }
        if (nowHp == 0) HeroGroup.instance?.EndEncount();
    }

    /// <summary>The encounter is over: the marks go; the fallen stay where they fell.</summary>
    public void EndEncount()
    {
        if (sprite != null) sprite.Color = Color.Clear;
        enemyCount?.Node.SetActive(false);
        particle?.Node.SetActive(false);
    }

    void ShowHp()
    {
        if (enemyCount != null) enemyCount.Text = NumberLabels.Of(nowHp);
    }
}
