using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// What the three kinds of enemy unit share: hit points, the count of heroes fighting the unit and
/// its limit, the red flash when struck and the death. Each kind overrides only its own set-up.
/// </summary>
public abstract class EnemyUnit : Behaviour, IEnemy
{
    public static readonly string KeyAttack = "Attack";
    public static readonly string KeyDeath = "Death";

    public const float FlashSeconds = 0.5f;
    public static readonly Color DamageColor = new(1f, 100f / 255f, 100f / 255f, 1f);
    public const string HitText = "-1";
    public static readonly Color HitColor = new(1f, 0.93f, 0.45f, 1f);
    public const float HitTextSize = 0.45f;
    public const float HitRise = 0.6f;
    public const float HitSeconds = 0.6f;
    // Over the unit's head, in units of its own height.
    const float HitClearance = 0.55f;

    public SpriteRenderer? sprite;
    public SpriteAnimator? animator;
    public Collider? colliderArea;
    public EnemyGroup? enemyGroup;
    public int hp = 1;
    public int encount;
    public int maxEncount;
    public float damageCount;

    /// <summary>How many heroes may fight a unit at once: <paramref name="maxEncount"/> when it is below the hit points, else the hit points.</summary>
    public static int EncountLimit(int hp, int maxEncount) => maxEncount > 0 && maxEncount < hp ? maxEncount : hp;

    public virtual void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, EnemyGroup group) { }
    public virtual void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, float _center, EnemyGroup group) { }
    public virtual void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, bool _ableRangerMelee, EnemyGroup group) { }

    public virtual void ChangePosition(int _index) { }
    public abstract void Attack();
    public virtual void OnlyEncount() { }
    public abstract bool IsAbleMeleeAttack();

    public bool IsEncount() => encount < EncountLimit(hp, maxEncount);

    public bool IsAlive() => hp > 0;

    public EnemyGroup.EnemyType GetEnemyType() => enemyGroup != null ? enemyGroup.GetEnemyType() : EnemyGroup.EnemyType.melee;

    public void MissDamage()
    {
        if (hp > 0) LowerEncount();
    }

    public void Damage()
    {
        // Only as many heroes as hit points can be fighting a unit, so a strike on a dead one is a stray.
        if (hp <= 0) return;
        hp--;
        FreeAttackerSlot();
        if (sprite != null) sprite.Color = DamageColor;
        damageCount = FlashSeconds;
        ShowHit();
        if (hp == 0)
        {
            animator?.Play(KeyDeath);
            // Behind the living units, where it lies until the map goes.
            var p = Node.WorldPosition;
            Node.WorldPosition = new Vector3(p.X, p.Y, -1f);
            if (colliderArea != null) colliderArea.Enabled = false;
            OnDeath();
            enemyGroup?.Fight(this);
        }
        else
        {
            enemyGroup?.Fight(null);
        }
    }

    /// <summary>A "-1" springs off the unit struck, above its head.</summary>
    void ShowHit()
    {
        var numbers = ObjectPoolManager.instance?.GetFloatingNumbers();
        if (numbers == null) return;
        float height = Node.LocalScale.Y;
        numbers.Show(HitText, HitColor, null, Node.WorldPosition + new Vector3(0f, HitClearance * height, 0f), HitTextSize * MathF.Sqrt(height), HitRise, HitSeconds);
    }

    /// <summary>The struck hero's place at the unit becomes free again.</summary>
    protected virtual void FreeAttackerSlot() => LowerEncount();

    protected virtual void OnDeath() { }

    protected void LowerEncount()
    {
        if (encount > 0) encount--;
    }

    protected void PlayAttack() => animator?.Play(KeyAttack);

    protected void LoadSkin(int skinIndex)
    {
        if (animator != null) animator.AnimationSet = ResourceManager.instance?.LoadEnemyAnimator(skinIndex);
    }

    protected void Register() => BattleStage.instance?.AddEnemy(Node.Id, this);

    protected override void Update()
    {
        if (damageCount > 0f)
        {
            damageCount -= Time.DeltaTime;
            if (damageCount <= 0f)
            {
                damageCount = 0f;
                if (sprite != null) sprite.Color = Color.White;
            }
        }
    }
}
