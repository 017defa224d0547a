using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The volley of one ranged group: projectiles borrowed from the shared pool, laid out in a
/// hexagonal cluster, flown straight at the squad's centre a fixed distance per frame. It cannot
/// miss; on arrival it kills <see cref="damage"/> heroes, gives the projectiles back and hides.
/// </summary>
public sealed class ProjectileGroup : Behaviour
{
    public const float PROJECTILE_SPEED = 0.2f;
    const float RadToDeg = 57.29578f;
    const int DefaultPoolSize = 100;

    public float distance = 0.5f;
    public float root = HexLattice.Root;
    public int damage;
    public readonly List<SpriteRenderer> activeProjectiles = new();
    public Node? target;
    public Node? projectileListObj;
    public ObjectPoolManager? objectPoolManager = ObjectPoolManager.instance;
    public AudioSource? audioSource;

    // Set up on creation rather than before the first frame: the group may fire in the very frame it made this volley.
    protected override void Awake()
    {
        BattleStage.instance?.AddProjectileGroup(this);
        projectileListObj = objectPoolManager?.GetProjectilePoolNode();
        target = HeroGroup.instance?.Node;
        if (audioSource != null && UserManager.instance != null) audioSource.Volume = UserManager.instance.GetAudioSFX();
        // Room for the whole pool, so no volley grows the list or the node's children during play.
        int room = objectPoolManager?.MAX_PROJECTILE_POOL ?? DefaultPoolSize;
        if (activeProjectiles.Capacity < room) activeProjectiles.Capacity = room;
        Node.ReserveChildren(room);
        Node.SetActive(false);
    }

    /// <summary>Place of projectile <paramref name="_index"/> in the cluster, around the volley's centre.</summary>
    public Vector3 SetPosition(int _index) => ClusterPosition(_index, distance, root);

    public static Vector3 ClusterPosition(int index, float distance, float root)
    {
        HexLattice.Coordinates(index, out float u, out float v);
        float y = v * distance * root / 2f;
        return new Vector3(u * distance, y, y);
    }

    public void AttackProjectiles(int _projectileType, int _damage, int size, float _distance, Vector3 startPos)
    {
        distance = _distance > 0f ? _distance : 0.5f;
        Node.WorldPosition = startPos;
        damage = _damage;

        var pools = objectPoolManager;
        if (pools != null && size > 0)
        {
            // A volley takes what the pool has left; the maps keep the projectiles in flight within it.
            int take = Math.Min(size, pools.GetProjectileCount());
            if (take > 0)
            {
                pools.GetProjectile(0, take, activeProjectiles);
                pools.RemoveProjectile(0, take);
            }
        }

        var look = ResourceManager.instance?.LoadEnemyProjectileSprite(_projectileType);
        for (int i = 0; i < activeProjectiles.Count; i++)
        {
            var projectile = activeProjectiles[i];
            projectile.Sprite = look;
            var n = projectile.Node;
            n.SetParent(Node);
            n.LocalPosition = SetPosition(i);
            n.SetActive(true);
        }

        Node.SetActive(true);
        if (audioSource != null)
        {
            audioSource.Stop();
            audioSource.Play();
        }
    }

    protected override void Update()
    {
        if (target == null) return;
        var goal = target.WorldPosition;
        var here = Node.WorldPosition;
        if (VectorSteps.SamePlace(here, goal)) return;

        // A fixed step per frame, not per second.
        here = VectorSteps.MoveTowards(here, goal, PROJECTILE_SPEED);
        Node.WorldPosition = here;
        if (VectorSteps.SamePlace(here, goal))
        {
            HeroGroup.instance?.RangeKilled(damage);
            ReturnAllProjectile();
            Node.SetActive(false);
            return;
        }

        float angle = MathF.Atan2(goal.Y - here.Y, goal.X - here.X) * RadToDeg;
        float parentAngle = Node.WorldAngleZ;
        for (int i = 0; i < activeProjectiles.Count; i++)
        {
            activeProjectiles[i].Node.LocalEulerAngles = new Vector3(0f, 0f, angle - parentAngle);
        }
    }

    public void ReturnAllProjectile()
    {
        if (activeProjectiles.Count == 0) return;
        for (int i = 0; i < activeProjectiles.Count; i++)
        {
            var n = activeProjectiles[i].Node;
            n.SetParent(projectileListObj);
            n.SetActive(false);
        }
        objectPoolManager?.AddProjectile(activeProjectiles);
        activeProjectiles.Clear();
    }
}
