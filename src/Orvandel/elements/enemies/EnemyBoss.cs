using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The single big unit of a boss group. It never moves, and a hero's strike keeps that hero's place
/// at the boss taken for <see cref="attackDelay"/> seconds, so the boss takes strikes at a bounded pace.
/// </summary>
public sealed class EnemyBoss : EnemyUnit
{
    public const float DefaultHeight = 3f;

    public ParticleEffect? particle;
    public float attackDelay;

    // Game times at which a struck slot frees, oldest first; the delay is fixed, so they come in order.
    readonly Queue<double> slotReleases = new(16);

    public override void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, float _center, EnemyGroup group)
    {
        hp = _hp;
        maxEncount = _maxEncount;
        enemyGroup = group;
        attackDelay = _attackDelay;
        LoadSkin(_skinIndex);
        Node.LocalPosition = new Vector3(0f, _center, -10f);
        if (_height <= 0f) _height = DefaultHeight;
        Node.LocalScale = new Vector3(_height, _height, 1f);
        // The outline is drawn around the group's centre; undo the boss's own scale and offset.
        if (colliderArea is PolygonCollider outline && outline.PointCount > 0)
        {
            var points = new Vector2[outline.PointCount];
            for (int i = 0; i < points.Length; i++)
            {
                var p = outline.GetPoint(i);
                points[i] = new Vector2(p.X / _height, (p.Y - _center) / _height);
            }
            outline.SetPoints(points);
        }
        Register();
    }

    public override void Attack()
    {
        encount++;
        PlayAttack();
        if (particle != null)
        {
            particle.Restart();
            particle.Play();
        }
    }

    public override bool IsAbleMeleeAttack() => true;

    /// <summary>Heroes whose strike has landed but whose place at the boss is still held.</summary>
    public int HeldSlots => slotReleases.Count;

    protected override void FreeAttackerSlot() => slotReleases.Enqueue(Engine.Time.Time + attackDelay);

    protected override void OnDeath()
    {
        if (UserManager.instance != null && UserManager.instance.GetVibration())
        {
            Engine.Services?.DeviceInfo?.Vibrate();
        }
    }

    protected override void Update()
    {
        base.Update();
        // The held place frees after the delay whether or not the boss has died meanwhile.
        double now = Engine.Time.Time;
        while (slotReleases.Count > 0 && now + 1e-9 >= slotReleases.Peek())
        {
            slotReleases.Dequeue();
            LowerEncount();
        }
    }
}
