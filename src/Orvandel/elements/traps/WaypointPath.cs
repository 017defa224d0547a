using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The waypoint rules shared by traps and moving platforms: which waypoint comes next after an
/// arrival, and whether that arrival ended the path.
/// </summary>
public static class WaypointPath
{
    /// <summary>
    /// The follower has arrived at waypoint <paramref name="moveIndex"/> of <paramref name="count"/>.
    /// A trap's lap (<paramref name="lapSkipsLast"/>) runs over waypoints 0 to n − 2 only, so a path whose
    /// last point repeats the first closes on itself; a platform's lap visits all n.
    /// </summary>
    public static PathEvent Arrive(MoveType move, int count, bool lapSkipsLast, ref int moveIndex, ref bool moveTurn,
        ref bool moveOneWayLastCheck, GameRandom random)
    {
        if (count <= 0) return PathEvent.None;
        switch (move)
        {
            case MoveType.OneWay:
                if (moveIndex < count - 1)
                {
                    moveIndex++;
                    return PathEvent.Waypoint;
                }
                if (moveOneWayLastCheck) return PathEvent.None;
                moveOneWayLastCheck = true;
                return PathEvent.End;

            case MoveType.Circle:
                if (lapSkipsLast)
                {
                    if (moveIndex < count - 2)
                    {
                        moveIndex++;
                        return PathEvent.Waypoint;
                    }
                    moveIndex = 0;
                    return PathEvent.End;
                }
                if (moveIndex < count - 1)
                {
                    moveIndex++;
                    return PathEvent.Waypoint;
                }
                moveIndex = 0;
                return PathEvent.End;

            case MoveType.BackTurn:
                // One waypoint gives nothing to turn between; turning back would aim at index −1.
                if (count < 2) return PathEvent.None;
                if (!moveTurn)
                {
                    moveIndex++;
                    if (moveIndex >= count)
                    {
                        moveTurn = true;
                        moveIndex = count - 2;
                        return PathEvent.End;
                    }
                    return PathEvent.Waypoint;
                }
                moveIndex--;
                if (moveIndex < 0)
                {
                    moveIndex = 1;
                    moveTurn = false;
                }
                return PathEvent.Waypoint;

            case MoveType.Random:
                // "Another waypoint" needs at least two of them.
                if (count < 2) return PathEvent.None;
                {
                    bool atLast = moveIndex == count - 1;
                    int r = random.Range(0, count - 1);
                    moveIndex = r >= moveIndex ? r + 1 : r;
                    return atLast ? PathEvent.End : PathEvent.Waypoint;
                }

            default:
                return PathEvent.None;
        }
    }

    /// <summary>The engine's approximate float comparison, with a floor for positions that went through a parent's matrix.</summary>
    public static bool Approximately(float a, float b)
    {
        float diff = MathF.Abs(a - b);
        float tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
        return diff < tolerance || diff <= 1e-5f;
    }
}
