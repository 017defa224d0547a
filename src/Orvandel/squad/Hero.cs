using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// One member of the squad: walks to its formation slot, jumps along an arc, falls off edges, dies in
/// several ways and shows the gold it carries over the goal line. All 300 are made once in the hero pool.
/// What its body runs into (gates, encounter zones, bonus zones, pads, enemy units) is answered in
/// Hero.Contacts.cs, so the one path from a collider to its element reads in one file.
/// </summary>
public sealed partial class Hero : Behaviour, IAnimationEventReceiver
{
    public const string Template = "Prefab/Hero/Hero";

    public static readonly string KeyIdle = "Idle";
    public static readonly string KeyRun = "Run";
    public static readonly string KeyAttack = "Attack";
    public static readonly string KeyDeath = "Death";

    public const float distance = 0.5f;
    public const float BodyRadius = 0.2f;
    public const float FootRadius = 0.05f;
    public const float WalkSpeed = 3f;
    public const float GoldMarkTop = 1.5f;
    public const int BossClearGem = 20;
    /// <summary>The damage sound of a fall off the ground; <see cref="NoDamagedSound"/> plays none.</summary>
    public const int FallDamagedSound = 1;
    public const int NoDamagedSound = -1;

    static readonly Vector3 PooledRotation = new(0, 180, 0);
    static readonly Vector3 SquadCentre = new(0, 0, -10);
    static readonly Vector3 GoldMarkStart = new(0.05f, 0.5f, 10f);

    public readonly float root = 1.7320508f;

    public SpriteRenderer sprite = null!;
    public SpriteAnimator animator = null!;
    public SpriteAnimator aniGold = null!;
    public HeroFoot heroFoot = null!;
    public CircleCollider colliderArea = null!;
    /// <summary>Stays on the ground line under a hero in the air, so a jump reads as a jump.</summary>
    public Node? jumpShadow;
    public ParticleEffect particleFall = null!;
    public ParticleEffect particleFight = null!;
    public AudioSource audioSource = null!;

    Vector3 movePosition;
    bool isAlive;
    bool goaled;
    int gold;
    int index;
    float jumpStartX;
    float jumpEndX;
    float jumpMaxY;
    int onTrap;
    // Set while the hero has a unit to strike; the fight itself keeps the unit.
    bool fighting;
    long deathFrame;

    public Vector3 MovePosition => movePosition;
    public int Gold => gold;
    public bool IsGoaled => goaled;
    public float JumpEndX => jumpEndX;
    public float JumpMaxY => jumpMaxY;

    protected override void Awake()
    {
        heroFoot.SetHeroData(this);
        particleFall.Stopped += OnFallStopped;
        var user = UserManager.instance;
        if (user != null) audioSource.Volume = user.GetAudioSFX();
    }

    protected override void OnDestroy() => particleFall.Stopped -= OnFallStopped;

    void OnFallStopped(ParticleEffect _) => StopFallParticle();

    // ------------------------------------------------------------------ formation

    /// <summary>Takes formation slot <paramref name="_index"/>: the hexagonal rings of spacing 0.5 around the centre.</summary>
    public void SetPosition(int _index)
    {
        index = _index;
        // The same ring lattice as enemy units and volleys, at the squad's spacing.
        HexLattice.Coordinates(_index, out float u, out float v);
        float x = u * distance;
        float y = v * distance * root / 2f;
        // Lower on the screen is drawn in front.
        movePosition = new Vector3(x, y, y - 10f);
    }

    /// <summary>Puts a pooled hero into the squad at slot <paramref name="_index"/>; it walks there from the centre.</summary>
    public void SpawnIndex(int _index, bool onGame)
    {
        // A body still lying where it fell may be reused: leave the world so the ground is counted afresh.
        colliderArea.Enabled = false;
        heroFoot.colliderFoot.Enabled = false;
        heroFoot.ResetFootData();
        sprite.Visible = true;
        if (particleFall.IsAlive)
        {
            particleFall.Stop();
            particleFall.Clear();
        }
        goaled = false;
        gold = 0;
        aniGold.Node.SetActive(false);
        ClearJump();
        onTrap = 0;
        fighting = false;

        SetPosition(_index);
        Node.LocalPosition = SquadCentre;
        Node.SetActive(true);
        colliderArea.Enabled = true;
        heroFoot.colliderFoot.Enabled = true;
        isAlive = true;
        if (onGame) Move();
        else Idle();
    }

    // ------------------------------------------------------------------ the frame

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isAlive && !fighting)
        {
            if (jumpMaxY > 0f) Fly();
            else
            {
                var group = HeroGroup.instance;
                var target = group != null && group.GetBattleState() == HeroGroup.BattleState.Fight ? SquadCentre : movePosition;
                var at = Node.LocalPosition;
                if (at != target) Node.LocalPosition = VectorSteps.MoveTowards(at, target, WalkSpeed * dt);
            }
        }

        if (goaled)
        {
            var mark = aniGold.Node;
            var p = mark.LocalPosition;
            if (p.Y < GoldMarkTop) mark.LocalPosition = new Vector3(p.X, p.Y + dt, p.Z);
            else FinishGoal();
        }
        else if (!isAlive && sprite.Visible && Time.FrameCount > deathFrame + 1 && !sprite.IsVisibleToCamera)
        {
            // A body the camera never saw (or no longer sees) gets no leave report; clear it here.
            ClearBody();
        }
    }

    void Fly()
    {
        float x = Node.WorldPosition.X;
        if (x >= jumpEndX)
        {
            ClearJump();
            HeroGroup.instance?.DeJump();
            if (!heroFoot.IsOnLand()) Death(onlyAnimate: false, damaged: false, falled: true, damagedIndex: FallDamagedSound);
            else if (onTrap > 0) Death(onlyAnimate: false, damaged: false, falled: false, damagedIndex: NoDamagedSound);
            return;
        }
        float t = (x - jumpStartX) / (jumpEndX - jumpStartX);
        float m = jumpMaxY;
        float lift = t * m + t * ((1f - t) * m - t * m);
        Node.LocalPosition = new Vector3(movePosition.X, movePosition.Y + lift, movePosition.Z);
        SetLift(lift);
    }

    /// <summary>The figure rises while its body and foot stay on the ground line.</summary>
    void SetLift(float lift)
    {
        var offset = new Vector2(0f, -lift);
        colliderArea.Offset = offset;
        heroFoot.colliderFoot.Offset = offset;
        if (jumpShadow == null) return;
        bool airborne = lift > 0f;
        if (jumpShadow.ActiveSelf != airborne) jumpShadow.SetActive(airborne);
        if (!airborne) return;
        // Smaller the higher the hero flies.
        float scale = ShadowScale / (1f + lift * ShadowShrink);
        jumpShadow.LocalPosition = new Vector3(0f, -lift, ShadowDepth);
        jumpShadow.LocalScale = new Vector3(scale, scale, 1f);
    }

    const float ShadowScale = 0.6f;
    const float ShadowShrink = 0.15f;
    const float ShadowDepth = 0.5f;
    const int ShadowSortingOrder = 5;

    void ClearJump()
    {
        jumpStartX = 0f;
        jumpEndX = 0f;
        jumpMaxY = 0f;
        SetLift(0f);
    }

    /// <summary>Thrown by a jump pad: from here to <paramref name="range"/> further along the run, arc height <paramref name="maxY"/>.</summary>
    public void StartJump(float range, float maxY)
    {
        if (!isAlive || jumpMaxY > 0f || !(maxY > 0f)) return;
        jumpStartX = Node.WorldPosition.X;
        jumpEndX = jumpStartX + range;
        jumpMaxY = maxY;
        HeroGroup.instance?.AddJump();
    }

    // ------------------------------------------------------------------ states

    public void Idle() => animator.Play(KeyIdle);

    public void Move() => animator.Play(KeyRun);

    /// <summary>Dies; what took the hero follows from how: a fall is a gap, a blow a fight, a landing in a trap a trap.</summary>
    public void Death(bool onlyAnimate, bool damaged, bool falled, int damagedIndex) =>
        Death(onlyAnimate, damaged, falled, damagedIndex, falled ? DefeatCause.Gap : damaged ? DefeatCause.Group : DefeatCause.Trap);

    /// <summary>Dies of <paramref name="cause"/>, which the squad keeps in case this was its last hero.</summary>
    public void Death(bool onlyAnimate, bool damaged, bool falled, int damagedIndex, DefeatCause cause)
    {
        var group = HeroGroup.instance;
        if (!isAlive || group == null || group.GetBattleState() == HeroGroup.BattleState.Ready) return;

        if (jumpMaxY > 0f) group.DeJump();
        colliderArea.Enabled = false;
        heroFoot.colliderFoot.Enabled = false;
        ClearJump();
        onTrap = 0;
        if (fighting) MissTarget();
        fighting = false;
        isAlive = false;
        animator.Play(KeyDeath);

        var p = Node.WorldPosition;
        var lying = new Vector3(p.X, p.Y, -1f);
        Node.WorldPosition = lying;
        Node.LocalEulerAngles = PooledRotation;

        if (damaged) CameraManager.instance?.ShakeCamera(ShakeType.Weak, 0.1f);
        if (!onlyAnimate)
        {
            group.NoteLoss(cause, lying, null);
            group.DeActiveHero(this);
        }
        if (falled)
        {
            particleFall.Restart();
            sprite.Visible = false;
        }
        if (damagedIndex >= 0)
        {
            audioSource.Clip = ResourceManager.instance?.LoadHeroDamagedSound(damagedIndex);
            if (audioSource.IsPlaying) audioSource.Stop();
            audioSource.Play();
        }
        // Where it fell, even if the squad's last loss just moved the squad away.
        var pool = ObjectPoolManager.instance?.GetHeroPoolNode();
        if (pool != null) Node.SetParent(pool);
        Node.WorldPosition = lying;
        deathFrame = Time.FrameCount;
    }

    /// <summary>Taken off the field by a squad reset.</summary>
    public void RemoveHero()
    {
        if (!isAlive) return;
        if (fighting) MissTarget();
        fighting = false;
        isAlive = false;
        goaled = false;
        // Nothing lands for a hero taken off mid-air; the squad's jump count starts again at the reset.
        ClearJump();
        onTrap = 0;
        Park();
    }

    /// <summary>Crosses the goal carrying <paramref name="_gold"/> (non-zero only for the last hero).</summary>
    public void Goal(int _gold)
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Goal);
        if (jumpMaxY > 0f)
        {
            // A hero leaving the squad mid-air lands nowhere; the squad stops counting it.
            ClearJump();
            HeroGroup.instance?.DeJump();
        }
        var stage = BattleStage.instance;
        bool boss = ResourceManager.instance != null && stage != null && ResourceManager.instance.IsMapHaveBoss(stage.GetMapIndex());
        if (boss)
        {
            isAlive = false;
            Park();
            if (_gold != 0)
            {
                UIManager.instance?.SetActiveBattle(false);
                UIManager.instance?.ShowBossClearScreen(BossClearGem, stage!.GetBossReward());
            }
            return;
        }
        goaled = true;
        gold = _gold;
        var mark = aniGold.Node;
        mark.LocalPosition = GoldMarkStart;
        mark.SetActive(true);
        aniGold.Play(ArtPaths.GoldMarkState);
    }

    void FinishGoal()
    {
        isAlive = false;
        goaled = false;
        aniGold.Node.SetActive(false);
        Park();
        if (gold <= 0) return;
        var ui = UIManager.instance;
        var user = UserManager.instance;
        ui?.SetActiveBattle(false);
        if (user != null && user.IsSpecialRewardDone())
        {
            user.ResetSpecialReward();
            ui?.ShowSpecialRewardScreen(gold);
        }
        else
        {
            user?.AddSpecialReward();
            ui?.ShowClearScreen(gold);
        }
    }

    /// <summary>Back under the pool's node, switched off, at the origin with the pooled turn.</summary>
    void Park()
    {
        var pool = ObjectPoolManager.instance?.GetHeroPoolNode();
        if (pool != null) Node.SetParent(pool);
        Node.SetActive(false);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalEulerAngles = PooledRotation;
    }

    void ClearBody()
    {
        Node.SetActive(false);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalEulerAngles = PooledRotation;
    }

    public override void OnBecameInvisible()
    {
        if (!isAlive && !goaled && sprite.Visible) ClearBody();
    }

    /// <summary>The fall effect has run out: the fallen body goes and the figure is shown again for its next use.</summary>
    public void StopFallParticle()
    {
        if (isAlive) return;
        ClearBody();
        sprite.Visible = true;
    }

    // ------------------------------------------------------------------ traps, skin, sound

    public void AddTrap()
    {
        if (isAlive) onTrap++;
    }

    public void DeTrap()
    {
        if (isAlive) onTrap--;
    }

    public void ChangeSprite(int _index, int category)
    {
        // A skin without its animation file keeps the figure it has.
        var set = ResourceManager.instance?.LoadHeroAnimator(_index, category);
        if (set != null) animator.AnimationSet = set;
    }

    public void SetAudioSFX(float volume) => audioSource.Volume = volume;

    public int GetIndex() => index;
    public float GetPositionY() => movePosition.Y;
    public bool IsAlive() => isAlive;
    public bool IsBattle() => fighting;
    public bool IsJump() => jumpMaxY > 0f;
    public bool IsOnTrap() => onTrap > 0;

    // ------------------------------------------------------------------ template

    public static Node Build(Node? parent)
    {
        var node = new Node("Hero", parent)
        {
            Layer = (int)LayerMaskIndex.Hero,
            LocalEulerAngles = PooledRotation,
        };
        var figure = node.AddComponent<SpriteRenderer>();
        figure.SortingOrder = 10;
        var anim = new SpriteAnimator { DefaultState = KeyIdle };
        node.AddComponent(anim);
        var set = ResourceManager.instance?.LoadHeroAnimator(0, 0);
        if (set != null) anim.AnimationSet = set;
        node.AddComponent<Rigidbody>();
        var body = node.AddComponent<CircleCollider>();
        body.Radius = BodyRadius;
        var audio = node.AddComponent<AudioSource>();

        var footNode = new Node("Foot", node) { Layer = (int)LayerMaskIndex.Foot };
        // Only a dynamic body notices the ground's colliders.
        footNode.AddComponent<Rigidbody>();
        var footCollider = footNode.AddComponent<CircleCollider>();
        footCollider.Radius = FootRadius;
        footCollider.IsTrigger = true;
        var foot = new HeroFoot { colliderFoot = footCollider };
        footNode.AddComponent(foot);

        var shadowNode = new Node("Shadow", node);
        shadowNode.AddComponent(new SpriteRenderer(Sprite.Load(node.Engine.Assets, ArtPaths.Shadow)) { SortingOrder = ShadowSortingOrder });
        shadowNode.SetActive(false);

        var markNode = new Node("GoldMark", node);
        var markFigure = markNode.AddComponent<SpriteRenderer>();
        markFigure.SortingOrder = 20;
        var mark = new SpriteAnimator { DefaultState = ArtPaths.GoldMarkState };
        markNode.AddComponent(mark);
        var markSet = SpriteAnimationSet.Load(node.Engine.Assets, ArtPaths.GoldMark);
        if (markSet != null) mark.AnimationSet = markSet;
        markNode.SetActive(false);

        var fall = new Node("FallEffect", node).AddComponent(ParticlePresets.HeroFall());
        var fight = new Node("FightEffect", node).AddComponent(ParticlePresets.HeroFight());

        var hero = new Hero
        {
            sprite = figure,
            animator = anim,
            aniGold = mark,
            heroFoot = foot,
            colliderArea = body,
            jumpShadow = shadowNode,
            particleFall = fall,
            particleFight = fight,
            audioSource = audio,
        };
        node.AddComponent(hero);
        return node;
    }
}
