/*
 * Moves and turns a platform once it has woken. Awake prepares the spin from the configured
 * fields, so these must be set before it runs; Update then waits for the squad and afterwards
 * advances path and spin on each call. WaypointPath and SpinMotion work on state kept here, which
 * is passed to them by reference.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A moving piece of ground: wakes when the squad comes near and then travels its waypoints and/or
/// rotates like a trap, without killing, sound or shake. Heroes stand on its ground colliders.
/// </summary>
public sealed class PlaneController : Behaviour
{
    public MoveType move;
    public float moveSpeed;
    public Node[] moveTarget = Array.Empty<Node>();
    public SpinType spin;
    public float spinSpeed;
    public bool spinClockwise;
    public float spinStartAngle;
    public float spinFinishAngle;
    public float activeDistance;

    public int moveIndex;
    public bool moveTurn;
    public bool moveOneWayLastCheck;
    public float spinDirect;
    /// <summary>
    /// Once set it stays set, so the platform keeps going when the squad moves away.
    /// </summary>
    public bool planeActive;

    protected override void Awake()
    {
        if (spin == SpinType.Circle || spin == SpinType.BackTurn) spinDirect = SpinMotion.Direct(spinSpeed, spinClockwise);
        if (spin == SpinType.BackTurn)
        {
            Node.LocalEulerAngles = new Vector3(0f, 0f, spinStartAngle);
            // Wrapped after the node has taken the start angle, so that BackTurn compares both
            // limits in the same range.
            spinStartAngle = SpinMotion.Wrap360(spinStartAngle);
            spinFinishAngle = SpinMotion.Wrap360(spinFinishAngle);
        }
    }

    protected override void Update()
    {
        if (!planeActive)
        {
            if (activeDistance > 0f)
            {
                var squad = HeroGroup.instance;
                // The difference is signed: with a distance of 8, a platform at x 18 wakes when
                // the squad reaches 10, and one already behind the squad wakes at once.
                if (squad != null && Node.WorldPosition.X - squad.Node.WorldPosition.X <= activeDistance) planeActive = true;
            }
            else
            {
                planeActive = true;
            }
            // Waking uses up this update, so motion starts with the next one.
            return;
        }

        float dt = Time.DeltaTime;
        if (move != MoveType.Hold) PathStep(dt);
        if (spin == SpinType.Circle)
        {
            var r = Node.LocalEulerAngles;
            Node.LocalEulerAngles = new Vector3(r.X, r.Y, SpinMotion.Circle(r.Z, spinDirect, dt));
        }
        else if (spin == SpinType.BackTurn)
        {
            float e = SpinMotion.BackTurn(Node.LocalEulerAngles.Z, ref spinDirect, spinClockwise, spinStartAngle, spinFinishAngle, dt, out _);
            Node.LocalEulerAngles = new Vector3(0f, 0f, e);
        }
    }

    void PathStep(float dt)
    {
        int n = moveTarget.Length;
        // Without a valid waypoint the platform stays put, though it may still spin.
        if (n == 0 || moveIndex < 0 || moveIndex >= n) return;
        var target = moveTarget[moveIndex];
        if (target == null) return;
        var w = target.WorldPosition;
        var p = Node.WorldPosition;
        // Within 0.00001 units counts as arrived. The step onto the waypoint and the choice of the
        // next one fall in separate updates.
        if (Vector3.DistanceSquared(p, w) >= 1e-10f)
        {
            Node.WorldPosition = VectorSteps.MoveTowards(p, w, moveSpeed * dt);
            return;
        }
        WaypointPath.Arrive(move, n, false, ref moveIndex, ref moveTurn, ref moveOneWayLastCheck, Engine.Random);
    }
}
