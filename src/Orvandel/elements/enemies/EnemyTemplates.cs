using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>The enemy unit and volley templates, built in code.</summary>
public static class EnemyTemplates
{
    /// <summary>Scale of a melee or ranged unit whose group sets no height: about the size of a hero.</summary>
    public const float UnitScale = 0.6f;
    /// <summary>Body radius of a unit at scale 1; half the slot spacing at that scale, so neighbours just touch.</summary>
    public const float UnitRadius = 0.25f;
    /// <summary>The boss's outline is drawn in the group's units around its centre, whatever the boss's scale.</summary>
    public const float BossOutlineRadius = 0.9f;
    const int BossOutlineCorners = 8;

    public static void RegisterAll(Engine engine)
    {
        var t = engine.Templates;
        t.Register(EnemyGroup.MeleeTemplate, BuildMelee);
        t.Register(EnemyGroup.RangeTemplate, BuildRange);
        t.Register(EnemyGroup.BossTemplate, BuildBoss);
        t.Register(EnemyGroup.ProjectileGroupTemplate, BuildProjectileGroup);
    }

    static Node BuildMelee(Node? parent) => BuildFormationUnit(parent, "EnemyMelee", new EnemyMelee());

    static Node BuildRange(Node? parent) => BuildFormationUnit(parent, "EnemyRange", new EnemyRange());

    static Node BuildFormationUnit(Node? parent, string name, EnemyFormationUnit unit)
    {
        var node = new Node(name, parent) { Layer = (int)LayerMaskIndex.Enemy, LocalScale = new Vector3(UnitScale, UnitScale, 1f) };
        unit.sprite = node.AddComponent<SpriteRenderer>();
        unit.animator = node.AddComponent<SpriteAnimator>();
        var body = node.AddComponent<CircleCollider>();
        body.Radius = UnitRadius;
        unit.colliderArea = body;
        node.AddComponent(unit);
        return node;
    }

    static Node BuildBoss(Node? parent)
    {
        var node = new Node("EnemyBoss", parent) { Layer = (int)LayerMaskIndex.Enemy };
        var boss = new EnemyBoss
        {
            sprite = node.AddComponent<SpriteRenderer>(),
            animator = node.AddComponent<SpriteAnimator>(),
        };
        var outline = node.AddComponent<PolygonCollider>();
        Span<Vector2> corners = stackalloc Vector2[BossOutlineCorners];
        for (int i = 0; i < corners.Length; i++)
        {
            float a = MathF.PI * 2f * i / corners.Length;
            corners[i] = new Vector2(MathF.Cos(a) * BossOutlineRadius, MathF.Sin(a) * BossOutlineRadius);
        }
        outline.SetPoints(corners);
        boss.colliderArea = outline;

        var fxNode = new Node("AttackEffect", node) { LocalPosition = new Vector3(-0.3f, 0.4f, -0.1f) };
        var fx = fxNode.AddComponent(ParticlePresets.BossAttack());
        boss.particle = fx;

        node.AddComponent(boss);
        return node;
    }

    static Node BuildProjectileGroup(Node? parent)
    {
        var node = new Node("ProjectileGroup", parent);
        var audio = node.AddComponent<AudioSource>();
        audio.Clip = AudioClip.Load(node.Engine.Assets, ArtPaths.SoundVolley);
        node.AddComponent(new ProjectileGroup { audioSource = audio });
        return node;
    }
}
