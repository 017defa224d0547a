using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The squad: carries the heroes along the map at the map's speed, takes the player's steering and
/// decides the phase of the run. The arithmetic on its size and the formation live here too.
/// </summary>
public sealed partial class HeroGroup : Behaviour
{
    public const string Template = "Prefab/Hero/HeroGroup";

    public enum BattleState
    {
        Ready = 0,
        Move = 1,
        Jump = 2,
        Encount = 3,
        Fight = 4,
        EndEncount = 5,
        Roulette = 6,
        NearFinish = 7,
        Finish = 8,
        Eliminated = 9,
    }

    public const float goalCountSpeed = 0.03f;
    public const float GaugeFull = 976f;
    public const float TopEdge = 5f;
    public const float BottomEdge = -4f;
    public const float CloseUpSize = 4f;
    public const float ZoomSpeed = 8f;
    /// <summary>Lane units a second a held steering key moves the squad at sensitivity 1: the lane in about a second and a half.</summary>
    public const float KeySteerSpeed = 6f;
    /// <summary>The most heroes a squad can hold: the hero pool's size.</summary>
    public const int MaxHeroes = 300;

    static readonly Vector2 LabelRunAnchor = new(0.5f, 0f);
    static readonly Vector2 LabelFightAnchor = new(0f, 0.5f);
    static readonly string[] CountTexts = MakeCountTexts();

    public static HeroGroup? instance;

    public Node heroPool = null!;
    public RectTransform rectHeroCount = null!;
    public TextLabel textHeroCount = null!;
    public ParticleEffect particlePlusUp = null!;
    public float cameraDistance = -5f;

    BattleState state = BattleState.Ready;
    EnemyGroup? enemyGroup;
    float speed = 3f;
    float goalLine;
    float goalCount;
    readonly List<Hero> activeHeroPool = new(MaxHeroes);
    // Heroes taken from the pool in one addition; kept so that additions during a run allocate nothing.
    readonly List<Hero> batch = new(MaxHeroes);
    int earnedGold;
    Vector3 moveDirection;
    float firstY;
    float firstFocusY;
    float YCapMax = TopEdge;
    float YCapMin = BottomEdge;
    ObjectPoolManager? objectPoolManager = ObjectPoolManager.instance;
    Node? playerObject;
    BattleUI? battleUI;
    int jumpCount;
    Vector2 pointer;
    Action<Vector2>? onPointerDown;
    Action<Vector2>? onDrag;

    // ------------------------------------------------------------------ what others read

    public BattleState GetBattleState() => state;
    public IReadOnlyList<Hero> ActiveHeroes => activeHeroPool;
    public int HeroCount => activeHeroPool.Count;
    public int JumpCount => jumpCount;
    public int EarnedGold => earnedGold;
    /// <summary>Heroes that reached the goal line in the run that ended last; 0 until one does.</summary>
    public int HeroesAtGoal { get; private set; }
    public float Speed => speed;
    public float GoalLine => goalLine;
    public float GetYCapMax() => YCapMax;
    public float GetYCapMin() => YCapMin;
    public Vector3 MoveDirection => moveDirection;
    public Node? PlayerObject => playerObject;

    // ------------------------------------------------------------------ lifecycle

    protected override void Awake()
    {
        instance = this;
        objectPoolManager ??= ObjectPoolManager.instance;
        playerObject = Node.Parent;
        battleUI = UIManager.instance?.battleUI;
        if (battleUI != null)
        {
            onPointerDown = OnPointerDown;
            onDrag = OnDrag;
            battleUI.AddTouchTrigger(UiTouchArea.EventKind.PointerDown, onPointerDown);
            battleUI.AddTouchTrigger(UiTouchArea.EventKind.Drag, onDrag);
        }
        moveDirection = new Vector3(cameraDistance, 0, 0);
        Node.LocalPosition = moveDirection;
    }

    protected override void OnDestroy()
    {
        if (battleUI != null)
        {
            battleUI.RemoveTouchTrigger(UiTouchArea.EventKind.PointerDown, onPointerDown);
            battleUI.RemoveTouchTrigger(UiTouchArea.EventKind.Drag, onDrag);
        }
        activeHeroPool.Clear();
        batch.Clear();
        if (instance == this) instance = null;
        // The squad goes with the scene; so does the stage that made it.
        var stage = BattleStage.instance;
        if (stage != null && stage.heroGroup == this) stage.Destroy();
    }

    void OnPointerDown(Vector2 screen)
    {
        pointer = screen;
        StartTouch();
    }

    void OnDrag(Vector2 screen)
    {
        pointer = screen;
        MoveTouch();
    }

    // ------------------------------------------------------------------ the frame

    protected override void Update()
    {
        // The pop reads in real time, so it finishes while time runs slow.
        StepCountPop(Time.UnscaledDeltaTime);
        if (defeatLeft > 0f) StepDefeat(Time.UnscaledDeltaTime);
        float dt = Time.DeltaTime;
        switch (state)
        {
            case BattleState.Move:
                SteerStep(dt);
                RunStep(dt);
                break;
            case BattleState.Jump:
                RunStep(dt);
                break;
            case BattleState.Encount:
                EncountStep(dt);
                break;
            case BattleState.EndEncount:
                EndEncountStep(dt);
                break;
            case BattleState.NearFinish:
                NearFinishStep(dt);
                break;
            case BattleState.Finish:
                FinishStep(dt);
                break;
        }
    }

    void RunStep(float dt)
    {
        var player = playerObject!;
        var p = player.LocalPosition;
        player.LocalPosition = new Vector3(p.X + speed * dt, p.Y, p.Z);
        UpdateGauge();
        var squad = Node.WorldPosition;
        if (squad.X >= goalLine + 2f * cameraDistance)
        {
            player.LocalPosition = new Vector3(goalLine + cameraDistance, 0, 0);
            moveDirection = new Vector3(goalLine - cameraDistance, squad.Y, squad.Z);
            state = BattleState.NearFinish;
        }
    }

    void EncountStep(float dt)
    {
        // The player object stands still meanwhile, so the walk is compared in the squad's own frame:
        // an exact arrival there cannot be lost to a world-to-local round trip.
        var target = LocalTarget();
        var at = Node.LocalPosition;
        if (at.X == target.X && at.Y == target.Y)
        {
            state = BattleState.Fight;
            for (int i = 0; i < activeHeroPool.Count; i++)
            {
                var hero = activeHeroPool[i];
                if (!hero.IsBattle()) hero.Idle();
            }
            return;
        }
        Node.LocalPosition = VectorSteps.MoveTowards(at, target, speed * dt);
        UpdateGauge();
    }

    void EndEncountStep(float dt)
    {
        var at = Node.LocalPosition;
        if (at.X == cameraDistance)
        {
            Move();
            return;
        }
        float a = speed * dt;
        float left = at.X - cameraDistance;
        float newX = at.X - a;
        if (a >= left)
        {
            a = left;
            newX = cameraDistance;
        }
        Node.LocalPosition = new Vector3(newX, at.Y, at.Z);
        var player = playerObject!;
        var p = player.LocalPosition;
        player.LocalPosition = new Vector3(p.X + a, p.Y, p.Z);
    }

    void NearFinishStep(float dt)
    {
        float goalX = goalLine + cameraDistance;
        if (Node.WorldPosition.X < goalX)
        {
            Node.LocalPosition = VectorSteps.MoveTowards(Node.LocalPosition, LocalTarget(), speed * dt);
            UpdateGauge();
            playerObject!.LocalPosition = new Vector3(goalX, 0, 0);
        }
        else
        {
            Goal();
        }
    }

    void FinishStep(float dt)
    {
        if (activeHeroPool.Count == 0) return;
        goalCount -= dt;
        if (goalCount > 0f) return;
        goalCount += goalCountSpeed;
        var hero = activeHeroPool[activeHeroPool.Count - 1];
        hero.Goal(activeHeroPool.Count == 1 ? earnedGold : 0);
        DeActiveHero(hero);
        // With every hero across there is no squad left to count: a "0" at the goal would show
        // behind the special reward face, which leaves the world running.
        if (activeHeroPool.Count == 0 && textHeroCount != null) textHeroCount.Node.SetActive(false);
    }

    /// <summary><see cref="moveDirection"/> (a world point in these states) in the player object's frame.</summary>
    Vector3 LocalTarget()
    {
        var p = playerObject?.WorldPosition ?? Vector3.Zero;
        return new Vector3(moveDirection.X - p.X, moveDirection.Y - p.Y, moveDirection.Z - p.Z);
    }

    void UpdateGauge()
    {
        if (battleUI == null || goalLine == 0f) return;
        battleUI.SetHeroPos((Node.WorldPosition.X - cameraDistance) * GaugeFull / goalLine);
    }

    // ------------------------------------------------------------------ the run

    public void GameStart()
    {
        if (state != BattleState.Ready) return;
        if (battleUI != null)
        {
            battleUI.SetHeroPos(0);
            battleUI.SetStageNumber();
            battleUI.SetActive(true);
        }
        var user = UserManager.instance;
        if (user != null && user.GetTutorial() == 0)
        {
            // The tutorial's close calls this again.
            user.SetTutorial(1);
            UIManager.instance?.SetActiveTutorial(true);
            return;
        }
        state = BattleState.Move;
        for (int i = 0; i < activeHeroPool.Count; i++) activeHeroPool[i].Move();
    }

    public void AllReset()
    {
        CancelDefeat();
        var pool = objectPoolManager;
        for (int i = 0; i < activeHeroPool.Count; i++)
        {
            var hero = activeHeroPool[i];
            hero.Node.SetActive(false);
            hero.RemoveHero();
        }
        pool?.AddHero(activeHeroPool);
        activeHeroPool.Clear();
        if (pool != null)
        {
            var pooled = pool.GetHeroAll();
            for (int i = 0; i < pooled.Count; i++) pooled[i].Node.SetActive(false);
        }
        jumpCount = 0;
        HeroesAtGoal = 0;
        textHeroCount?.Node.SetActive(true);
        // Every run takes its heroes from the pool in the same order, whatever earlier runs did to it.
        pool?.RestoreHeroOrder();
        // Before the state goes back to Ready, so that the new heroes stand idle.
        ActiveHero(UserManager.instance?.GetStartHeroLv() ?? 0);
        Node.LocalPosition = new Vector3(cameraDistance, 0, 0);
        if (playerObject != null) playerObject.LocalPosition = Vector3.Zero;
        state = BattleState.Ready;
        moveDirection = new Vector3(cameraDistance, 0, 0);
    }

    public void SetGoalLine(float x) => goalLine = x - cameraDistance;

    public void SetHeroSpeed(float _speed) => speed = _speed;

    // ------------------------------------------------------------------ steering

    /// <summary>Pointer down: stops the bonus wheel, or starts a drag.</summary>
    public void StartTouch()
    {
        if (state == BattleState.Move)
        {
            TakeDragOrigin();
            return;
        }
        if (state != BattleState.Roulette) return;
        float value = 0f;
        var type = MathType.plus;
        battleUI?.StopRoullette(out value, out type);
        if (type == MathType.plus || type == MathType.multiply) ActiveHero(type, value);
        else DeActiveHero(type, value);
        ShowChange(type, value, wheel: true);
        if (state != BattleState.Eliminated) state = BattleState.Move;
    }

    /// <summary>
    /// Held keys or a tilted stick move the squad across the lane at a steady speed (a stick's tilt
    /// scales it), by the sensitivity setting, within the steering range as a drag is. A drag held at
    /// the same time goes on from where the keys left the squad.
    /// </summary>
    void SteerStep(float dt)
    {
        float steer = Engine.Controls.Steer;
        if (steer == 0f) return;
        float sensitivity = UserManager.instance?.GetSensitivity() ?? 1f;
        float before = moveDirection.Y;
        float y = before + steer * KeySteerSpeed * sensitivity * dt;
        if (y > YCapMax) y = YCapMax;
        else if (y < YCapMin) y = YCapMin;
        moveDirection.Y = y;
        firstY += y - before;
        Node.LocalPosition = moveDirection;
    }

    /// <summary>A drag step: the squad's y follows the finger at once, within the steering range.</summary>
    public void MoveTouch()
    {
        if (state != BattleState.Move) return;
        float sensitivity = UserManager.instance?.GetSensitivity() ?? 1f;
        float y = firstY + (PointerWorldY() - firstFocusY) * sensitivity;
        if (y > YCapMax) y = YCapMax;
        else if (y < YCapMin) y = YCapMin;
        moveDirection.Y = y;
        Node.LocalPosition = moveDirection;
    }

    void TakeDragOrigin()
    {
        firstFocusY = PointerWorldY();
        firstY = Node.LocalPosition.Y;
    }

    float PointerWorldY() => CameraManager.instance?.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f)).Y ?? 0f;

    public void Move()
    {
        moveDirection = Node.LocalPosition;
        TakeDragOrigin();
        state = BattleState.Move;
        for (int i = 0; i < activeHeroPool.Count; i++) activeHeroPool[i].Move();
    }

    public void UpdateYCap()
    {
        float hi = 0f, lo = 0f;
        for (int i = 0; i < activeHeroPool.Count; i++)
        {
            float y = activeHeroPool[i].GetPositionY();
            if (y > hi) hi = y;
            if (y < lo) lo = y;
        }
        YCapMax = TopEdge - hi;
        YCapMin = BottomEdge - lo;
        if (state != BattleState.Move) return;
        if (moveDirection.Y > YCapMax) moveDirection.Y = YCapMax;
        else if (moveDirection.Y < YCapMin) moveDirection.Y = YCapMin;
        Node.LocalPosition = moveDirection;
    }

    // ------------------------------------------------------------------ jumping

    public void AddJump()
    {
        jumpCount++;
        if (jumpCount >= 1 && state == BattleState.Move)
        {
            state = BattleState.Jump;
            AudioManager.instance?.PlayAudioSFX(Sfx.Jump);
        }
    }

    public void DeJump()
    {
        jumpCount--;
        if (jumpCount <= 0 && state == BattleState.Jump)
        {
            moveDirection = Node.LocalPosition;
            TakeDragOrigin();
            state = BattleState.Move;
        }
    }

    // ------------------------------------------------------------------ encounters

    /// <summary>The group being fought, or none.</summary>
    public EnemyGroup? GetEnemyGroup() => enemyGroup;

    /// <summary>A hero entered <paramref name="target"/>'s encounter zone while the squad ran: walk onto the group and fight it.</summary>
    public void Encount(EnemyGroup target)
    {
        if (target == null) return;
        BeginEncount(target.Node.WorldPosition);
        enemyGroup = target;
        target.Encount();
        SetLabelAnchors(LabelFightAnchor);
    }

    /// <summary>The common start of an encounter with a group standing at <paramref name="target"/> (world).</summary>
    void BeginEncount(Vector3 target)
    {
        CameraManager.instance?.CloseUpCamera(CloseUpSize, ZoomSpeed);
        PhysicsLayers.SetHeroCollision(Engine, true);
        state = BattleState.Encount;
        moveDirection = new Vector3(target.X, target.Y, 0f);
    }

    /// <summary>The enemy group is beaten: zoom out, re-form without the gaps and slide back into place.</summary>
    public void EndEncount()
    {
        CameraManager.instance?.CloseDownCamera(ZoomSpeed);
        PhysicsLayers.SetHeroCollision(Engine, false);
        for (int i = 0; i < activeHeroPool.Count; i++) activeHeroPool[i].SetPosition(i);
        UpdateYCap();
        ReleaseEnemyGroup();
        // The exchange that beat the group may have cost the last hero.
        if (state != BattleState.Eliminated) state = BattleState.EndEncount;
        SetLabelAnchors(LabelRunAnchor);
    }

    void ReleaseEnemyGroup()
    {
        enemyGroup?.EndEncount();
        enemyGroup = null;
    }

    // ------------------------------------------------------------------ roulette, goal, end

    public void StartRoullette() => state = BattleState.Roulette;

    public void Goal()
    {
        goalCount = 0f;
        state = BattleState.Finish;
        battleUI?.SetHeroPos(GaugeFull);
        int n = activeHeroPool.Count;
        HeroesAtGoal = n;
        var stage = BattleStage.instance;
        var resources = ResourceManager.instance;
        bool boss = resources != null && stage != null && resources.IsMapHaveBoss(stage.GetMapIndex());
        UIManager.instance?.resultUI?.HintClearPictures(boss);
        if (boss)
        {
            earnedGold = -1;
        }
        else
        {
            var user = UserManager.instance;
            earnedGold = GoldFor(user?.GetRewardUpLv() ?? 0, n);
            user?.AddGold(earnedGold);
            UIManager.instance?.AddCommonGold(earnedGold);
        }
        for (int i = 0; i < activeHeroPool.Count; i++) activeHeroPool[i].Idle();
    }

    /// <summary>
    /// The smallest integer not below (level × 0.1 + 1) × heroes, worked in whole tenths: in floats
    /// 1.2 × 25 comes out a hair above 30 and would pay 31.
    /// </summary>
    public static int GoldFor(int rewardUpLevel, int heroes)
    {
        long tenths = (long)(rewardUpLevel + 10) * heroes;
        long gold = tenths >= 0 ? (tenths + 9) / 10 : -(-tenths / 10);
        return (int)Math.Clamp(gold, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// The player leaves the run from the pause panel: it ends as a fail (the chain of fails counts
    /// it) but without the fail face and its offers, and the main screen comes back at once.
    /// </summary>
    public void GiveUp()
    {
        if (state is BattleState.Ready or BattleState.Eliminated) return;
        CameraManager.instance?.ResetCameraSize();
        PhysicsLayers.SetHeroCollision(Engine, false);
        state = BattleState.Eliminated;
        UserManager.instance?.AddChainFail();
        var ui = UIManager.instance;
        ui?.SetActiveBattle(false);
        ui?.resultContinueCall?.Invoke();
    }

    /// <summary>
    /// The last hero is lost: the run is over at once, but the fail face waits for the defeat moment
    /// (slow time, the view pushing in on the fall, the count at 0) to play out.
    /// </summary>
    public void Eliminated()
    {
        if (state == BattleState.Eliminated) return;
        CameraManager.instance?.ResetCameraSize();
        PhysicsLayers.SetHeroCollision(Engine, false);
        state = BattleState.Eliminated;
        SetLabelAnchors(LabelRunAnchor);
        BeginDefeat();
    }

    /// <summary>After the defeat moment: the squad leaves the view and the fail face opens.</summary>
    void ShowDefeat()
    {
        if (playerObject != null) playerObject.LocalPosition = new Vector3(-100f, 0, 0);
        var ui = UIManager.instance;
        ui?.SetActiveBattle(false);
        ui?.ShowFailScreen();
    }

    void SetLabelAnchors(Vector2 anchor)
    {
        if (rectHeroCount == null) return;
        rectHeroCount.SetAnchors(anchor, anchor);
        rectHeroCount.AnchoredPosition = Vector2.Zero;
        // The rectangle places its node when asked; ask now so the label moves this frame.
        _ = rectHeroCount.Rect;
    }

    // ------------------------------------------------------------------ sound and skins

    public void SetAudioSFX(float volume)
    {
        var pool = objectPoolManager?.GetHeroAll();
        if (pool != null)
        {
            for (int i = 0; i < pool.Count; i++) pool[i].SetAudioSFX(volume);
        }
        for (int i = 0; i < activeHeroPool.Count; i++) activeHeroPool[i].SetAudioSFX(volume);
    }

    public void ChangeAllHeroSprite()
    {
        var user = UserManager.instance;
        if (user == null) return;
        int skin = user.GetSkinIndex(), category = user.GetSkinCategory();
        var pool = objectPoolManager?.GetHeroAll();
        if (pool != null)
        {
            for (int i = 0; i < pool.Count; i++) pool[i].ChangeSprite(skin, category);
        }
        for (int i = 0; i < activeHeroPool.Count; i++) activeHeroPool[i].ChangeSprite(skin, category);
    }

    static string[] MakeCountTexts()
    {
        var texts = new string[MaxHeroes + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    void UpdateCountLabel()
    {
        if (textHeroCount == null) return;
        int n = activeHeroPool.Count;
        textHeroCount.Text = n < CountTexts.Length ? CountTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
