/*
 * Predicts how many heroes survive a stretch of map, and how gates change that number, for a given
 * sideways squad position. The constructor walks the node tree once and sorts colliders into
 * ground, hazards, gates and pads. Scan then rasterises their present state into flat grids, and
 * Evaluate walks each living hero along one grid row, reading those cells instead of testing
 * shapes. Evaluate, GroundAt and DangerAt rely on what the latest Scan left in the grids and
 * shapes, so Scan must run first and again once things have moved. The grids are shared buffers
 * that the next Scan overwrites.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// What the bot sees of the map ahead: a grid over the stretch the squad covers next, marking ground,
/// trap danger, gates and jump pads, and a count of the heroes that would be left after it for a
/// chosen sideways position of the squad.
/// </summary>
public sealed class PlaytestView
{
    public const float CellX = 0.25f;
    public const float CellY = 0.0625f;
    public const float LowY = -4.75f;
    public const int Rows = 169; // LowY to 5.75
    /// <summary>
    /// Caps one scan at 32 world units of x (128 cells of 0.25); anything past that is left out of
    /// the grid.
    /// </summary>
    const int MaxColumns = 128;
    /// <summary>
    /// Each gate in the window owns one bit of the uint in cellGates, so this cannot go above 32
    /// without a wider cell type.
    /// </summary>
    const int MaxWindowGates = 32;

    readonly List<PlaytestShape> ground = new();
    readonly List<PlaytestHazard> hazards = new();
    readonly List<(Reinforce Gate, PlaytestShape Shape)> gates = new();
    readonly List<(JumpPad Pad, PlaytestShape Shape)> pads = new();

    /// <summary>
    /// The grids are indexed row * MaxColumns + col. The stride stays MaxColumns even when fewer
    /// columns are in use.
    /// </summary>
    readonly bool[] cellGround = new bool[Rows * MaxColumns];
    /// <summary>
    /// 0 is no danger, 1 kills a hero on the ground, 2 kills one in the air as well.
    /// </summary>
    readonly byte[] cellDanger = new byte[Rows * MaxColumns];
    readonly uint[] cellGates = new uint[Rows * MaxColumns];
    /// <summary>
    /// Holds an index into windowPad, or -1 for no pad; windowPad's 64 slots keep that index within
    /// an sbyte.
    /// </summary>
    readonly sbyte[] cellPad = new sbyte[Rows * MaxColumns];
    readonly int[] windowGate = new int[MaxWindowGates];
    readonly int[] windowPad = new int[64];
    readonly bool[] groupDone = new bool[MaxWindowGates];
    int windowGates, windowPads;
    float originX;
    int columns;

    public PlaytestView(Node map)
    {
        // A hazard decides in its constructor whether it is harmless, and for that it must know
        // whether another trap triggers it. So traps wait in pendingTraps until the trigger lists
        // of the whole stage have been read.
        var linked = new HashSet<TrapController>();
        Collect(map, linked);
        foreach (var t in BattleStage.instance?.trapList ?? new List<TrapController>())
            foreach (var l in t.triggerList) linked.Add(l);
        for (int i = 0; i < pendingTraps.Count; i++)
            hazards.Add(new PlaytestHazard(pendingTraps[i].Trap, pendingTraps[i].Shape, linked.Contains(pendingTraps[i].Trap)));
        pendingTraps.Clear();
        // Gates are ordered by their left edge at construction. Scan hands out bits in this order
        // and Evaluate applies them in it, which matters: 10 heroes through +5 then x2 give 30,
        // the other way round 25.
        gates.Sort((a, b) => a.Shape.Min.X.CompareTo(b.Shape.Min.X));
    }

    readonly List<(TrapController Trap, PlaytestShape Shape)> pendingTraps = new();

    public int GroundPieces => ground.Count;
    public int Hazards => hazards.Count;
    public int Gates => gates.Count;
    public int Pads => pads.Count;

    void Collect(Node node, HashSet<TrapController> linked)
    {
        var comps = node.Components;
        Collider? collider = null;
        TrapController? trap = null;
        Reinforce? gate = null;
        JumpPad? pad = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case TrapController t: trap = t; break;
                case Reinforce r: gate = r; break;
                case JumpPad p: pad = p; break;
                case Collider c when collider == null: collider = c; break;
            }
        }
        // A node without a collider adds nothing itself, though its children are still visited.
        // The first collider found on a node is the one used, and a node with several roles gets
        // one, in the order trap, gate, pad, ground.
        if (collider != null)
        {
            if (trap != null) pendingTraps.Add((trap, new PlaytestShape(collider)));
            else if (gate != null) gates.Add((gate, new PlaytestShape(collider)));
            else if (pad != null) pads.Add((pad, new PlaytestShape(collider)));
            else if (node.Layer == (int)LayerMaskIndex.Tile) ground.Add(new PlaytestShape(collider));
        }
        foreach (var child in node.Children) Collect(child, linked);
    }

    /// <summary>
    /// Rounds because row centres sit on LowY + row * CellY, so y 0 gives row 76. Columns floor
    /// instead, as their centres sit half a cell past the left edge. The result may lie outside the
    /// grid, so callers check or clamp it.
    /// </summary>
    static int Row(float y) => (int)MathF.Round((y - LowY) / CellY);

    int Column(float x) => (int)MathF.Floor((x - originX) / CellX);

    float CellCentreX(int col) => originX + (col + 0.5f) * CellX;

    static float CellCentreY(int row) => LowY + row * CellY;

    /// <summary>Fills the grid over world x from <paramref name="fromX"/> to <paramref name="toX"/> with the elements as they stand now.</summary>
    public void Scan(float fromX, float toX)
    {
        // Snapping the origin to a multiple of CellX keeps cell centres at the same world x from
        // one scan to the next. From 1.1 to 3.0, the origin is 1.0 and the columns number 8 + 1 =
        // 9.
        originX = MathF.Floor(fromX / CellX) * CellX;
        columns = Math.Clamp((int)MathF.Ceiling((toX - originX) / CellX) + 1, 1, MaxColumns);
        const int cells = Rows * MaxColumns;
        Array.Clear(cellGround, 0, cells);
        Array.Clear(cellDanger, 0, cells);
        Array.Clear(cellGates, 0, cells);
        Array.Fill(cellPad, (sbyte)-1, 0, cells);
        float endX = originX + columns * CellX;

        for (int i = 0; i < ground.Count; i++)
        {
            var s = ground[i];
            if (!s.Node.ActiveInHierarchy || !s.Collider.Enabled) continue;
            s.Refresh();
            if (!Range(s.Min, s.Max, endX, 0f, out int c0, out int c1, out int r0, out int r1)) continue;
            for (int col = c0; col <= c1; col++)
                for (int row = r0; row <= r1; row++)
                    if (s.Contains(new Vector2(CellCentreX(col), CellCentreY(row)), 0f)) cellGround[row * MaxColumns + col] = true;
        }
        for (int i = 0; i < hazards.Count; i++)
        {
            var h = hazards[i];
            // Refresh must come before Live, Min and Max are read, since it is what sets them.
            h.Refresh();
            if (!h.Live || !Range(h.Min, h.Max, endX, Hero.BodyRadius, out int c0, out int c1, out int r0, out int r1)) continue;
            byte level = h.KillsInAir ? (byte)2 : (byte)1;
            for (int col = c0; col <= c1; col++)
                for (int row = r0; row <= r1; row++)
                {
                    int k = row * MaxColumns + col;
                    // Hazards, gates and pads are widened by the body radius here, so Evaluate can
                    // treat a hero as a single point. Where hazards overlap, the higher level
                    // stays; testing the level first also skips needless shape tests.
                    if (cellDanger[k] < level && h.Threatens(new Vector2(CellCentreX(col), CellCentreY(row)), Hero.BodyRadius)) cellDanger[k] = level;
                }
        }
        windowGates = 0;
        for (int i = 0; i < gates.Count && windowGates < MaxWindowGates; i++)
        {
            var (gate, s) = gates[i];
            if (!gate.isLive || !gate.Node.ActiveInHierarchy) continue;
            s.Refresh();
            if (!Range(s.Min, s.Max, endX, Hero.BodyRadius, out int c0, out int c1, out int r0, out int r1)) continue;
            uint bit = 1u << windowGates;
            // Maps the bit back to the gate's place in the sorted list. A bit is spent only on a
            // live gate that overlaps the window, so gates already passed do not use up the 32.
            windowGate[windowGates++] = i;
            for (int col = c0; col <= c1; col++)
                for (int row = r0; row <= r1; row++)
                    if (s.Contains(new Vector2(CellCentreX(col), CellCentreY(row)), Hero.BodyRadius)) cellGates[row * MaxColumns + col] |= bit;
        }
        windowPads = 0;
        for (int i = 0; i < pads.Count && windowPads < windowPad.Length; i++)
        {
            var (pad, s) = pads[i];
            if (!pad.Node.ActiveInHierarchy) continue;
            s.Refresh();
            if (!Range(s.Min, s.Max, endX, Hero.BodyRadius, out int c0, out int c1, out int r0, out int r1)) continue;
            sbyte index = (sbyte)windowPads;
            windowPad[windowPads++] = i;
            // Where pads overlap, the one later in the list overwrites the cell.
            for (int col = c0; col <= c1; col++)
                for (int row = r0; row <= r1; row++)
                    if (s.Contains(new Vector2(CellCentreX(col), CellCentreY(row)), Hero.BodyRadius)) cellPad[row * MaxColumns + col] = index;
        }
    }

    bool Range(Vector2 min, Vector2 max, float endX, float margin, out int c0, out int c1, out int r0, out int r1)
    {
        // Clips the widened box to the grid and reports false when nothing is left. Rows round
        // outward, so the rectangle may hold cells the shape misses; the caller's own shape test
        // settles those.
        c0 = Math.Max(0, Column(min.X - margin));
        c1 = Math.Min(columns - 1, Column(max.X + margin));
        r0 = Math.Max(0, (int)MathF.Floor((min.Y - margin - LowY) / CellY));
        r1 = Math.Min(Rows - 1, (int)MathF.Ceiling((max.Y + margin - LowY) / CellY));
        return !(max.X + margin < originX || min.X - margin > endX) && c0 <= c1 && r0 <= r1;
    }

    /// <summary>Ground under a world point, looked up in the shapes themselves (for landings past the grid).</summary>
    public bool GroundAt(Vector2 p)
    {
        // Does not refresh the shapes, so it answers for the positions the last Scan read.
        for (int i = 0; i < ground.Count; i++)
        {
            var s = ground[i];
            if (s.Node.ActiveInHierarchy && s.Collider.Enabled && s.Contains(p, 0f)) return true;
        }
        return false;
    }

    public bool DangerAt(Vector2 p)
    {
        // Any live hazard counts here, whether or not it kills in the air, because the caller asks
        // about a landing spot.
        for (int i = 0; i < hazards.Count; i++) if (hazards[i].Threatens(p, Hero.BodyRadius)) return true;
        return false;
    }

    /// <summary>
    /// The squad's size after the scanned stretch if it runs it at sideways position <paramref name="y"/>:
    /// each hero's path over the next <paramref name="ahead"/> units, with falls, traps, jumps and the gates it touches.
    /// </summary>
    public float Evaluate(float squadX, float y, IReadOnlyList<Hero> heroes, Vector3 squadWorld, float ahead, out int deaths)
    {
        uint touched = 0;
        deaths = 0;
        for (int h = 0; h < heroes.Count; h++)
        {
            var hero = heroes[h];
            if (!hero.IsAlive()) continue;
            var wp = hero.Node.WorldPosition;
            // Heroes keep their present offset from the squad, so moving the squad to y shifts the
            // whole formation. While a hero jumps, its sideways offset comes from GetPositionY
            // instead of its world position.
            float ox = wp.X - squadWorld.X;
            float oy = hero.IsJump() ? hero.GetPositionY() : wp.Y - squadWorld.Y;
            float x0 = squadX + ox;
            float hy = y + oy;
            int row = Row(hy);
            // A hero pushed off the top or bottom of the grid counts as dead, and this check also
            // guards the array index below.
            if (row < 0 || row >= Rows) { deaths++; continue; }
            // Negative infinity means on the ground, since no cell centre lies before it.
            float jumpEnd = hero.IsJump() ? hero.JumpEndX : float.NegativeInfinity;
            bool alive = true;
            int c0 = Math.Max(0, Column(x0));
            int c1 = Math.Min(columns - 1, Column(x0 + ahead));
            for (int col = c0; col <= c1 && alive; col++)
            {
                int k = row * MaxColumns + col;
                float x = CellCentreX(col);
                // Gates are noted before the death checks, so a hero in the air, or one that dies
                // in this very cell, still sets them off.
                touched |= cellGates[k];
                bool air = x < jumpEnd;
                if (air)
                {
                    if (cellDanger[k] >= 2) alive = false;
                    continue;
                }
                if (jumpEnd > float.NegativeInfinity)
                {
                    // Landing: the first cell at or past the jump's end.
                    jumpEnd = float.NegativeInfinity;
                    if (!cellGround[k] || cellDanger[k] > 0) { alive = false; break; }
                }
                if (!cellGround[k] || cellDanger[k] > 0) { alive = false; break; }
                int pad = cellPad[k];
                if (pad >= 0)
                {
                    // A pad throws the hero from this cell's centre: from x 1.125 with range 2 the
                    // jump ends at 3.125, and cells centred before that are crossed in the air.
                    jumpEnd = x + pads[windowPad[pad]].Pad.GetRange();
                    float landX = jumpEnd + CellX * 0.5f;
                    if (Column(landX) > c1)
                    {
                        // Lands beyond the stretch: judge the landing spot now.
                        var land = new Vector2(landX, hy);
                        if (!GroundAt(land) || DangerAt(land)) alive = false;
                        break;
                    }
                }
            }
            if (!alive) deaths++;
        }

        // Gates act on the squad as a whole, after the deaths along the entire stretch have been
        // taken off.
        float n = heroes.Count - deaths;
        if (touched == 0) return n;
        Array.Clear(groupDone, 0, windowGates);
        for (int b = 0; b < windowGates; b++)
        {
            if ((touched & (1u << b)) == 0 || groupDone[b]) continue;
            var gate = gates[windowGate[b]].Gate;
            var pick = gate;
            if (gate.group != null)
            {
                // Of a set, the highest touched gate counts, once.
                for (int o = b; o < windowGates; o++)
                {
                    // Starting at b is enough, because an earlier touched gate of the same group
                    // would already have marked this one done. The chosen gate is applied at the
                    // turn of the group's leftmost touched one.
                    var other = gates[windowGate[o]].Gate;
                    if (other.group != gate.group || (touched & (1u << o)) == 0) continue;
                    groupDone[o] = true;
                    if (other.Node.WorldPosition.Y > pick.Node.WorldPosition.Y) pick = other;
                }
            }
            n = Apply(n, pick.type, pick.number);
        }
        return n;
    }

    /// <summary>
    /// Sums and products round up and stop at 300, losses stop at 0, and division rounds down, so
    /// 25 divided by 2 leaves 12. A multiplier below 1 or a divisor of 1 or less changes nothing,
    /// which also rules out dividing by zero.
    /// </summary>
    public static float Apply(float n, MathType type, float v) => type switch
    {
        MathType.plus => MathF.Min(300f, n + MathF.Ceiling(v)),
        MathType.multiply => v < 1f ? n : MathF.Min(300f, MathF.Ceiling(n * v)),
        MathType.minus => MathF.Max(0f, n - MathF.Ceiling(v)),
        MathType.division => v <= 1f ? n : MathF.Floor(n / v),
        _ => n,
    };
}
