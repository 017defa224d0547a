/*
 * Composes the 30 maps in code, placing each object by its distance along the lane (x) and its
 * position across it (y). All asks Build for each index in turn; Build gets the plan from Compose
 * and then adds the finish gate. Maps 0 to 11 are laid by hand with fixed coordinates, while later
 * ones go through Mixed or BossMap, which carry a running x from one Hazard stretch to the next.
 * No state is kept between maps: a plan is filled by its own methods and handed on, and the static
 * tables are only read.
 */
namespace Orvandel.MapGen;

/// <summary>
/// The map set: 30 maps over the 11 zones, a boss every fifth map, getting harder as the upgrades a
/// player can buy from earlier clears grow. Each map is composed here and written as Map{i}.tmj.
/// </summary>
static class MapSet
{
    /// <summary>
    /// Raising this takes more than the number: Compose needs an arm and FinishBonus an entry for
    /// the new index, or building it throws. It also divides in ZoneOf, so the zone borders of
    /// existing maps can move.
    /// </summary>
    public const int Count = 30;
    /// <summary>
    /// Program writes this into the Entrance column of the last map only; the other maps get 0.
    /// </summary>
    public const int ReplayEntrance = 5;

    /// <summary>
    /// Shorthand for one slice of a wheel, in the order size, gate type, value, colour. Sizes are
    /// shares of the wheel, and in each wheel here they add up to 1.
    /// </summary>
    static (double, string, double, string) S(double size, string type, double value, string color) => (size, type, value, color);

    /// <summary>
    /// Eight hex digits with alpha first, as Tiled writes colours. The colour is picked by hand at
    /// each call and does not follow from the slice's type, so a changed slice needs its colour
    /// looked at too.
    /// </summary>
    const string Green = "#ff81c784", Gold = "#ffffd54f", Orange = "#ffff8a65", Blue = "#ff64b5f6", Red = "#ffe57373", Violet = "#ffba68c8";

    /// <summary>Zone art of map i: the 11 zones in order, two or three maps each.</summary>
    public static int ZoneOf(int i) => 1 + i * 11 / Count;

    /// <summary>
    /// Lazy: a plan is built when the loop reaches it, and a second enumeration builds new plans.
    /// Program enumerates twice, once for the map files and once for the table in the docs, so
    /// composing must give the same result each time.
    /// </summary>
    public static IEnumerable<MapPlan> All()
    {
        for (int i = 0; i < Count; i++) yield return Build(i);
    }

    /// <summary>
    /// Derives the zone from the index, so a map cannot disagree with ZoneOf. Mixed and BossMap
    /// pass empty notes and set them at the end, once their hazards are known.
    /// </summary>
    static MapPlan New(int i, double speed, string notes) => new(i, ZoneOf(i), speed) { Notes = notes };

    /// <summary>
    /// The plus slice grows with the map index: 14 on map 4, 39 on map 29. The multiply slices stay
    /// the same.
    /// </summary>
    static (double, string, double, string)[] BossWheel(int i) =>
    [
        S(0.25, "multiply", 2, Orange),
        S(0.5, "plus", 10 + i, Green),
        S(0.25, "multiply", 3, Gold),
    ];

    /// <summary>
    /// The plus gate over the whole lane just before each map's goal, past every danger: it sets how much
    /// gold a clear brings without changing how hard the map is, so that a player who clears every map
    /// buys an upgrade every two or three clears. Boss maps pay no gold and have none.
    /// </summary>
    static readonly int[] FinishBonus =
    [
        10, 12, 18, 40, 0, 0, 40, 40, 55, 0,
        55, 55, 60, 40, 0, 50, 70, 80, 80, 0,
        80, 80, 90, 90, 0, 90, 90, 100, 100, 0,
    ];

    // The finish gate stands this far before the goal line.
    const double FinishGateLead = 2.0;

    static MapPlan Build(int i)
    {
        // Comes first because the gate below is placed from the goal that the map's own method
        // sets.
        var m = Compose(i);
        // A bonus of 0 means no gate, which is also how map 5 goes without one although it has no
        // boss. The Boss test keeps the gate off a boss map even if its table entry is filled in.
        // With the goal at 45, map 0 gets its gate at 43.
        if (FinishBonus[i] > 0 && !m.Boss) m.LoneGate(m.GoalX - FinishGateLead, MapPlan.LaneTop, MapPlan.LaneBottom, "plus", FinishBonus[i]);
        return m;
    }

    /// <summary>
    /// One arm for each index below Count; only the chosen map is composed. An index outside the
    /// table throws instead of yielding an empty plan.
    /// </summary>
    static MapPlan Compose(int i) => i switch
    {
        0 => Map0(), 1 => Map1(), 2 => Map2(), 3 => Map3(), 4 => Map4(),
        5 => Map5(), 6 => Map6(), 7 => Map7(), 8 => Map8(), 9 => Map9(),
        10 => Map10(), 11 => Map11(), 12 => Map12(), 13 => Map13(), 14 => Map14(),
        15 => Map15(), 16 => Map16(), 17 => Map17(), 18 => Map18(), 19 => Map19(),
        20 => Map20(), 21 => Map21(), 22 => Map22(), 23 => Map23(), 24 => Map24(),
        25 => Map25(), 26 => Map26(), 27 => Map27(), 28 => Map28(), 29 => Map29(),
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    // ------------------------------------------------------------------ zone 1: learning to steer

    static MapPlan Map0()
    {
        var m = New(0, 5, "a plus gate over the whole lane, then choices that only add; nothing can kill");
        // Ground starts at -10, behind the start, and runs on past the goal at 45; the other maps
        // keep 5 to 8 units of floor after their goal in the same way.
        m.Floor(-10, 52);
        m.LoneGate(4, MapPlan.LaneTop, MapPlan.LaneBottom, "plus", 3);
        m.GateSet(14, ("plus", 2), ("multiply", 2));
        // Covers only the lower part of the lane, so a squad running above 0.4 misses the
        // doubling.
        m.LoneGate(24, 0.4, MapPlan.LaneBottom, "multiply", 2);
        m.GateSet(34, ("multiply", 3), ("plus", 5));
        return m.Goal(45);
    }

    static MapPlan Map1()
    {
        var m = New(1, 5, "first spikes across the middle, a minus gate to steer round, a small melee group");
        m.Floor(-10, 57);
        m.LoneGate(3, MapPlan.LaneTop, MapPlan.LaneBottom, "plus", 4);
        TrapKit.Spikes(m, 10, 12, 2.5, -1.5);
        m.GateSet(16, ("multiply", 2), ("plus", 3));
        // Shares its x with the next gate, and the two leave a strip from 1.0 to 0.0 between them:
        // running high costs 5, running low doubles, and the strip does neither.
        m.LoneGate(24, 5.5, 1.0, "minus", 5);
        m.LoneGate(24, 0.0, -4.5, "multiply", 2);
        // After the type come the skin, the group size and the hit points, the order Mixed uses
        // with named values. Across the set melee skins are 0 to 14, archers 15 to 26 and bosses
        // 27 to 32.
        m.Enemies(34, "melee", 0, 4, 2);
        m.GateSet(41, ("plus", 6), ("multiply", 2));
        return m.Goal(50);
    }

    static MapPlan Map2()
    {
        var m = New(2, 5.2, "a hole over all but the bottom of the lane; a saw shuttling over the lower half; melee 2 x 3");
        // The middle piece has ground only from -1.0 down to -4.5, so between 18 and 24 the rest
        // of the lane is open.
        m.Floor(-10, 18).Floor(18, 24, -1.0, -4.5).Floor(24, 62);
        m.LoneGate(3, MapPlan.LaneTop, MapPlan.LaneBottom, "plus", 4);
        m.GateSet(12, ("plus", 4), ("multiply", 2));
        TrapKit.Shuttle(m, 30, -0.5, -4, 2.5);
        m.GateSet(36, ("multiply", 2), ("plus", 5));
        m.Enemies(44, "melee", 1, 3, 3);
        m.LoneGate(50, 5.5, 0.5, "multiply", 2);
        m.LoneGate(50, 0.3, -4.5, "minus", 6);
        return m.Goal(56);
    }

    // ------------------------------------------------------------------ zone 2: jumps and sets of three

    static MapPlan Map3()
    {
        var m = New(3, 5.4, "a set of three, a jump pad over a full-lane gap, spikes narrowing the lane");
        // The floor breaks off from 20 to 23.5 across the whole lane, so the pad at 18 has to stay
        // before the edge and the landing floor after it.
        m.Floor(-10, 20).Floor(23.5, 66);
        m.GateSet(6, ("plus", 5), ("multiply", 2), ("plus", 2));
        m.Pad(18, 7);
        // Together with the next bed this leaves 2.5 to -1.5 open, the very strip that the spikes
        // of map 1 close.
        TrapKit.Spikes(m, 30, 33, 5.5, 2.5);
        TrapKit.Spikes(m, 30, 33, -1.5, -4.5);
        m.GateSet(40, ("plus", 3), ("multiply", 2), ("multiply", 3));
        m.Enemies(50, "melee", 2, 2, 4);
        m.LoneGate(56, MapPlan.LaneTop, MapPlan.LaneBottom, "plus", 5);
        return m.Goal(60);
    }

    static MapPlan Map4()
    {
        var m = New(4, 5.5, "first boss: grow the squad through three choices past spikes in the middle, then fight it");
        m.Floor(-10, 60);
        m.GateSet(4, ("plus", 6), ("multiply", 2));
        TrapKit.Spikes(m, 8, 9.5, 2.0, -1.0);
        m.GateSet(14, ("multiply", 2), ("plus", 4), ("multiply", 3));
        TrapKit.Hammer(m, 22, 3.5, 2.8, 120, "AllPointAngle");
        m.GateSet(28, ("plus", 10), ("multiply", 2));
        m.Enemies(40, "boss", 27, 1, 31, width: 1.5, attackDelay: 0.5, maxEncount: 6);
        // Ends with BossGoal in place of Goal, which also takes the wheel.
        return m.BossGoal(52, BossWheel(4));
    }

    static MapPlan Map5()
    {
        var m = New(5, 5.5, "a division gate to dodge, a rotor, a bonus wheel, spikes in the middle, melee 5 x 3");
        m.Floor(-10, 70);
        m.GateSet(4, ("multiply", 2), ("plus", 5));
        m.LoneGate(12, 5.5, 1.5, "division", 2);
        m.LoneGate(12, 1.0, -4.5, "plus", 8);
        // The bar is 3 long and turns about -2.5, so it sweeps about -1.0 to -4.0: the same side
        // as the plus 8 gate just before it. Taking that gate means steering again.
        TrapKit.Rotor(m, 20, -2.5, 3, 150);
        m.BonusZone(28, 110, S(0.25, "multiply", 2, Orange), S(0.5, "plus", 6, Green), S(0.25, "minus", 5, Red));
        TrapKit.Spikes(m, 31, 33, 2.5, -1.5);
        m.GateSet(36, ("plus", 5), ("multiply", 2), ("plus", 10));
        m.Enemies(48, "melee", 3, 8, 3);
        m.GateSet(56, ("multiply", 2), ("plus", 8), ("multiply", 3));
        return m.Goal(64);
    }

    // ------------------------------------------------------------------ zone 3: moving hazards

    static MapPlan Map6()
    {
        var m = New(6, 5.6, "a raft that rides in over a gap, a looping saw, a minus gate in the middle");
        m.Floor(-10, 20).Floor(24, 72);
        m.GateSet(5, ("plus", 6), ("multiply", 2));
        // Waypoints are made before the object that travels to them, because Refs takes their ids.
        int dock = m.Waypoint(22, 0.5, "Dock");
        // Starts below the lane with its middle at -10.5 and rides 11 units up to the dock at 0.5,
        // where it spans 5.5 to -4.5. It reaches 0.2 over the floor at both ends, so no slit is
        // left at 20 or 24.
        m.Platform("Raft", 19.8, 24.2, -5.5, -15.5)
            .Enum("move", "MoveType", "OneWay").Float("moveSpeed", 40).Refs("moveTarget", dock).Float("activeDistance", 9);
        TrapKit.Loop(m, 31, 34, 4.5, 2.0, 3);
        m.LoneGate(38, 2, -1, "minus", 4);
        m.GateSet(46, ("multiply", 2), ("plus", 6), ("multiply", 3));
        m.Enemies(56, "melee", 4, 4, 2);
        m.GateSet(63, ("plus", 6), ("multiply", 3));
        return m.Goal(67);
    }

    static MapPlan Map7()
    {
        var m = New(7, 5.8, "spikes in the middle, then archers that shoot from ten units away before the squad meets them");
        m.Floor(-10, 72);
        m.GateSet(4, ("multiply", 2), ("plus", 6), ("plus", 3));
        TrapKit.Shuttle(m, 14, 5, 2, 3, kill: "AllPosition");
        m.GateSet(22, ("plus", 8), ("multiply", 2));
        TrapKit.Spikes(m, 30, 32, 2.5, -1.5);
        m.Enemies(38, "range", 15, 3, 2, attackDelay: 1.5);
        m.GateSet(46, ("multiply", 2), ("plus", 10));
        m.Enemies(56, "melee", 5, 17, 1);
        m.GateSet(62, ("multiply", 3), ("plus", 10));
        return m.Goal(66);
    }

    static MapPlan Map8()
    {
        var m = New(8, 5.8, "a pad that jumps a spike field, a wandering saw, linked spikes");
        m.Floor(-10, 76);
        m.GateSet(4, ("plus", 8), ("multiply", 2));
        m.Pad(14, 6.5);
        // The bed fills the lane from top to bottom, so steering cannot avoid it; only the jump
        // from the pad at 14 gets past.
        TrapKit.Spikes(m, 15.5, 19, MapPlan.LaneTop, MapPlan.LaneBottom);
        TrapKit.Wanderer(m, 26, 29, 4.5, 1.5, 4);
        m.GateSet(34, ("multiply", 2), ("plus", 5), ("multiply", 3));
        // Laid with kill "Never", so it is harmless by itself; the saw below names it in its
        // triggerList. It must exist first, as the link needs its id.
        var bed = TrapKit.Spikes(m, 42, 45, -1.5, -4.5, kill: "Never");
        var saw = TrapKit.Shuttle(m, 43.5, 4.5, 1.0, 2.5, kill: "AllPosition");
        saw.Refs("triggerList", bed.Id);
        m.Enemies(54, "melee", 6, 5, 3);
        m.GateSet(62, ("plus", 12), ("multiply", 3));
        return m.Goal(70);
    }

    static MapPlan Map9()
    {
        var m = New(9, 6, "boss behind archers: grow fast, keep clear of two hammers and spikes in the middle");
        m.Floor(-10, 72);
        m.GateSet(4, ("multiply", 2), ("plus", 8));
        // The two hammers share x 12 and are 2.8 long, reaching about 4.9 to 2.1 and -1.1 to -3.9.
        // The way between them is the middle, which the spikes at 24 then close.
        TrapKit.Hammer(m, 12, 3.5, 2.8, 140, "FinishPointAngle");
        TrapKit.Hammer(m, 12, -2.5, 2.8, 140, "StartPointAngle", clockwise: true);
        m.GateSet(18, ("plus", 6), ("multiply", 3), ("multiply", 2));
        TrapKit.Spikes(m, 24, 26, 2.0, -1.0);
        m.Enemies(30, "range", 16, 3, 3, attackDelay: 2);
        m.GateSet(38, ("multiply", 2), ("plus", 15));
        m.Enemies(52, "boss", 28, 1, 48, width: 1.5, attackDelay: 0.5, maxEncount: 8);
        return m.BossGoal(64, BossWheel(9));
    }

    // ------------------------------------------------------------------ zone 4 onward: everything together

    static MapPlan Map10()
    {
        var m = New(10, 6, "a bridge that slides up and down over a gap; melee and a bonus wheel");
        m.Floor(-10, 22).Floor(26, 78);
        m.GateSet(4, ("multiply", 2), ("plus", 10));
        int top = m.Waypoint(24, 3.0, "BridgeTop");
        int bottom = m.Waypoint(24, -1.5, "BridgeBottom");
        // Spans 5.5 to 0.0, only part of the lane, and overlaps the floor by 0.2 on each side of
        // the gap from 22 to 26. The squad has to cross where the bridge is at that moment.
        m.Platform("Bridge", 21.8, 26.2, 2.5 + 3.0, -2.5 + 3.0 - 0.5)
            .Enum("move", "MoveType", "BackTurn").Float("moveSpeed", 1.5).Refs("moveTarget", top, bottom);
        m.GateSet(34, ("plus", 8), ("multiply", 2), ("multiply", 3));
        m.BonusZone(42, 120, S(0.2, "division", 2, Red), S(0.3, "plus", 10, Green), S(0.3, "multiply", 2, Orange), S(0.2, "minus", 10, Red));
        m.Enemies(52, "melee", 7, 10, 3);
        m.GateSet(62, ("multiply", 3), ("plus", 20));
        return m.Goal(70);
    }

    static MapPlan Map11()
    {
        var m = New(11, 6.2, "a closing wall that turns its linked spikes deadly; archers that also fight back");
        m.Floor(-10, 80);
        m.GateSet(4, ("plus", 10), ("multiply", 2));
        var left = TrapKit.Spikes(m, 14, 16, 5.5, 3.0, kill: "Never");
        // Rises from -8, outside the lane, to -2.5; being 3 high it then closes about -1.0 to
        // -4.0. With the linked bed above 3.0, the way left open is the part between.
        var wall = TrapKit.Drop(m, 15, -8, -2.5, 3, 6, "LastPositionAndAlways", 10);
        wall.Refs("triggerList", left.Id);
        m.GateSet(24, ("multiply", 2), ("plus", 8), ("multiply", 3));
        m.Enemies(36, "range", 17, 3, 2, attackDelay: 1.5, melee: true);
        m.LoneGate(44, 5.5, 2.0, "division", 3);
        m.LoneGate(44, 1.5, -4.5, "multiply", 2);
        m.Enemies(56, "melee", 8, 5, 3);
        m.GateSet(64, ("plus", 20), ("multiply", 3));
        return m.Goal(72);
    }

    /// <summary>
    /// From here the seed picks the hazards: the first stretch is the seed's and the second is the
    /// next in the list, so map 12 has the pad over a gap and then hammers.
    /// </summary>
    static MapPlan Map12() => Mixed(12, 6.2, zoneSkin: 9, melee: (10, 6), ranged: (3, 3), seed: 0);
    static MapPlan Map13() => Mixed(13, 6.4, zoneSkin: 10, melee: (10, 5), ranged: (3, 3), seed: 1);
    static MapPlan Map14() => BossMap(14, 6.4, bossSkin: 29, bossHp: 85, seed: 0);
    static MapPlan Map15() => Mixed(15, 6.5, zoneSkin: 11, melee: (13, 5), ranged: (3, 3), seed: 2);
    static MapPlan Map16() => Mixed(16, 6.5, zoneSkin: 12, melee: (10, 5), ranged: (3, 3), seed: 3);
    static MapPlan Map17() => Mixed(17, 6.6, zoneSkin: 13, melee: (11, 5), ranged: (3, 3), seed: 4);
    static MapPlan Map18() => Mixed(18, 6.6, zoneSkin: 14, melee: (9, 5), ranged: (3, 4), seed: 5);
    static MapPlan Map19() => BossMap(19, 6.8, bossSkin: 30, bossHp: 100, seed: 1);
    static MapPlan Map20() => Mixed(20, 6.8, zoneSkin: 0, melee: (12, 5), ranged: (3, 4), seed: 6);
    static MapPlan Map21() => Mixed(21, 7, zoneSkin: 1, melee: (15, 6), ranged: (3, 4), seed: 7);
    static MapPlan Map22() => Mixed(22, 7, zoneSkin: 2, melee: (14, 6), ranged: (3, 4), seed: 8);
    static MapPlan Map23() => Mixed(23, 7.2, zoneSkin: 3, melee: (13, 6), ranged: (3, 4), seed: 9);
    static MapPlan Map24() => BossMap(24, 7.2, bossSkin: 31, bossHp: 95, seed: 2);
    static MapPlan Map25() => Mixed(25, 7.2, zoneSkin: 4, melee: (12, 7), ranged: (3, 5), seed: 10);
    static MapPlan Map26() => Mixed(26, 7.4, zoneSkin: 5, melee: (13, 7), ranged: (3, 5), seed: 11);
    static MapPlan Map27() => Mixed(27, 7.4, zoneSkin: 6, melee: (12, 7), ranged: (3, 5), seed: 12);
    /// <summary>
    /// Seed 13 would open with the sliding bridge (13 % 8 = 5); first: 4 puts rotors there instead,
    /// while the second stretch still follows the seed.
    /// </summary>
    static MapPlan Map28() => Mixed(28, 7.5, zoneSkin: 7, melee: (11, 7), ranged: (3, 5), seed: 13, growth: 5, first: 4);
    static MapPlan Map29() => BossMap(29, 7.5, bossSkin: 32, bossHp: 118, seed: 3);

    /// <summary>
    /// A late map: growth gates, one of four hazard stretches (chosen by seed), archers shooting
    /// from afar, a melee wall, and a last choice before the goal.
    /// </summary>
    /// <param name="growth">The plus gate of the second set: small, it leaves a squad that started with few heroes behind.</param>
    /// <param name="first">The first hazard stretch, by default the seed's.</param>
    static MapPlan Mixed(int i, double speed, int zoneSkin, (int Size, int Hp) melee, (int Size, int Hp) ranged, int seed, int growth = 15, int? first = null)
    {
        // Replaces the first stretch only; skins, projectile, the minus gate and the second
        // stretch keep using seed.
        int one = first ?? seed;
        var m = New(i, speed, "");
        m.Floor(-10, 6);
        m.GateSet(1, ("multiply", 3), ("multiply", 2));
        CentreSpikes(m);
        // From here x is the end of the last stretch, and later places are offsets from it. On map
        // 12 the first hazard runs from 6 to 20 and the second from 26 to 38, which puts archers
        // at 54, melee at 70 and the goal at 85.
        double x = Hazard(m, 6, one);
        m.Floor(x, x + 6);
        // With growth 15 the plus gate beats times 3 up to 7 heroes (22 against 21); with map 28's
        // growth of 5 it does so only up to 2 (7 against 6).
        m.GateSet(x + 3, ("plus", growth), ("multiply", 3), ("multiply", 2));
        x = Hazard(m, x + 6, seed + 1);
        m.GateSet(x + 3, ("multiply", 2), ("multiply", 3));
        // The remainder keeps archer skins within 15 to 26, below the bosses' 27: seed 12 wraps
        // back to 15. Projectile cycles through 0, 1 and 2.
        m.Enemies(x + 16, "range", 15 + (seed % 12), ranged.Size, ranged.Hp, attackDelay: 1.5, projectile: seed % 3);
        m.LoneGate(x + 22, 5.5, 1.0, "minus", 10 + seed);
        m.LoneGate(x + 22, 0.0, -4.5, "plus", 10);
        m.Enemies(x + 32, "melee", zoneSkin, melee.Size, melee.Hp);
        m.GateSet(x + 40, ("plus", 30), ("multiply", 2), ("multiply", 3));
        // Hazard ends its ground at x, so this one piece carries everything from the last gates
        // on, to 5 past the goal.
        m.Floor(x, x + 52);
        // Uses the same remainder as Hazard, so the notes name the stretches that were really
        // laid.
        m.Notes = $"hazards {Names[one % Names.Length]} and {Names[(seed + 1) % Names.Length]}; archers {ranged.Size} x {ranged.Hp}, melee {melee.Size} x {melee.Hp}";
        return m.Goal(x + 47);
    }

    /// <summary>
    /// Spikes across the middle of the lane just past the first gates, where a squad that is never
    /// steered runs: the first choice has to be followed by a move.
    /// </summary>
    static void CentreSpikes(MapPlan m) => TrapKit.Spikes(m, 3.5, 5.0, 2.0, -1.0);

    /// <summary>
    /// Order matters: entry n describes case n of Hazard, and the length is the divisor there. A
    /// new hazard needs both a name here and a case in the switch, at the same position.
    /// </summary>
    static readonly string[] Names = ["pad over a gap", "hammers", "raft", "linked saws", "rotors", "sliding bridge", "looping and wandering saws", "pad over spikes"];

    /// <summary>Lays one hazard stretch from x on; returns where it ends. Ground before x is the caller's.</summary>
    static double Hazard(MapPlan m, double x, int seed)
    {
        // Seeds past the end wrap round, so 8 lays the same stretch as 0. Seeds must not be
        // negative, since the remainder would be negative too and fail as an index into Names.
        switch (seed % Names.Length)
        {
            case 0:
                // Leaves a gap of 4.5 between x + 4 and x + 8.5, with the pad 1 before the edge.
                m.Floor(x, x + 4).Pad(x + 3, 7).Floor(x + 8.5, x + 14);
                return x + 14;
            case 1:
                m.Floor(x, x + 12);
                TrapKit.Hammer(m, x + 4, 3.5, 2.8, 150, "AllPointAngle");
                TrapKit.Hammer(m, x + 8, -2.5, 2.8, 150, "FinishPointAngle", clockwise: true);
                return x + 12;
            case 2:
            {
                m.Floor(x, x + 4);
                int dock = m.Waypoint(x + 6, 0.5, "Dock");
                m.Platform("Raft", x + 3.8, x + 8.2, -5.5, -15.5)
                    .Enum("move", "MoveType", "OneWay").Float("moveSpeed", 40).Refs("moveTarget", dock).Float("activeDistance", 9);
                m.Floor(x + 8, x + 14);
                return x + 14;
            }
            case 3:
            {
                m.Floor(x, x + 12);
                var bed = TrapKit.Spikes(m, x + 7, x + 9, -1.5, -4.5, kill: "Never");
                var saw = TrapKit.Shuttle(m, x + 3, 4.5, 1.5, 3, kill: "LastPosition");
                saw.Refs("triggerList", bed.Id);
                return x + 12;
            }
            case 4:
                m.Floor(x, x + 12);
                TrapKit.Rotor(m, x + 4, 3.5, 2.8, 160);
                TrapKit.Rotor(m, x + 8, -2.5, 2.8, 160, clockwise: true);
                return x + 12;
            case 5:
            {
                m.Floor(x, x + 3);
                int top = m.Waypoint(x + 5, 2.5, "BridgeTop");
                int bottom = m.Waypoint(x + 5, -1.5, "BridgeBottom");
                // The bridge is 5 high and its middle travels between 2.5 and -1.5, so it covers 5
                // to 0 at the top and 1 to -4 at the bottom. The strip from 0 to 1 has ground
                // under it throughout.
                m.Platform("Bridge", x + 2.8, x + 7.2, 5.0, 0.0)
                    .Enum("move", "MoveType", "BackTurn").Float("moveSpeed", 1.2).Refs("moveTarget", top, bottom);
                m.Floor(x + 7, x + 14);
                return x + 14;
            }
            case 6:
                m.Floor(x, x + 12);
                TrapKit.Loop(m, x + 2, x + 5, 4.5, 2.5, 3);
                TrapKit.Wanderer(m, x + 8, x + 10, -2.0, -4.0, 3);
                return x + 12;
            default:
                // Unlike case 0 the floor is unbroken; the danger is the bed across the whole
                // lane, which starts 1.5 after the pad.
                m.Floor(x, x + 14).Pad(x + 3, 6.5);
                TrapKit.Spikes(m, x + 4.5, x + 8, MapPlan.LaneTop, MapPlan.LaneBottom);
                return x + 14;
        }
    }

    static MapPlan BossMap(int i, double speed, int bossSkin, int bossHp, int seed)
    {
        var m = New(i, speed, "");
        m.Floor(-10, 6);
        m.GateSet(1, ("multiply", 2), ("multiply", 3));
        CentreSpikes(m);
        // Two stretches in a row, starting from seed * 2 + 4: seed 0 gives rotors and the sliding
        // bridge, and seed 2 wraps to the pad over a gap and hammers. Seeds 0 to 3 thus use all
        // eight kinds once.
        double x = Hazard(m, 6, seed * 2 + 4);
        // Twice as long as the floor at this point in Mixed, because it carries the wheel at x + 8
        // as well as the gates. The next stretch must start at its end, x + 12.
        m.Floor(x, x + 12);
        m.GateSet(x + 3, ("plus", 20), ("multiply", 3), ("multiply", 2));
        m.BonusZone(x + 8, 130, S(0.3, "multiply", 2, Orange), S(0.4, "plus", 15, Green), S(0.3, "division", 2, Violet));
        x = Hazard(m, x + 12, seed * 2 + 5);
        // Times 2 overtakes plus 40 only above 40 heroes, so a small squad can still catch up
        // before the boss.
        m.GateSet(x + 3, ("multiply", 2), ("plus", 40));
        m.Enemies(x + 16, "boss", bossSkin, 1, bossHp, width: 1.5, attackDelay: 0.4, maxEncount: 12);
        m.Floor(x, x + 32);
        m.Notes = $"boss of {bossHp} hit points after {Names[(seed * 2 + 4) % Names.Length]} and {Names[(seed * 2 + 5) % Names.Length]}, a bonus wheel";
        return m.BossGoal(x + 27, BossWheel(i));
    }
}
