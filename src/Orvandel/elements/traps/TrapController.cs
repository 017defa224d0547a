/*
 * Runs one trap from sleep to kill. Awake derives the working state from the settings, which must
 * be filled in before it runs; Update then waits for WakeUp and afterwards moves the node in
 * PathStep and turns it in RotationStep. Those two translate an arrival or a swing's end into a
 * sound mask, and a non-zero mask goes to KillEvent, which plays the sound, passes the moment to
 * linked traps and kills the heroes held in heroList. The trigger callbacks fill that list, or
 * kill at once when the trap kills on contact.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A hazard on the map: wakes when the squad comes near or when it comes into view, then travels its
/// waypoints and/or rotates, and kills the heroes in its area, on contact or at moments of its motion.
/// Linked traps share its moments.
/// </summary>
public sealed class TrapController : Behaviour
{
    /// <summary>
    /// Always kills on contact; the other kinds collect heroes in heroList until a KillEvent. Never
    /// gets no moment from its own motion, yet a linked trap's event still kills the heroes it
    /// holds.
    /// </summary>
    public enum KillType
    {
        Always = 0,
        AllPosition = 1,
        LastPosition = 2,
        LastPositionAndAlways = 7,
        FinishPointAngle = 3,
        StartPointAngle = 4,
        AllPointAngle = 5,
        Never = 6,
    }

    public enum TrapAudioType
    {
        None = 0,
        Active = 1,
        LastPosition = 2,
        AllPosition = 3,
        StartAngle = 4,
        FinishAngle = 5,
        AllPointAngle = 6,
    }

    // Sound kinds that play at each moment, one bit per TrapAudioType.
    public const int WaypointMask = 1 << (int)TrapAudioType.AllPosition;
    /// <summary>
    /// Bits 2 and 3, so 12: both LastPosition and AllPosition sounds play at the end of a path.
    /// None and Active are bits 0 and 1, which no mask contains, so KillEvent plays nothing for
    /// them.
    /// </summary>
    public const int LastWaypointMask = 1 << (int)TrapAudioType.LastPosition | 1 << (int)TrapAudioType.AllPosition;
    public const int StartAngleMask = 1 << (int)TrapAudioType.StartAngle | 1 << (int)TrapAudioType.AllPointAngle;
    public const int FinishAngleMask = 1 << (int)TrapAudioType.FinishAngle | 1 << (int)TrapAudioType.AllPointAngle;

    public MoveType move;
    public float moveSpeed;
    public Node[] moveTarget = Array.Empty<Node>();
    public bool moveShakeLast;
    public SpinType spin;
    public float spinSpeed;
    public bool spinClockwise;
    public float spinStartAngle;
    public float spinFinishAngle;
    public bool spinShakeLast;
    public KillType killType;
    public bool killJump;
    /// <summary>
    /// The sign selects how the trap wakes: above 0 by the squad's distance along x, exactly 0 on
    /// the first Update, below 0 when it comes into view.
    /// </summary>
    public float activeDistance;
    public bool disableWhenOutOfScreen;
    public TrapAudioType audioType;
    public int trapAudioIndex = -1;
    public bool trapAudioLoop;
    public int killAudioIndex = -1;
    public TrapController[] triggerList = Array.Empty<TrapController>();
    public AudioSource? audioSource;

    public int moveIndex;
    public bool moveTurn;
    /// <summary>
    /// Set by WaypointPath.Arrive when a one-way path ends. It keeps the end from being reported
    /// again each frame, and from then on a LastPositionAndAlways trap kills on contact.
    /// </summary>
    public bool moveOneWayLastCheck;
    /// <summary>
    /// Signed degrees per second. In a BackTurn swing the sign also tells which leg is running, and
    /// SpinMotion.BackTurn flips it at each end.
    /// </summary>
    public float spinDirect;
    public bool trapActive;
    /// <summary>
    /// Heroes inside the area who wait for the next kill moment. Stays null for a trap that starts
    /// as Always or has no collider, so users of the list check for null.
    /// </summary>
    public List<Hero>? heroList;
    public bool isVisable;

    bool HasSound => audioSource != null && trapAudioIndex >= 0;

    protected override void Awake()
    {
        BattleStage.instance?.AddTrapController(this);
        if (killType != KillType.Always && Node.GetComponent<Collider>() != null) heroList = new List<Hero>();
        if (spin == SpinType.Circle || spin == SpinType.BackTurn) spinDirect = SpinMotion.Direct(spinSpeed, spinClockwise);
        if (spin == SpinType.BackTurn)
        {
            // The swing starts at its start angle. Both limits are then wrapped because BackTurn
            // compares them with an angle in [0, 360): a limit of −30 has to become 330 to be
            // reached.
            Node.LocalEulerAngles = new Vector3(0f, 0f, spinStartAngle);
            spinStartAngle = SpinMotion.Wrap360(spinStartAngle);
            spinFinishAngle = SpinMotion.Wrap360(spinFinishAngle);
        }
        audioSource ??= Node.GetComponent<AudioSource>();
        if (audioType != TrapAudioType.None && trapAudioIndex >= 0 && audioSource != null)
        {
            audioSource.Volume = UserManager.instance?.GetAudioSFX() ?? audioSource.Volume;
            audioSource.Clip = ResourceManager.instance?.LoadTrapSound(trapAudioIndex);
            audioSource.Loop = trapAudioLoop;
            // Starts silent; OnBecameVisible or GameStart lifts the mute once the trap is on
            // screen and the run is under way.
            audioSource.Mute = true;
        }
    }

    protected override void OnDisable()
    {
        // A switched-off trap's overlaps end without reports: nobody it held is inside it any more.
        heroList?.Clear();
    }

    /// <summary>
    /// Without a squad the state counts as Ready, so the trap neither shakes the camera nor unmutes
    /// itself on becoming visible.
    /// </summary>
    static HeroGroup.BattleState SquadState() => HeroGroup.instance?.GetBattleState() ?? HeroGroup.BattleState.Ready;

    protected override void Update()
    {
        PruneFallen();
        if (!trapActive)
        {
            if (activeDistance > 0f)
            {
                var squad = HeroGroup.instance;
                // The difference is signed, so a trap already behind the squad gives a negative
                // value and wakes as well.
                if (squad != null && Node.WorldPosition.X - squad.Node.WorldPosition.X <= activeDistance) WakeUp();
            }
            else if (activeDistance == 0f)
            {
                WakeUp();
            }
            // The waking frame ends here too; motion begins with the next Update.
            return;
        }

        float dt = Time.DeltaTime;
        if (move != MoveType.Hold) PathStep(dt);
        RotationStep(dt);
    }

    /// <summary>Heroes who died elsewhere while waiting here are no longer in the area.</summary>
    void PruneFallen()
    {
        var list = heroList;
        if (list == null) return;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].IsAlive()) list.RemoveAt(i);
        }
    }

    void WakeUp()
    {
        if (audioType == TrapAudioType.Active && trapAudioIndex >= 0) RestartSound();
        trapActive = true;
    }

    void PathStep(float dt)
    {
        int n = moveTarget.Length;
        if (n == 0 || moveIndex < 0 || moveIndex >= n) return;
        var target = moveTarget[moveIndex];
        if (target == null) return;
        var w = target.WorldPosition;
        var p = Node.WorldPosition;
        // A frame either moves or handles an arrival. The step that lands on the waypoint returns
        // below, and the arrival is noticed on the next Update, which picks the new index without
        // moving.
        if (!WaypointPath.Approximately(p.X, w.X) || !WaypointPath.Approximately(p.Y, w.Y))
        {
            var next = VectorSteps.MoveTowards(new Vector2(p.X, p.Y), new Vector2(w.X, w.Y), moveSpeed * dt);
            Node.WorldPosition = new Vector3(next.X, next.Y, p.Z);
            return;
        }

        // Passing true makes a Circle lap skip the last waypoint: with 4 waypoints the trap visits
        // 0, 1 and 2, and arriving at 2 reports End and sets the index back to 0.
        var e = WaypointPath.Arrive(move, n, true, ref moveIndex, ref moveTurn, ref moveOneWayLastCheck, Engine.Random);
        if (e == PathEvent.End && moveShakeLast) EndShake();
        int mask = PathMomentMask(move, killType, e, out bool always);
        if (mask != 0) KillEvent(true, always, mask);
    }

    void RotationStep(float dt)
    {
        if (spin == SpinType.Circle)
        {
            var r = Node.LocalEulerAngles;
            Node.LocalEulerAngles = new Vector3(r.X, r.Y, SpinMotion.Circle(r.Z, spinDirect, dt));
        }
        else if (spin == SpinType.BackTurn)
        {
            // Swinging from 0 to 90 at 100 degrees per second, a trap at 89 with dt 0.02 would
            // reach 91; it is stopped on 90, spinDirect becomes −100 and FinishAngle is reported.
            float e = SpinMotion.BackTurn(Node.LocalEulerAngles.Z, ref spinDirect, spinClockwise, spinStartAngle, spinFinishAngle, dt, out var reached);
            if (reached == SpinEvent.FinishAngle && spinShakeLast) EndShake();
            int mask = SpinMomentMask(killType, reached);
            if (mask != 0) KillEvent(true, false, mask);
            Node.LocalEulerAngles = new Vector3(0f, 0f, e);
        }
    }

    void EndShake()
    {
        if (isVisable && SquadState() != HeroGroup.BattleState.Ready) CameraManager.instance?.ShakeCamera(ShakeType.Normal, 0.1f);
    }

    /// <summary>
    /// The moment an arrival makes for a trap of this kind, as its sound mask (0: none). Random paths
    /// count an AllPosition arrival at the last waypoint as an ordinary one; LastPositionAndAlways only
    /// has an end on a one-way path.
    /// </summary>
    public static int PathMomentMask(MoveType move, KillType kill, PathEvent e, out bool isAlwaysKill)
    {
        isAlwaysKill = false;
        if (e == PathEvent.Waypoint) return kill == KillType.AllPosition ? WaypointMask : 0;
        if (e != PathEvent.End) return 0;
        if (move == MoveType.Random)
        {
            if (kill == KillType.AllPosition) return WaypointMask;
            return kill == KillType.LastPosition ? LastWaypointMask : 0;
        }
        if (kill == KillType.AllPosition || kill == KillType.LastPosition) return LastWaypointMask;
        // This kind has its moment only once, at the end of a one-way path. The flag makes linked
        // traps lethal on contact for good.
        if (kill == KillType.LastPositionAndAlways && move == MoveType.OneWay)
        {
            isAlwaysKill = true;
            return LastWaypointMask;
        }
        return 0;
    }

    /// <summary>The moment a swing's end makes for a trap of this kind, as its sound mask (0: none).</summary>
    public static int SpinMomentMask(KillType kill, SpinEvent reached) => reached switch
    {
        SpinEvent.FinishAngle when kill == KillType.FinishPointAngle || kill == KillType.AllPointAngle => FinishAngleMask,
        SpinEvent.StartAngle when kill == KillType.StartPointAngle || kill == KillType.AllPointAngle => StartAngleMask,
        _ => 0,
    };

    /// <summary>A kill moment: this trap's sound if the mask holds its kind, the linked traps told, the waiting heroes killed.</summary>
    public void KillEvent(bool isMine, bool isAlwaysKill, int trapAudio)
    {
        // Tests the bit of this trap's own audioType: with mask 12 and AllPosition (3), 12 >> 3 is
        // 1 and the sound plays. Each linked trap applies the same test to its own kind.
        if (((trapAudio >> (int)audioType) & 1) != 0) RestartSound();
        if (isMine)
        {
            for (int i = 0; i < triggerList.Length; i++)
            {
                var linked = triggerList[i];
                // Passing false stops a linked trap from telling its own list, so two traps that
                // link each other do not call back and forth endlessly.
                if (linked != null && linked != this) linked.KillEvent(false, isAlwaysKill, trapAudio);
            }
        }
        else if (isAlwaysKill)
        {
            // Only linked traps switch kind. The trap that sent the event keeps
            // LastPositionAndAlways and relies on moveOneWayLastCheck in OnTriggerEnter instead.
            killType = KillType.Always;
        }

        var list = heroList;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A death can end the run and empty things; the list may have shrunk meanwhile.
            if (i >= list.Count) continue;
            var hero = list[i];
            if (hero.IsAlive() && (!hero.IsJump() || killJump)) Kill(hero);
        }
        // Heroes spared because they were jumping leave the list too; only a new OnTriggerEnter
        // puts them back.
        list.Clear();
    }

    void Kill(Hero hero) => hero.Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: killAudioIndex, cause: DefeatCause.Trap);

    void RestartSound()
    {
        if (!HasSound) return;
        if (audioSource!.IsPlaying) audioSource.Stop();
        audioSource.Play();
    }

    /// <summary>
    /// The collider may sit on the hero's node or on a direct child of it. Dead heroes give null,
    /// so their exits are ignored and PruneFallen takes them off the list.
    /// </summary>
    static Hero? HeroOf(Collider other)
    {
        if (other.Node.Layer != (int)LayerMaskIndex.Hero) return null;
        var hero = other.Node.GetComponent<Hero>() ?? other.Node.Parent?.GetComponent<Hero>();
        return hero != null && hero.IsAlive() ? hero : null;
    }

    /// <summary>
    /// trapActive plays no part here: a trap that still sleeps also kills on contact or collects
    /// heroes.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        var hero = HeroOf(other);
        if (hero == null) return;
        bool airborne = hero.IsJump();
        if (airborne) hero.AddTrap();
        bool waits = killType != KillType.Always && !(killType == KillType.LastPositionAndAlways && moveOneWayLastCheck);
        if (waits)
        {
            if (heroList != null && !heroList.Contains(hero)) heroList.Add(hero);
        }
        else if (!airborne || killJump)
        {
            Kill(hero);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var hero = HeroOf(other);
        if (hero == null) return;
        if (hero.IsJump()) hero.DeTrap();
        // A trap that a linked one turned into Always had its list emptied in the same KillEvent,
        // so nothing is left to remove.
        if (killType != KillType.Always) heroList?.Remove(hero);
    }

    public override void OnBecameVisible()
    {
        isVisable = true;
        if (!trapActive && activeDistance < 0f) WakeUp();
        if (audioSource != null && SquadState() != HeroGroup.BattleState.Ready) audioSource.Mute = false;
    }

    public override void OnBecameInvisible()
    {
        isVisable = false;
        if (audioSource != null) audioSource.Mute = true;
        // While the camera is zoomed the trap stays active even off screen. Nothing in this class
        // switches the node on again.
        if (disableWhenOutOfScreen && !(CameraManager.instance?.IsCameraZoom() ?? false)) Node.SetActive(false);
    }

    public void SetAudioSFX(float volume)
    {
        if (audioSource != null) audioSource.Volume = volume;
    }

    /// <summary>The run has started: a trap already on screen is heard.</summary>
    public void GameStart()
    {
        // Covers traps that came into view while the squad was still Ready, which OnBecameVisible
        // left muted.
        if (isVisable && audioSource != null) audioSource.Mute = false;
    }
}
