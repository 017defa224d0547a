/*
 * Collects the objects of one map through chained calls and turns them into Tiled JSON with
 * ToJson. The builder methods take world units, convert them through Px and Py, and store
 * MapObjectSpec items in the ground or elements list or in the goal field. Ids come from a single
 * counter, so they are unique across layers and one object can refer to another. A goal must be
 * placed before ToJson is called, and the floors and platforms decide how wide the map becomes.
 */
using System.Text;
using System.Text.Json;

namespace Orvandel.MapGen;

/// <summary>
/// One map being composed in world units (x along the run, y up; the lane is y −4 to 5) and written
/// as a Tiled map: layers Background, Ground, Elements and Goal, 100 pixels a unit, pixel (0, 0) at
/// world (−10, 6).
/// </summary>
sealed class MapPlan
{
    public const double LaneTop = 5.5, LaneBottom = -4.5;
    /// <summary>A gate is a disc drawn over its whole area; across the run it is at most this wide.</summary>
    public const double GateMaxWidth = 1.6;
    /// <summary>Pads and bonus zones are drawn as strips this wide across the lane.</summary>
    public const double StripWidth = 1.0;
    /// <summary>How high a pad throws the heroes at the top of the arc, so a jump reads as a jump.</summary>
    public const double JumpPeak = 2.0;

    readonly List<MapObjectSpec> ground = new();
    readonly List<MapObjectSpec> elements = new();
    MapObjectSpec? goal;
    /// <summary>
    /// Starts at 1, which leaves 0 free to mean no parent in Gate.
    /// </summary>
    int nextId = 1;

    public MapPlan(int index, int zone, double speed)
    {
        Index = index;
        Zone = zone;
        Speed = speed;
    }

    /// <summary>
    /// Of these values, the JSON holds Zone and, through the map width, End. Index appears in
    /// ToJson's error message.
    /// </summary>
    public int Index { get; }
    public int Zone { get; }
    public double Speed { get; }
    public bool Boss { get; private set; }
    /// <summary>
    /// Furthest right edge of any floor or platform so far. Other objects, the goal included, don't
    /// extend it.
    /// </summary>
    public double End { get; private set; }
    /// <summary>World x of the goal line, once the goal is placed.</summary>
    public double GoalX { get; private set; }
    public string Notes { get; set; } = "";

    /// <summary>
    /// World x -10 becomes pixel 0 and x 0 becomes 1000.
    /// </summary>
    public static double Px(double x) => (x + 10) * 100;
    /// <summary>
    /// Flips the axis, since pixels count downwards: y 6 becomes 0, LaneTop 50 and LaneBottom 1050.
    /// </summary>
    public static double Py(double y) => (6 - y) * 100;

    MapObjectSpec Add(List<MapObjectSpec> layer, string name, string type)
    {
        var o = new MapObjectSpec { Id = nextId++, Name = name, Type = type };
        layer.Add(o);
        return o;
    }

    /// <summary>
    /// Expects x0 &lt;= x1 and yTop &gt;= yBottom, or the size turns negative. A box from x 0 to 2
    /// over the full lane gives X 1000, Y 50, width 200 and height 1000.
    /// </summary>
    static void Rect(MapObjectSpec o, double x0, double x1, double yTop, double yBottom)
    {
        o.X = Px(x0);
        o.Y = Py(yTop);
        o.Width = (x1 - x0) * 100;
        o.Height = (yTop - yBottom) * 100;
    }

    static void At(MapObjectSpec o, double x, double y)
    {
        o.X = Px(x);
        o.Y = Py(y);
        o.Point = true;
    }

    // ------------------------------------------------------------------ ground

    public MapPlan Floor(double x0, double x1, double yTop = LaneTop, double yBottom = LaneBottom)
    {
        Rect(Add(ground, "Floor", "Ground"), x0, x1, yTop, yBottom);
        End = Math.Max(End, x1);
        return this;
    }

    /// <summary>A ground polygon through world points (kept convex or at least simple).</summary>
    public MapPlan FloorShape(params (double X, double Y)[] points)
    {
        var o = Add(ground, "Floor", "Ground");
        o.X = Px(points[0].X);
        o.Y = Py(points[0].Y);
        // The first point anchors the object, and the rest are stored relative to it with y
        // negated for the downward axis: from (0, 0), the point (2, 1) becomes (200, -100). At
        // least one point is therefore required.
        o.Polygon = points.Select(p => ((p.X - points[0].X) * 100, -(p.Y - points[0].Y) * 100)).ToArray();
        End = Math.Max(End, points.Max(p => p.X));
        return this;
    }

    // ------------------------------------------------------------------ gates

    public int Gate(double x, double yTop, double yBottom, string type, int number, int parent = 0)
    {
        var o = Add(elements, $"Gate{(parent == 0 ? "" : "InSet")}", "Reinforce");
        // Low gates stay round: one 3 units high is 1.6 wide, one 1 unit high is 1 wide.
        double width = Math.Min(GateMaxWidth, yTop - yBottom);
        Rect(o, x - width / 2, x + width / 2, yTop, yBottom);
        o.Ellipse = true;
        o.Enum("type", "MathType", type).Int("number", number);
        if (parent != 0) o.Ref("parent", parent);
        return o.Id;
    }

    /// <summary>Gates side by side across the lane, top to bottom, of which one counts.</summary>
    public MapPlan GateSet(double x, params (string Type, int Number)[] gates)
    {
        // Added before its gates, because they need its id as their parent.
        var set = Add(elements, "GateSet", "ReinforceGroup");
        At(set, x, 0.5);
        double top = LaneTop - 0.5, bottom = LaneBottom + 0.5, band = (top - bottom) / gates.Length;
        for (int i = 0; i < gates.Length; i++)
        {
            // The first and last gates reach the lane's edges, so there is no way past them at the
            // sides, and neighbours stay 0.1 apart. With two gates the band is 4.5: the first
            // spans 5.5 to 0.55 and the second 0.45 to -4.5.
            double yTop = i == 0 ? LaneTop : top - i * band - 0.05;
            double yBottom = i == gates.Length - 1 ? LaneBottom : top - (i + 1) * band + 0.05;
            Gate(x, yTop, yBottom, gates[i].Type, gates[i].Number, set.Id);
        }
        return this;
    }

    /// <summary>
    /// Drops the id so that the chain of calls can go on.
    /// </summary>
    public MapPlan LoneGate(double x, double yTop, double yBottom, string type, int number)
    {
        Gate(x, yTop, yBottom, type, number);
        return this;
    }

    // ------------------------------------------------------------------ enemies

    public MapPlan Enemies(double x, string kind, int skin, int size, int hp, double width = 1,
        double attackDelay = 2, int maxEncount = 0, double height = 0, int projectile = 0, bool melee = false)
    {
        // Affects just the object's name, and any kind other than boss or range is called Guards.
        // The kind itself is stored as enemyType below.
        var o = Add(elements, kind == "boss" ? "Boss" : kind == "range" ? "Archers" : "Guards", "EnemyGroup");
        Rect(o, x - width / 2, x + width / 2, LaneTop - 0.5, LaneBottom + 0.5);
        o.Enum("enemyType", "EnemyType", kind).Int("skinIndex", skin).Int("size", size).Int("hp", hp);
        // Zero for maxEncount or height leaves the property out of the file, and projectileIndex
        // is written for the range kind alone.
        if (maxEncount != 0) o.Int("maxEncount", maxEncount);
        o.Float("attackDelay", attackDelay);
        if (height != 0) o.Float("height", height);
        if (kind == "range") o.Int("projectileIndex", projectile);
        if (melee) o.Bool("ableRangerMelee", true);
        return this;
    }

    // ------------------------------------------------------------------ traps, platforms, pads, bonus

    public int Waypoint(double x, double y, string name = "Waypoint")
    {
        var o = Add(elements, name, "");
        At(o, x, y);
        return o.Id;
    }

    /// <summary>A trap as a box (or a disc) centred on (x, y) of the given size.</summary>
    public MapObjectSpec Trap(string name, double x, double y, double width, double height, bool disc = false, string sprite = "Sprite/Trap/Saw")
    {
        var o = Add(elements, name, "TrapController");
        Rect(o, x - width / 2, x + width / 2, y + height / 2, y - height / 2);
        o.Ellipse = disc;
        o.Text("sprite", sprite);
        return o;
    }

    /// <summary>
    /// Counts towards End like a floor, and returns the object for further properties.
    /// </summary>
    public MapObjectSpec Platform(string name, double x0, double x1, double yTop, double yBottom)
    {
        var o = Add(elements, name, "PlaneController");
        Rect(o, x0, x1, yTop, yBottom);
        End = Math.Max(End, x1);
        return o;
    }

    /// <summary>A pad throwing the heroes <paramref name="range"/> along the run, as high as <see cref="JumpPeak"/>.</summary>
    public MapPlan Pad(double x, double range, double yTop = LaneTop, double yBottom = LaneBottom)
    {
        var o = Add(elements, "Pad", "JumpPad");
        Rect(o, x - StripWidth / 2, x + StripWidth / 2, yTop, yBottom);
        o.Float("range", range).Float("angle", PadAngle(range));
        return this;
    }

    /// <summary>The launch angle whose arc peaks at <see cref="JumpPeak"/>: the lift at mid-jump is range × tan(angle) / 4.</summary>
    public static double PadAngle(double range) => Math.Atan(4 * JumpPeak / range) * 180 / Math.PI;

    public MapPlan BonusZone(double x, double speed, params (double Size, string Type, double Value, string Color)[] sectors)
    {
        var o = Add(elements, "Bonus", "Bonus");
        Rect(o, x - StripWidth / 2, x + StripWidth / 2, LaneTop, LaneBottom);
        o.Float("speed", speed).Sectors("roulletData", sectors);
        return this;
    }

    // ------------------------------------------------------------------ goal

    public MapPlan Goal(double x)
    {
        goal = new MapObjectSpec { Id = nextId++, Name = "Goal", Type = "Goal" };
        GoalX = x;
        Rect(goal, x - 0.25, x + 0.25, LaneTop, LaneBottom);
        return this;
    }

    /// <summary>
    /// Goal supplies the id, the strip and GoalX; the object is then given another type and its
    /// roulette, while its name stays Goal.
    /// </summary>
    public MapPlan BossGoal(double x, params (double Size, string Type, double Value, string Color)[] sectors)
    {
        Goal(x);
        goal!.Type = "BossReward";
        goal.Float("speed", 120).Sectors("roulletData", sectors);
        Boss = true;
        return this;
    }

    public string ToJson()
    {
        // Checked before anything is written, since the Goal layer needs its object.
        if (goal == null) throw new InvalidOperationException($"Map{Index} has no goal");
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block has to close before the buffer is read
        // below.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("type", "map");
            w.WriteString("version", "1.10");
            w.WriteString("tiledversion", "1.12.0");
            w.WriteString("class", "BattleMap");
            w.WriteString("orientation", "orthogonal");
            w.WriteString("renderorder", "right-down");
            w.WriteBoolean("infinite", false);
            // Whole 50 px tiles, rounded up: an End of 100 gives 11000 / 50 = 220. The 24 rows
            // make 1200 px, down to world y -6.
            w.WriteNumber("width", (int)Math.Ceiling(Px(End) / 50));
            w.WriteNumber("height", 24);
            w.WriteNumber("tilewidth", 50);
            w.WriteNumber("tileheight", 50);
            w.WriteStartArray("tilesets");
            w.WriteEndArray();
            // Must stay above the highest layer id used below, so adding a layer means raising it.
            w.WriteNumber("nextlayerid", 5);
            w.WriteNumber("nextobjectid", nextId);
            w.WriteStartArray("properties");
            w.WriteStartObject();
            w.WriteString("name", "zone");
            w.WriteString("type", "int");
            w.WriteNumber("value", Zone);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("layers");
            Layer(w, 1, "Background", null, []);
            Layer(w, 2, "Ground", "Tile", ground);
            Layer(w, 3, "Elements", null, elements);
            Layer(w, 4, "Goal", null, [goal]);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Objects are written in the order they were added. The class is left out when cls is null,
    /// and an empty list still gives a layer with an empty objects array.
    /// </summary>
    static void Layer(Utf8JsonWriter w, int id, string name, string? cls, List<MapObjectSpec> objects)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("name", name);
        if (cls != null) w.WriteString("class", cls);
        w.WriteString("type", "objectgroup");
        w.WriteString("draworder", "topdown");
        w.WriteNumber("opacity", 1);
        w.WriteBoolean("visible", true);
        w.WriteNumber("x", 0);
        w.WriteNumber("y", 0);
        w.WriteStartArray("objects");
        foreach (var o in objects) o.Write(w);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
