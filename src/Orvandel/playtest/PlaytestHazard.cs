using System.Numerics;

namespace Orvandel;

/// <summary>
/// A trap as the bot fears it: where it can be while the squad passes. A still trap is its outline;
/// a spinning one the disc it sweeps; a travelling one the box over its waypoints, widened by its reach.
/// </summary>
public sealed class PlaytestHazard
{
    readonly PlaytestShape shape;

    public PlaytestHazard(TrapController trap, PlaytestShape shape, bool linked)
    {
        Trap = trap;
        this.shape = shape;
        // A trap that never kills on its own and that no other trap sets off is scenery.
        Harmless = trap.killType == TrapController.KillType.Never && !linked;
    }

    public TrapController Trap { get; }
    public bool Harmless { get; }
    public bool KillsInAir => Trap.killJump;
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public bool Live { get; private set; }

    bool Still => Trap.move == MoveType.Hold && Trap.spin == SpinType.Hold;

    public void Refresh()
    {
        Live = !Harmless && Trap.Node.ActiveInHierarchy && shape.Collider.Enabled;
        shape.Refresh();
        if (Still)
        {
            Min = shape.Min;
            Max = shape.Max;
            return;
        }
        var p = Trap.Node.WorldPosition;
        var min = new Vector2(p.X, p.Y);
        var max = min;
        if (Trap.move != MoveType.Hold)
        {
            foreach (var w in Trap.moveTarget)
            {
                var q = w.WorldPosition;
                min = Vector2.Min(min, new Vector2(q.X, q.Y));
                max = Vector2.Max(max, new Vector2(q.X, q.Y));
            }
        }
        float reach = Trap.spin == SpinType.Hold ? 0f : shape.ReachFromNode;
        if (Trap.spin == SpinType.Hold)
        {
            // Without spin the outline keeps its extent around the node.
            Min = min + (shape.Min - new Vector2(p.X, p.Y));
            Max = max + (shape.Max - new Vector2(p.X, p.Y));
            return;
        }
        Min = min - new Vector2(reach);
        Max = max + new Vector2(reach);
    }

    public bool Threatens(Vector2 p, float margin)
    {
        if (!Live) return false;
        if (p.X < Min.X - margin || p.X > Max.X + margin || p.Y < Min.Y - margin || p.Y > Max.Y + margin) return false;
        if (Still) return shape.Contains(p, margin);
        if (Trap.move == MoveType.Hold)
        {
            var c = Trap.Node.WorldPosition;
            float r = shape.ReachFromNode + margin;
            return Vector2.DistanceSquared(p, new Vector2(c.X, c.Y)) <= r * r;
        }
        return true;
    }
}
