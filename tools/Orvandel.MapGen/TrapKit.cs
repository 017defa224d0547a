namespace Orvandel.MapGen;

/// <summary>The traps the maps are built from, each a ready-made motif placed on a plan.</summary>
static class TrapKit
{
    /// <summary>A still bed of spikes: kills on touch.</summary>
    public static MapObjectSpec Spikes(MapPlan m, double x0, double x1, double yTop, double yBottom, string kill = "Always") =>
        m.Trap("Spikes", (x0 + x1) / 2, (yTop + yBottom) / 2, x1 - x0, yTop - yBottom, sprite: "Sprite/Trap/Spikes")
            .Enum("killType", "KillType", kill);

    /// <summary>A spinning saw travelling back and forth between two points.</summary>
    public static MapObjectSpec Shuttle(MapPlan m, double x, double yA, double yB, double speed, string kill = "Always", double size = 0.9, double activeDistance = 0)
    {
        int a = m.Waypoint(x, yA, "SawEnd");
        int b = m.Waypoint(x, yB, "SawEnd");
        var o = m.Trap("Saw", x, yA, size, size, disc: true)
            .Enum("move", "MoveType", "BackTurn").Float("moveSpeed", speed).Refs("moveTarget", a, b)
            .Enum("spin", "SpinType", "Circle").Float("spinSpeed", 360).Enum("killType", "KillType", kill);
        if (activeDistance != 0) o.Float("activeDistance", activeDistance);
        return o;
    }

    /// <summary>A saw running a closed loop round a box (the last waypoint repeats the first).</summary>
    public static MapObjectSpec Loop(MapPlan m, double x0, double x1, double yTop, double yBottom, double speed, string kill = "Always")
    {
        int a = m.Waypoint(x0, yTop, "LoopCorner");
        int b = m.Waypoint(x1, yTop, "LoopCorner");
        int c = m.Waypoint(x1, yBottom, "LoopCorner");
        int d = m.Waypoint(x0, yBottom, "LoopCorner");
        int e = m.Waypoint(x0, yTop, "LoopCorner");
        return m.Trap("LoopSaw", x0, yTop, 0.8, 0.8, disc: true)
            .Enum("move", "MoveType", "Circle").Float("moveSpeed", speed).Refs("moveTarget", a, b, c, d, e)
            .Enum("spin", "SpinType", "Circle").Float("spinSpeed", 300).Bool("spinClockwise", true)
            .Enum("killType", "KillType", kill);
    }

    /// <summary>A saw hopping between random points of a box.</summary>
    public static MapObjectSpec Wanderer(MapPlan m, double x0, double x1, double yTop, double yBottom, double speed, string kill = "Always")
    {
        int a = m.Waypoint(x0, yTop, "WanderPoint");
        int b = m.Waypoint(x1, (yTop + yBottom) / 2, "WanderPoint");
        int c = m.Waypoint(x0, yBottom, "WanderPoint");
        int d = m.Waypoint(x1, yTop, "WanderPoint");
        return m.Trap("WanderSaw", x0, yTop, 0.8, 0.8, disc: true)
            .Enum("move", "MoveType", "Random").Float("moveSpeed", speed).Refs("moveTarget", a, b, c, d)
            .Enum("spin", "SpinType", "Circle").Float("spinSpeed", 400).Enum("killType", "KillType", kill);
    }

    /// <summary>A hammer swinging about its middle between two angles.</summary>
    public static MapObjectSpec Hammer(MapPlan m, double x, double y, double length, double speed, string kill, double start = -50, double finish = 50, bool clockwise = false)
    {
        return m.Trap("Hammer", x, y, 0.6, length, sprite: "Sprite/Trap/Hammer")
            .Enum("spin", "SpinType", "BackTurn").Float("spinSpeed", speed).Bool("spinClockwise", clockwise)
            .Float("spinStartAngle", start).Float("spinFinishAngle", finish).Bool("spinShakeLast", true)
            .Enum("killType", "KillType", kill).Float("activeDistance", 12);
    }

    /// <summary>A bar turning round and round about its middle.</summary>
    public static MapObjectSpec Rotor(MapPlan m, double x, double y, double length, double speed, bool clockwise = false) =>
        m.Trap("Rotor", x, y, length, 0.4, sprite: "Sprite/Trap/SpinBar")
            .Enum("spin", "SpinType", "Circle").Float("spinSpeed", speed).Bool("spinClockwise", clockwise)
            .Enum("killType", "KillType", "Always").Float("activeDistance", -1);

    /// <summary>A blade that slides once into the lane from outside it and stays.</summary>
    public static MapObjectSpec Drop(MapPlan m, double x, double yFrom, double yTo, double height, double speed, string kill, double activeDistance)
    {
        int end = m.Waypoint(x, yTo, "DropEnd");
        return m.Trap("Drop", x, yFrom, 1.0, height, sprite: "Sprite/Trap/Saw")
            .Enum("move", "MoveType", "OneWay").Float("moveSpeed", speed).Refs("moveTarget", end).Bool("moveShakeLast", true)
            .Enum("killType", "KillType", kill).Float("activeDistance", activeDistance);
    }
}
