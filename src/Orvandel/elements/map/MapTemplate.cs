/*
 * Turns a parsed map into checked plans in the constructor and builds a node tree from those plans
 * on every Build call. The constructor plans the objects first, then finds the goal and checks the
 * parent links, and works out art last, because ground art depends on the outlines of the other
 * ground pieces and on the outermost ground ends. Build only reads the plans: it makes the layers
 * with their objects, puts the goal at its fixed child index, moves objects under their parents
 * and finally runs the element builders. Problems this class finds itself are thrown from the
 * constructor as AssetFormatException, so such a map never reaches Build.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// One map, read and checked once when it is registered, that builds a fresh node tree on every
/// instantiation: a node per layer in file order, a node per object under its layer (or under the
/// object its "parent" property names), the goal as child 6 of the map node.
/// </summary>
public sealed class MapTemplate
{
    /// <summary>The battle stage reads the goal line from this child of the map node.</summary>
    public const int GoalChildIndex = 6;

    // A sample this far beyond a ground piece's end tells whether the ground goes on there.
    const float EdgeProbe = 0.05f;
    // Art goes on this far past the first and the last ground and the map's ends, so that a wide
    // window shows ground and sky behind the start and beyond the goal rather than the bare backdrop colour.
    public const float ArtReach = 40f;
    /// <summary>
    /// The ends of all ground in map units. They start inverted so that the first outline point
    /// replaces both, and they must be final before GroundArt runs.
    /// </summary>
    float groundMinX = float.MaxValue, groundMaxX = float.MinValue;

    readonly MapElementRegistry elements;
    /// <summary>
    /// Plans by object id, for following "parent" links and for BuildLayer.
    /// </summary>
    readonly Dictionary<int, MapObjectPlan> plans = new();
    /// <summary>
    /// The same plans in the order of the map's objects, which is also the order in which Build
    /// runs the builders.
    /// </summary>
    readonly List<MapObjectPlan> ordered = new();
    /// <summary>
    /// Holds an entry just for background layers whose zone has a background picture, so BuildLayer
    /// has to allow for a missing key.
    /// </summary>
    readonly Dictionary<MapLayer, MapSpritePlacement[]> layerArt = new();
    readonly MapObjectPlan goal;
    // Copies of zone art planned so far, held under MapBounds.MaxArtCopies.
    long artCopies;

    public MapTemplate(string path, MapFile map, MapElementRegistry elements, AssetStore assets)
    {
        Path = path;
        Map = map;
        this.elements = elements;
        // The part after the last slash: "a/b/c" gives "c". Without a slash LastIndexOf returns -1
        // and the whole path is the name.
        Name = path[(path.LastIndexOf('/') + 1)..];

        MapBounds.Check(map);
        Zone = map.Properties.RequireInt("zone");
        // Has to come before the art is loaded, since the zone number goes into the art paths.
        if (Zone < 1 || Zone > ArtPaths.ZoneCount) throw Fail($"the map property 'zone' is {Zone}; zones run from 1 to {ArtPaths.ZoneCount}");
        Art = MapZoneArt.Load(assets, Zone);

        MapObjectPlan? found = null;
        foreach (var obj in map.Objects)
        {
            var plan = Plan(obj);
            // Add throws on an id that is already there, so two objects cannot share one plan.
            plans.Add(obj.Id, plan);
            ordered.Add(plan);
            if (plan.Role != MapObjectRole.Goal) continue;
            if (found != null) throw Fail($"has two goals, {found.Object.Describe()} and {obj.Describe()}; a map has one");
            found = plan;
        }
        goal = found ?? throw Fail("has no goal: add a rectangle or point of class 'Goal'");
        // Build finds the goal's place by child index under the map node, and a parent link would
        // take it away from there.
        if (goal.ParentId != 0) throw Fail($"{goal.Object.Describe()}: the goal stays a child of the map node and takes no 'parent'");
        CheckParents();

        // A pass of its own: whether a piece is the first or the last ground is known only after
        // every ground outline has been seen.
        foreach (var plan in ordered)
        {
            if (plan.Role != MapObjectRole.Ground) continue;
            foreach (var point in plan.MapOutline)
            {
                groundMinX = MathF.Min(groundMinX, point.X);
                groundMaxX = MathF.Max(groundMaxX, point.X);
            }
        }
        foreach (var plan in ordered)
        {
            if (plan.Role == MapObjectRole.Ground) plan.Art = GroundArt(plan);
            else if (plan.Role == MapObjectRole.Goal) plan.Art = GoalArt(plan);
            if (plan.Role is MapObjectRole.Element or MapObjectRole.Goal)
            {
                // Checked here so that bad properties stop the map at registration, before Build
                // hands the object to a builder.
                MapBounds.CheckProperties(plan.Object);
                elements.Check(plan.Object);
            }
        }
        PlanLayerArt(map.Layers);
    }

    public string Path { get; }
    public string Name { get; }
    public MapFile Map { get; }
    public int Zone { get; }
    public MapZoneArt Art { get; }
    public MapObject Goal => goal.Object;
    /// <summary>The goal line's x relative to the map node.</summary>
    public float GoalX => goal.MapPosition.X;
    public IReadOnlyList<MapObjectPlan> Objects => ordered;

    public MapObjectPlan? GetPlan(int objectId) => plans.TryGetValue(objectId, out var p) ? p : null;

    AssetFormatException Fail(string problem) => new(Map.File, problem);

    // ------------------------------------------------------------------ planning

    MapObjectPlan Plan(MapObject obj)
    {
        var role = Classify(obj);
        var plan = new MapObjectPlan(obj, role)
        {
            Position = MapCoordinates.NodePosition(obj),
            Angle = MapCoordinates.ToAngle(obj.Rotation),
            Active = obj.Properties.GetBool("active", true),
            ParentId = obj.Properties.GetObjectId("parent"),
        };
        var layerOffset = MapCoordinates.LayerOffset(obj.Layer);
        // Position is relative to the layer's node, MapPosition to the map node. Comparisons
        // between objects on different layers need the second.
        plan.MapPosition = layerOffset + plan.Position;
        // The goal's node hangs directly under the map node, so its local position must already
        // hold the layer offset: offset (2, 0) and position (10, 1) give (12, 1).
        if (role == MapObjectRole.Goal) plan.Position = plan.MapPosition;
        if (role == MapObjectRole.Element) plan.Builder = elements.GetBuilder(obj.Class);
        // A goal of class "BossReward" also needs its builder, which runs on the goal node. A
        // plain "Goal" has none.
        if (role == MapObjectRole.Goal && obj.Class != "Goal") plan.Builder = elements.GetBuilder(obj.Class);

        if (role == MapObjectRole.Ground)
        {
            // The outline is relative to the object's node. A rectangle without a size falls
            // through to the error.
            plan.Outline = obj.Shape switch
            {
                MapShape.Rectangle when obj.Width > 0 && obj.Height > 0 => Corners(obj.Width / MapCoordinates.PixelsPerUnit, obj.Height / MapCoordinates.PixelsPerUnit),
                MapShape.Polygon => PolygonOutline(obj),
                _ => throw Fail($"{obj.Describe()} is ground but not a rectangle with a size or a polygon"),
            };
            // The same corners in map units, which GroundAt and the search for the ground ends
            // compare across layers.
            plan.MapOutline = new Vector2[plan.Outline.Length];
            for (int i = 0; i < plan.Outline.Length; i++) plan.MapOutline[i] = plan.ToMap(plan.Outline[i]);
        }
        if (role == MapObjectRole.Goal && obj.Shape is not (MapShape.Rectangle or MapShape.Point))
            throw Fail($"{obj.Describe()} is the goal but not a rectangle or a point");
        return plan;
    }

    /// <summary>
    /// The class decides first. An object without a class is ground or plain depending on its
    /// layer, and an unknown class stops the map, so a misspelt one is not silently dropped.
    /// </summary>
    MapObjectRole Classify(MapObject obj)
    {
        switch (obj.Class)
        {
            case "Goal":
            case "BossReward": // the boss reward rides on the goal node
                return MapObjectRole.Goal;
            case "Ground":
                return MapObjectRole.Ground;
            case "":
                return OnGroundLayer(obj.Layer) ? MapObjectRole.Ground : MapObjectRole.Plain;
        }
        if (elements.Has(obj.Class) || MapElementRegistry.IsElementClass(obj.Class)) return MapObjectRole.Element;
        throw Fail($"{obj.Describe()} has the class '{obj.Class}', which maps do not know (known: Ground, Goal, {string.Join(", ", MapElementRegistry.ElementClasses)})");
    }

    static bool OnGroundLayer(MapLayer? layer)
    {
        // Walks up through the enclosing layers, so an object in a group nested inside a "Ground"
        // layer is ground too. No layer at all gives false.
        for (var l = layer; l != null; l = l.Parent)
        {
            if (l.Is("Tile") || l.Is("Ground")) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts at the lower left and goes round counter-clockwise, so [0] is the minimum and [2] the
    /// maximum corner. GroundArt and BuildObject take the size as [2] - [0] and depend on this
    /// order.
    /// </summary>
    static Vector2[] Corners(float w, float h) =>
        [new(-w / 2, -h / 2), new(w / 2, -h / 2), new(w / 2, h / 2), new(-w / 2, h / 2)];

    Vector2[] PolygonOutline(MapObject obj)
    {
        var outline = new Vector2[obj.Points.Count];
        for (int i = 0; i < outline.Length; i++) outline[i] = MapCoordinates.ToOffset(obj.Points[i]);
        float twiceArea = 0f;
        // The shoelace sum: a 1 by 1 square gives 2 or -2 depending on its direction, hence the
        // Abs below. Fewer than three points sum to 0 and are refused there as well.
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++) twiceArea += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        if (MathF.Abs(twiceArea) < 1e-4f) throw Fail($"{obj.Describe()}: the ground polygon has no area");
        // The physics splits concave outlines into convex pieces, which needs an outline that does not cross itself.
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a corner and are skipped, the last and the first edge
                // included. With four corners just the pairs 0 and 2, and 1 and 3, are tested.
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsCross(outline[i], outline[(i + 1) % n], outline[j], outline[(j + 1) % n]))
                    throw Fail($"{obj.Describe()}: the ground polygon crosses itself");
            }
        }
        return outline;
    }

    /// <summary>
    /// True when each segment's ends lie strictly on opposite sides of the other, as for
    /// (0,0)-(2,2) and (0,2)-(2,0), whose products are -4, 4, 4 and -4. Segments that merely touch
    /// or lie on one line give a zero and do not count as crossing.
    /// </summary>
    static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    void CheckParents()
    {
        foreach (var plan in ordered)
        {
            if (plan.ParentId == 0) continue;
            if (!plans.ContainsKey(plan.ParentId)) throw Fail($"{plan.Object.Describe()}: 'parent' refers to object {plan.ParentId}, which the map does not have");
            int steps = 0;
            for (int id = plan.ParentId; id != 0; id = plans[id].ParentId)
            {
                // The step limit catches a loop the starting object is not part of. With three
                // objects where A points to B, B to C and C to B, the walk from A never meets A
                // again and stops at the fourth step.
                if (id == plan.Object.Id || ++steps > plans.Count) throw Fail($"{plan.Object.Describe()}: its 'parent' chain comes back to itself");
            }
        }
    }

    /// <summary>
    /// The piece asking is left out, so that it does not count as its own neighbour.
    /// </summary>
    bool GroundAt(Vector2 mapPoint, MapObjectPlan except)
    {
        foreach (var p in ordered)
        {
            if (p.Role == MapObjectRole.Ground && p != except && MapArtPainter.Contains(p.MapOutline, mapPoint)) return true;
        }
        return false;
    }

    /// <summary>
    /// Placements are relative to the object's node. A polygon gets just its tile fill, while a
    /// rectangle also gets the run-on beyond the outermost ground, the edge pieces and the faces
    /// below. Each kind of art is skipped when its picture is missing.
    /// </summary>
    MapSpritePlacement[] GroundArt(MapObjectPlan plan)
    {
        var art = new List<MapSpritePlacement>();
        var tile = Art.Ground;
        if (plan.Object.Shape == MapShape.Polygon)
        {
            if (tile != null)
            {
                // Counted before the fill, so the limit applies before the list grows.
                MapBounds.CountArt(ref artCopies, MapArtPainter.Copies(tile, Extent(plan.Outline)), Map.File, plan.Object.Describe());
                MapArtPainter.FillOutline(art, tile, plan.Outline, MapDrawOrder.Ground);
            }
            return art.ToArray();
        }

        var min = plan.Outline[0];
        var size = plan.Outline[2] - plan.Outline[0];
        // Its tiles, and an edge piece for each row and a side piece for each column at most.
        if (tile != null) MapBounds.CountArt(ref artCopies, MapArtPainter.Copies(tile, size) * 2 + 2, Map.File, plan.Object.Describe());
        // Without a ground tile the whole piece is one cell, and the edge and side pictures are
        // sized to it.
        int columns = 1, rows = 1;
        if (tile != null) (columns, rows) = MapArtPainter.Fill(art, tile, min, size, MapDrawOrder.Ground);
        float cellW = size.X / columns, cellH = size.Y / rows;

        // The first and the last ground run on out of sight, drawn only: nothing stands there.
        bool first = plan.MapOutline.Length > 0 && MinX(plan.MapOutline) <= groundMinX;
        // Pieces that share the outermost x all count as first or last, and a lone piece is both.
        bool last = plan.MapOutline.Length > 0 && MaxX(plan.MapOutline) >= groundMaxX;
        if (tile != null && first) MapArtPainter.Fill(art, tile, new Vector2(min.X - ArtReach, min.Y), new Vector2(ArtReach, size.Y), MapDrawOrder.Ground);
        if (tile != null && last) MapArtPainter.Fill(art, tile, new Vector2(min.X + size.X, min.Y), new Vector2(ArtReach, size.Y), MapDrawOrder.Ground);
        float artMinX = first ? min.X - ArtReach : min.X, artMaxX = last ? min.X + size.X + ArtReach : min.X + size.X;

        // Ends toward a gap: each row's edge piece stands outside the ground, unless more ground follows there.
        for (int j = 0; j < rows; j++)
        {
            float y = min.Y + j * cellH;
            // Probes the middle of the row just outside the left end. Testing row by row lets a
            // lower neighbour hide the edge piece in some rows and leave it in others.
            if (Art.EdgeLeft is { } left && !first && !GroundAt(plan.ToMap(new Vector2(min.X - EdgeProbe, y + cellH / 2)), plan))
            {
                // Keeps the picture's proportions: 1 wide and 2 high in a row 3 high becomes 1.5
                // wide.
                float w = left.Size.X * cellH / left.Size.Y;
                MapArtPainter.Place(art, left, new Vector2(min.X - w, y), new Vector2(w, cellH), MapDrawOrder.Edge);
            }
            if (Art.EdgeRight is { } right && !last && !GroundAt(plan.ToMap(new Vector2(min.X + size.X + EdgeProbe, y + cellH / 2)), plan))
            {
                float w = right.Size.X * cellH / right.Size.Y;
                MapArtPainter.Place(art, right, new Vector2(min.X + size.X, y), new Vector2(w, cellH), MapDrawOrder.Edge);
            }
        }
        // The face below the lower edge, where nothing lies below it.
        if (Art.Side is { } side)
        {
            float h = side.Size.Y * cellW / side.Size.X;
            // Starts a whole number of cells left of the piece so that the faces line up with its
            // own columns. From -5 with cells 3 wide and a reach of 40, that is 14 cells, so x
            // starts at -47. Stopping EdgeProbe short of the end keeps rounding in x from adding
            // one more column.
            for (float x = min.X - MathF.Ceiling((min.X - artMinX) / cellW) * cellW; x < artMaxX - EdgeProbe; x += cellW)
            {
                // Columns beyond the piece belong to the run-on and skip the test for ground
                // below.
                bool drawnOnly = x < min.X - EdgeProbe || x >= min.X + size.X - EdgeProbe;
                if (!drawnOnly && GroundAt(plan.ToMap(new Vector2(x + cellW / 2, min.Y - EdgeProbe)), plan)) continue;
                MapArtPainter.Place(art, side, new Vector2(x, min.Y - h), new Vector2(cellW, h), MapDrawOrder.Side);
            }
        }
        return art.ToArray();
    }

    static float MinX(Vector2[] points)
    {
        float m = float.MaxValue;
        foreach (var p in points) m = MathF.Min(m, p.X);
        return m;
    }

    static float MaxX(Vector2[] points)
    {
        float m = float.MinValue;
        foreach (var p in points) m = MathF.Max(m, p.X);
        return m;
    }

    MapSpritePlacement[] GoalArt(MapObjectPlan plan)
    {
        var line = Art.GoalLine;
        if (line == null) return Array.Empty<MapSpritePlacement>();
        var art = new List<MapSpritePlacement>();
        var o = plan.Object;
        // A goal without a width takes the width of the line's picture.
        float w = o.Width > 0 ? o.Width / MapCoordinates.PixelsPerUnit : line.Size.X;
        Vector2 min, size;
        if (o.Shape == MapShape.Rectangle && o.Height > 0)
        {
            size = new Vector2(w, o.Height / MapCoordinates.PixelsPerUnit);
            min = -size / 2;
        }
        else
        {
            // A point goal draws its line across the whole lane.
            float bottom = MapCoordinates.LaneBottom - 0.5f, top = MapCoordinates.LaneTop + 0.5f;
            // Lane heights are relative to the map node but placements to the goal's node, so the
            // goal's own height is taken off: a bottom of -3 for a goal at height 2 becomes -5.
            min = new Vector2(-w / 2, bottom - plan.MapPosition.Y);
            size = new Vector2(w, top - bottom);
        }
        MapBounds.CountArt(ref artCopies, MapArtPainter.Copies(line, size), Map.File, plan.Object.Describe());
        MapArtPainter.Fill(art, line, min, size, MapDrawOrder.GoalLine);
        return art.ToArray();
    }

    static Vector2 Extent(Vector2[] outline)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return max - min;
    }

    // World heights the game camera can see at its widest (size 5 across a 9:16 canvas, over the lane's middle).
    const float BackdropTop = 10f;
    const float BackdropBottom = -9f;

    /// <summary>
    /// Calls itself for nested layers, so a background layer inside a group gets its art as well.
    /// </summary>
    void PlanLayerArt(IReadOnlyList<MapLayer> layers)
    {
        foreach (var layer in layers)
        {
            if (layer.Is("Background") && Art.Background is { } bg)
            {
                // Copies side by side along the whole map, each at least as tall as the camera's view,
                // so no sky is missing above or below a map drawn only as high as its lane.
                var offset = MapCoordinates.LayerOffset(layer);
                float width = Map.PixelWidth / MapCoordinates.PixelsPerUnit + 2f * ArtReach;
                float top = MathF.Max(MapCoordinates.OriginY, BackdropTop);
                float bottom = MathF.Min(MapCoordinates.OriginY - Map.PixelHeight / MapCoordinates.PixelsPerUnit, BackdropBottom);
                float height = top - bottom;
                // The width of one copy once the picture is scaled to the full height with its
                // proportions kept.
                float copy = bg.Size.X * height / bg.Size.Y;
                // Rounds up so that the copies cover the width: 100 over copies of 40 needs 3. The
                // small subtraction keeps a ratio such as 2.00001 from costing a third copy, and
                // there is at least one.
                double copies = Math.Max(1.0, Math.Ceiling(width / copy - 1e-4f));
                // Counted while still a double, so the limit is applied before the cast to int.
                MapBounds.CountArt(ref artCopies, copies, Map.File, layer.Describe());
                int count = (int)copies;
                // The layer's node will already stand at this offset, so it is taken off to keep
                // the backdrop in place on the map.
                var min = new Vector2(MapCoordinates.OriginX - ArtReach, bottom) - offset;
                var art = new List<MapSpritePlacement>(count);
                for (int i = 0; i < count; i++) MapArtPainter.Place(art, bg, min + new Vector2(i * copy, 0), new Vector2(copy, height), MapDrawOrder.Background);
                layerArt[layer] = art.ToArray();
            }
            PlanLayerArt(layer.Layers);
        }
    }

    // ------------------------------------------------------------------ building

    /// <summary>Builds a new instance of the map under <paramref name="parent"/>.</summary>
    public Node Build(Node? parent)
    {
        var mapNode = new Node(Name, parent);
        var engine = mapNode.Engine;
        var nodes = new Dictionary<int, Node>(ordered.Count);

        foreach (var layer in Map.Layers) BuildLayer(layer, mapNode, nodes);
        while (mapNode.ChildCount < GoalChildIndex) _ = new Node("Spacer", mapNode);
        // Spacers have filled the map node up to six children, so index 6 exists once the goal is
        // added. Two layers get four spacers; with eight layers there are none, and the goal moves
        // in between the sixth and the seventh.
        var goalNode = BuildObject(goal, mapNode);
        goalNode.SetSiblingIndex(GoalChildIndex);
        nodes[goal.Object.Id] = goalNode;

        // Waits until every node exists, because a parent may come later in the file than its
        // child.
        foreach (var plan in ordered)
        {
            if (plan.ParentId == 0) continue;
            var node = nodes[plan.Object.Id];
            node.SetParent(nodes[plan.ParentId], keepWorld: true);
            // Planned angles are relative to the map, so the local angle is the difference: 90
            // under a parent at 30 becomes 60.
            node.LocalEulerAngles = new Vector3(0, 0, plan.Angle - plans[plan.ParentId].Angle);
        }

        var ctx = new MapBuildContext(engine, this, mapNode, nodes);
        // Builders run after the tree is linked, and the context gives them all nodes, so one
        // object can refer to another whatever their order. Ground and plain objects have no
        // builder.
        foreach (var plan in ordered)
        {
            plan.Builder?.Invoke(plan.Object, nodes[plan.Object.Id], ctx);
        }
        ctx.RunAfterBuild();
        return mapNode;
    }

    void BuildLayer(MapLayer layer, Node parent, Dictionary<int, Node> nodes)
    {
        // Just this layer's own offset, since the parent node already carries those of the layers
        // around it.
        var offset = MapCoordinates.ToOffset(layer.OffsetX, layer.OffsetY);
        var node = new Node(layer.Name.Length > 0 ? layer.Name : "Layer", parent) { LocalPosition = new Vector3(offset, 0) };
        if (!layer.Properties.GetBool("active", true)) node.SetActive(false);
        if (layerArt.TryGetValue(layer, out var art)) AddArt(node, art);
        foreach (var obj in layer.Objects)
        {
            var plan = plans[obj.Id];
            // Build makes the goal itself, directly under the map node.
            if (plan.Role == MapObjectRole.Goal) continue;
            nodes[obj.Id] = BuildObject(plan, node);
        }
        foreach (var nested in layer.Layers) BuildLayer(nested, node, nodes);
    }

    static Node BuildObject(MapObjectPlan plan, Node parent)
    {
        var node = new Node(plan.NodeName, parent)
        {
            LocalPosition = new Vector3(plan.Position, 0),
            LocalEulerAngles = new Vector3(0, 0, plan.Angle),
        };
        // Inactive before anything is attached, as a node saved inactive in a template would be.
        if (!plan.Active) node.SetActive(false);
        switch (plan.Role)
        {
            case MapObjectRole.Ground:
                node.Layer = (int)LayerMaskIndex.Tile;
                // Heroes stand inside ground rather than against it, so it reports overlaps and pushes nothing.
                if (plan.Object.Shape == MapShape.Polygon)
                {
                    var polygon = node.AddComponent<PolygonCollider>();
                    polygon.IsTrigger = true;
                    polygon.SetPoints(plan.Outline);
                }
                else
                {
                    var box = node.AddComponent<BoxCollider>();
                    box.IsTrigger = true;
                    // The box is centred on the node, as the rectangle's outline is, so its size
                    // is enough.
                    box.Size = plan.Outline[2] - plan.Outline[0];
                }
                break;
            case MapObjectRole.Goal:
                node.Layer = (int)LayerMaskIndex.Goal;
                break;
        }
        AddArt(node, plan.Art);
        return node;
    }

    /// <summary>
    /// Each picture gets a child node of its own, so its stretch does not scale the object's node
    /// or colliders.
    /// </summary>
    static void AddArt(Node node, MapSpritePlacement[] art)
    {
        foreach (var a in art)
        {
            var child = new Node(a.Sprite.TexturePath[(a.Sprite.TexturePath.LastIndexOf('/') + 1)..], node)
            {
                LocalPosition = new Vector3(a.Position, 0),
                LocalScale = new Vector3(a.Scale, 1),
            };
            child.AddComponent(new SpriteRenderer(a.Sprite) { SortingOrder = a.SortingOrder });
        }
    }
}
