/*
 * Builds the nodes of five kinds of map object and checks their properties. RegisterMapElements
 * gives the registry a Build and a Check callback per class, and RegisterAll adds the template for
 * the wheel's pieces. Check methods throw an exception made by Fail at the first problem; Build
 * methods read the same properties with the same fallbacks but do not repeat the range and shape
 * checks. A fallback or property name changed in one therefore has to change in the other. The
 * helpers at the end turn references, pictures and outlines into what the Build methods attach.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The templates of the wheel's pieces and the map objects of traps, moving platforms, jump pads, bonus
/// zones and boss rewards. Each behaviour field is a custom property of the same name, absent ones
/// taking the behaviour's defaults; waypoints and linked traps are object references.
/// </summary>
public static class HazardTemplates
{
    /// <summary>
    /// These names are the registry keys. CheckTrap also compares TrapClass with the class of each
    /// linked object.
    /// </summary>
    public const string TrapClass = "TrapController";
    public const string PlaneClass = "PlaneController";
    public const string JumpPadClass = "JumpPad";
    public const string BonusClass = "Bonus";
    public const string BossRewardClass = "BossReward";

    /// <summary>
    /// Has to run before the object pool is filled: FillRoullettePiecePool makes no pieces while
    /// this template is missing, and a wheel would then start without sectors.
    /// </summary>
    public static void RegisterAll(Engine engine)
    {
        engine.Templates.Register(ObjectPoolManager.RoullettePieceTemplate, RoullettePiece.Build);
        RegisterMapElements(MapElementRegistry.Default);
    }

    public static void RegisterMapElements(MapElementRegistry registry)
    {
        registry.Register(TrapClass, BuildTrap, CheckTrap);
        registry.Register(PlaneClass, BuildPlane, CheckPlane);
        registry.Register(JumpPadClass, BuildJumpPad, CheckJumpPad);
        registry.Register(BonusClass, BuildBonus, CheckBonus);
        registry.Register(BossRewardClass, BuildBossReward, CheckBossReward);
    }

    // ------------------------------------------------------------------ traps

    static void BuildTrap(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        node.Layer = (int)LayerMaskIndex.Trap;
        AddSprite(node, ctx.Engine, p.GetString("sprite", ArtPaths.TrapSaw), p.GetInt("sortingOrder", -10));
        // AddShape adds no collider for a point, which is why CheckTrap refuses that shape.
        AddShape(obj, node, trigger: true);
        var trap = new TrapController
        {
            move = p.GetEnum("move", MoveType.Hold),
            moveSpeed = p.GetFloat("moveSpeed", 0f),
            moveTarget = Nodes(obj, "moveTarget", ctx),
            moveShakeLast = p.GetBool("moveShakeLast", false),
            spin = p.GetEnum("spin", SpinType.Hold),
            spinSpeed = p.GetFloat("spinSpeed", 0f),
            spinClockwise = p.GetBool("spinClockwise", false),
            spinStartAngle = p.GetFloat("spinStartAngle", 0f),
            spinFinishAngle = p.GetFloat("spinFinishAngle", 0f),
            spinShakeLast = p.GetBool("spinShakeLast", false),
            killType = p.GetEnum("killType", TrapController.KillType.Always),
            killJump = p.GetBool("killJump", false),
            activeDistance = p.GetFloat("activeDistance", 0f),
            disableWhenOutOfScreen = p.GetBool("disableWhenOutOfScreen", false),
            audioType = p.GetEnum("audioType", TrapController.TrapAudioType.None),
            trapAudioIndex = p.GetInt("trapAudioIndex", -1),
            trapAudioLoop = p.GetBool("trapAudioLoop", false),
            killAudioIndex = p.GetInt("killAudioIndex", -1),
        };
        // Both settings are needed: with trapAudioIndex at its default of −1 the trap gets no
        // audio source, whatever its audioType.
        if (trap.audioType != TrapController.TrapAudioType.None && trap.trapAudioIndex >= 0) trap.audioSource = node.AddComponent<AudioSource>();
        node.AddComponent(trap);
        // Linked traps may be built after this one; their behaviours are looked up once all exist.
        if (p.GetList("triggerList").Count > 0)
        {
            // With an empty list no callback is queued and the trap keeps its own default
            // triggerList.
            ctx.AfterBuild(() =>
            {
                var linked = new List<TrapController>();
                foreach (var n in Nodes(obj, "triggerList", ctx))
                {
                    // A reference whose node carries no TrapController is left out, so the array
                    // can be shorter than the property's list.
                    if (n.GetComponent<TrapController>() is { } t) linked.Add(t);
                }
                trap.triggerList = linked.ToArray();
            });
        }
    }

    static void CheckTrap(MapObject obj)
    {
        var p = obj.Properties;
        var move = p.GetEnum("move", MoveType.Hold);
        // Only the number of waypoints is passed on; the references themselves are resolved in
        // BuildTrap.
        CheckPath(obj, move, p.GetList("moveTarget").Count);
        // Reading the enums checks their values.
        p.GetEnum("killType", TrapController.KillType.Always);
        p.GetEnum("spin", SpinType.Hold);
        p.GetEnum("audioType", TrapController.TrapAudioType.None);
        int sound = p.GetInt("trapAudioIndex", -1);
        // The highest valid index is MAX_TRAP_SOUND − 1. The default −1 passes and leaves the trap
        // without a sound.
        if (sound >= ResourceManager.MAX_TRAP_SOUND) throw Fail(obj, $"'trapAudioIndex' {sound} is not a trap sound (0 to {ResourceManager.MAX_TRAP_SOUND - 1}, or −1)");
        int damage = p.GetInt("killAudioIndex", -1);
        if (damage >= ResourceManager.MAX_HERO_DAMAGED_SOUND) throw Fail(obj, $"'killAudioIndex' {damage} is not a damage sound (0 to {ResourceManager.MAX_HERO_DAMAGED_SOUND - 1}, or −1)");
        if (obj.Shape == MapShape.Point) throw Fail(obj, "a trap needs an area (rectangle, ellipse, polygon or polyline) to catch heroes in");
        foreach (var item in p.GetList("triggerList"))
        {
            int id = item.AsObjectId();
            // Tested before the loop below, because a trap naming itself has the right class and
            // would pass there.
            if (id == obj.Id) throw Fail(obj, "lists itself in 'triggerList'");
            foreach (var other in obj.Map.Objects)
            {
                // The id alone does not tell the class, so the map's objects are searched for it.
                if (other.Id == id && other.Class != TrapClass) throw Fail(obj, $"'triggerList' names {other.Describe()}, which is not a trap");
            }
        }
    }

    // ------------------------------------------------------------------ platforms and pads

    static void BuildPlane(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        node.Layer = (int)LayerMaskIndex.Tile;
        AddSprite(node, ctx.Engine, p.GetString("sprite", ArtPaths.Platform), p.GetInt("sortingOrder", -20));
        AddShape(obj, node, trigger: true);
        node.AddComponent(new PlaneController
        {
            move = p.GetEnum("move", MoveType.Hold),
            moveSpeed = p.GetFloat("moveSpeed", 0f),
            moveTarget = Nodes(obj, "moveTarget", ctx),
            spin = p.GetEnum("spin", SpinType.Hold),
            spinSpeed = p.GetFloat("spinSpeed", 0f),
            spinClockwise = p.GetBool("spinClockwise", false),
            spinStartAngle = p.GetFloat("spinStartAngle", 0f),
            spinFinishAngle = p.GetFloat("spinFinishAngle", 0f),
            activeDistance = p.GetFloat("activeDistance", 0f),
        });
    }

    /// <summary>
    /// Throws when the path has too few waypoints, an enum value is unknown or the shape has no
    /// area.
    /// </summary>
    static void CheckPlane(MapObject obj)
    {
        var p = obj.Properties;
        CheckPath(obj, p.GetEnum("move", MoveType.Hold), p.GetList("moveTarget").Count);
        // Read only so that an unknown value throws here; the result is not used.
        p.GetEnum("spin", SpinType.Hold);
        // AddShape could make an edge from a polyline, but a line has no surface, so it is refused
        // here along with the point.
        if (obj.Shape is MapShape.Point or MapShape.Polyline) throw Fail(obj, "a platform needs an area for heroes to stand on");
    }

    static void BuildJumpPad(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        node.Layer = (int)LayerMaskIndex.JumpPad;
        AddSprite(node, ctx.Engine, p.GetString("sprite", ArtPaths.JumpPad), p.GetInt("sortingOrder", -20));
        AddShape(obj, node, trigger: true);
        // The hero's jump takes its range and height from this behaviour when the pad is entered.
        node.AddComponent(new JumpPad { range = p.GetFloat("range", 1f), angle = p.GetFloat("angle", 11f) });
    }

    static void CheckJumpPad(MapObject obj)
    {
        var p = obj.Properties;
        float angle = p.GetFloat("angle", 11f);
        // Both ends are excluded: 11 passes, 0 and 90 fail. Written as a negated condition so that
        // NaN, which fails every comparison, is refused too.
        if (!(angle > 0f && angle < 90f)) throw Fail(obj, $"'angle' {angle} must lie between 0 and 90 degrees: a jump ends only by its arc");
        float range = p.GetFloat("range", 1f);
        if (!(range > 0f)) throw Fail(obj, $"'range' {range} must be above 0");
        if (obj.Shape == MapShape.Point) throw Fail(obj, "a jump pad needs an area for heroes to run onto");
    }

    // ------------------------------------------------------------------ wheels

    static void BuildBonus(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        node.Layer = (int)LayerMaskIndex.Bonus;
        AddSprite(node, ctx.Engine, p.GetString("sprite", ArtPaths.BonusZone), p.GetInt("sortingOrder", -20));
        var line = node.AddComponent<EdgeCollider>();
        line.IsTrigger = true;
        // A polyline with fewer than two points cannot form a line and takes the straight one
        // below.
        if (obj.Shape == MapShape.Polyline && obj.Points.Count >= 2)
        {
            line.SetPoints(Outline(obj));
        }
        else
        {
            // A rectangle: the line across the lane through its middle.
            float half = obj.Height / MapCoordinates.PixelsPerUnit * 0.5f;
            // Runs from top to bottom at x 0 of the node. If PixelsPerUnit were 100, a height of
            // 400 would give half = 2 and a line from y 2 to −2.
            line.SetPoints([new Vector2(0f, half), new Vector2(0f, -half)]);
        }
        // The behaviour gets the line so that it can switch it off after the first crossing.
        node.AddComponent(new Bonus { speed = p.GetFloat("speed", 100f), roulletData = Sectors(obj), colliderArea = line });
    }

    static void CheckBonus(MapObject obj)
    {
        CheckSectors(obj);
        if (obj.Shape is not (MapShape.Rectangle or MapShape.Polyline)) throw Fail(obj, "a bonus zone is a rectangle or a polyline: its line across the lane");
    }

    static void BuildBossReward(MapObject obj, Node node, MapBuildContext ctx)
    {
        // A goal of this class: the loader makes it the goal node, where the stage looks for the reward.
        node.AddComponent(new BossReward { speed = obj.Properties.GetFloat("speed", 100f), roulletData = Sectors(obj) });
    }

    /// <summary>
    /// No shape test here, because BuildBossReward adds no collider.
    /// </summary>
    static void CheckBossReward(MapObject obj) => CheckSectors(obj);

    /// <summary>
    /// Makes new sectors on each call, in list order, which is their order from the wheel's left
    /// end. Their low and high points stay 0 here; for a bonus zone, Bonus.Start lays them out.
    /// </summary>
    static List<RoulletteData> Sectors(MapObject obj)
    {
        var list = new List<RoulletteData>();
        foreach (var item in obj.Properties.GetList("roulletData"))
        {
            var m = item.AsClass();
            list.Add(new RoulletteData
            {
                size = m.GetFloat("size", 0f),
                type = m.GetEnum("type", MathType.plus),
                value = m.GetFloat("value", 0f),
                color = m.GetColor("color", Color.White),
            });
        }
        return list;
    }

    static void CheckSectors(MapObject obj)
    {
        var sectors = Sectors(obj);
        if (sectors.Count == 0) throw Fail(obj, "has no sectors in 'roulletData'");
        // Each sector needs a piece from the pool, and StartRoullette shows no more sectors than
        // the pool has pieces.
        if (sectors.Count > 10) throw Fail(obj, $"has {sectors.Count} sectors; a wheel holds at most 10");
        float sum = 0f;
        foreach (var s in sectors)
        {
            // The negated test also catches NaN, which "size < 0" would let through.
            if (!(s.size >= 0f)) throw Fail(obj, $"a sector's 'size' {s.size} is below 0");
            sum += s.size;
        }
        // The slack covers float rounding: ten sectors of 0.1 add up to slightly more than 1. A
        // smaller sum is allowed; with sizes 0.5 and 0.3, a pin stopped in the last 0.2 gives plus
        // 0.
        if (sum > 1.0001f) throw Fail(obj, $"its sectors' sizes add up to {sum}, more than the semicircle (1)");
        float speed = obj.Properties.GetFloat("speed", 100f);
        // At speed 0 the pin would stay at the left end, where StartRoullette puts it.
        if (!(speed > 0f)) throw Fail(obj, $"'speed' {speed} must be above 0");
    }

    // ------------------------------------------------------------------ shared pieces

    static void CheckPath(MapObject obj, MoveType move, int waypoints)
    {
        // Hold needs no waypoint, BackTurn and Random need two, and other moves need one: BackTurn
        // with a single waypoint throws.
        int needed = move switch { MoveType.Hold => 0, MoveType.BackTurn or MoveType.Random => 2, _ => 1 };
        if (waypoints < needed) throw Fail(obj, $"moves {move} with {waypoints} waypoint(s) in 'moveTarget'; it needs at least {needed}");
    }

    /// <summary>
    /// Resolves the references through the build context and returns a new array, since the
    /// behaviours' fields hold arrays.
    /// </summary>
    static Node[] Nodes(MapObject obj, string property, MapBuildContext ctx)
    {
        var list = new List<Node>();
        ctx.ResolveAll(obj, property, list);
        return list.ToArray();
    }

    static void AddSprite(Node node, Engine engine, string path, int sortingOrder)
    {
        // An empty path leaves the node without a renderer, so a map can have an element with no
        // picture of its own.
        if (path.Length == 0) return;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Load(engine.Assets, path);
        renderer.SortingOrder = sortingOrder;
    }

    /// <summary>
    /// Keeps the number and order of the points and converts each from map coordinates to an offset
    /// from the node.
    /// </summary>
    static Vector2[] Outline(MapObject obj)
    {
        var points = new Vector2[obj.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = MapCoordinates.ToOffset(obj.Points[i]);
        return points;
    }

    /// <summary>The object's own shape as a collider on its node, centred as the loader places the node.</summary>
    static void AddShape(MapObject obj, Node node, bool trigger)
    {
        Collider collider;
        switch (obj.Shape)
        {
            case MapShape.Ellipse:
                // An ellipse becomes a circle across its shorter side: 200 by 100 pixels gives a
                // radius of 50 pixels, so the ends of the long axis lie outside the collider.
                collider = node.AddComponent(new CircleCollider { Radius = MathF.Min(obj.Width, obj.Height) / MapCoordinates.PixelsPerUnit * 0.5f });
                break;
            case MapShape.Polygon:
                var polygon = node.AddComponent<PolygonCollider>();
                polygon.SetPoints(Outline(obj));
                collider = polygon;
                break;
            case MapShape.Polyline:
                var edge = node.AddComponent<EdgeCollider>();
                edge.SetPoints(Outline(obj));
                collider = edge;
                break;
            case MapShape.Rectangle:
                collider = node.AddComponent(new BoxCollider { Size = new Vector2(obj.Width, obj.Height) / MapCoordinates.PixelsPerUnit });
                break;
            default:
                // A point, or a shape not listed above, gets no collider; returning here also
                // skips the trigger setting below.
                return;
        }
        collider.IsTrigger = trigger;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler sees that the path ends there. The problem text continues a sentence that begins
    /// with the object's description and class.
    /// </summary>
    static AssetFormatException Fail(MapObject obj, string problem) => new(obj.Map.File, $"{obj.Describe()} ({obj.Class}) {problem}");
}
