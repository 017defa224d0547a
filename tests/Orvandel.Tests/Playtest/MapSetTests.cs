/*
 * Loads the shipped maps one at a time into a running game and inspects their nodes, ground and
 * table rows. The constructor starts the game and takes the map count; a test then calls
 * Instantiate, takes child 0 of the returned field as the map and gathers its elements with All or
 * Elements. Tests that loop over the maps destroy each field before placing the next. xUnit
 * creates a new instance of the class for each test, so the harness is not shared between them.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Playtest;

/// <summary>The shipped map set's shape: zones, bosses, the way back in after the last map, and every kind of element somewhere.</summary>
public sealed class MapSetTests : IDisposable
{
    /// <summary>
    /// Turns the layer's index into the single bit that physics queries filter by.
    /// </summary>
    const int TileMask = 1 << (int)LayerMaskIndex.Tile;
    // Far from the stage's own map, so the two never share ground.
    const float Lift = 100f;

    readonly GameHarness harness = new();
    readonly int count;

    public MapSetTests()
    {
        // The harness is a field initializer, so it already exists when this body runs and the
        // singleton can be used.
        UserManager.instance!.SetTutorial(1);
        harness.Core.BeginPlay();
        count = ResourceManager.MAX_MAP;
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Returns the holder, not the map: the map is its child 0, and destroying the holder removes
    /// both. A frame is stepped before anything is inspected.
    /// </summary>
    Node Instantiate(int i)
    {
        var field = new Node("Elsewhere") { LocalPosition = new Vector3(0, Lift, 0) };
        harness.Host.Engine.Instantiate(string.Format(MapLibrary.TemplatePathFormat, i), field);
        harness.Step();
        return field;
    }

    /// <summary>
    /// Takes the map's own coordinates and adds Lift itself. X needs no shift, because the holder
    /// is only moved upwards.
    /// </summary>
    bool GroundAt(float x, float y) => harness.Host.Engine.System<PhysicsWorld>().OverlapPoint(new Vector2(x, y + Lift), TileMask) != null;

    /// <summary>
    /// Walks depth first, the node itself before its children, and also matches types derived from
    /// T. It is lazy, so results needed more than once, or in order, are put in a list by the
    /// callers.
    /// </summary>
    static IEnumerable<T> All<T>(Node n) where T : Component
    {
        foreach (var c in n.Components) if (c is T t) yield return t;
        foreach (var child in n.Children) foreach (var t in All<T>(child)) yield return t;
    }

    [Fact]
    public void Thirty_maps_run_through_the_eleven_zones_with_a_boss_every_fifth_and_replays_entering_after_the_first_maps()
    {
        var rm = ResourceManager.instance!;
        Assert.True(count >= 30);
        var table = CSVReader.Read(harness.Host.Engine.Assets, ResourceManager.MapDataPath);
        // Twelve slots let zones 1 to 11 index directly; slot 0 stays unused. The range check in
        // the loop comes before the indexing and guards it.
        var perZone = new int[12];
        for (int i = 0; i < count; i++)
        {
            int zone = table[i]["Tile"].IntValue;
            Assert.InRange(zone, 1, 11);
            // Zones may repeat from map to map but not go down.
            if (i > 0) Assert.True(zone >= table[i - 1]["Tile"].IntValue, $"Map{i} goes back to an earlier zone");
            perZone[zone]++;

            // Indexes start at 0, so the boss maps are 4, 9, 14 and so on: the fifth, tenth and
            // fifteenth.
            Assert.Equal(i % 5 == 4, rm.IsMapHaveBoss(i));
            var field = Instantiate(i);
            var map = field.GetChild(0);
            var bosses = All<EnemyGroup>(map).Where(g => g.enemyType == EnemyGroup.EnemyType.boss).ToList();
            // The reward sits on the goal node, so it is looked up there; on a map without a boss
            // that node must not carry one.
            var reward = map.GetChild(MapTemplate.GoalChildIndex).GetComponent<BossReward>();
            if (rm.IsMapHaveBoss(i))
            {
                Assert.Single(bosses);
                Assert.Equal(1, bosses[0].size);
                Assert.NotNull(reward);
                Assert.NotEmpty(reward!.GetAllRoulletData());
            }
            else
            {
                Assert.Empty(bosses);
                Assert.Null(reward);
            }
            // The maps all go to the same place, so this one has to go before the next is loaded.
            field.Destroy();
        }
        for (int z = 1; z <= 11; z++) Assert.True(perZone[z] >= 2, $"zone {z} has {perZone[z]} maps");

        // Asks where play resumes after the last map. The answer may not be map 0, nor a boss map.
        int entrance = rm.GetMapEntrance(count - 1);
        Assert.InRange(entrance, 1, count - 1);
        Assert.False(rm.IsMapHaveBoss(entrance));
    }

    [Fact]
    public void The_first_map_only_adds_heroes_and_has_nothing_that_kills()
    {
        var map = Instantiate(0).GetChild(0);
        Assert.Empty(All<TrapController>(map));
        Assert.Empty(All<EnemyGroup>(map));
        var gates = All<Reinforce>(map).ToList();
        // The All check below would pass on an empty list, so this one makes sure that there is a
        // gate at all.
        Assert.Contains(gates, g => g.type is MathType.plus or MathType.multiply);
        Assert.All(gates, g => Assert.True(g.type is MathType.plus or MathType.multiply));
        // Unbroken ground over the whole lane up to the goal.
        float goal = map.GetChild(MapTemplate.GoalChildIndex).WorldPosition.X;
        // Steps of 0.5 are exact in floating point, so the inner loop really reaches y = 5 and
        // probes 19 points in each column.
        for (float x = -9.5f; x < goal; x += 0.5f)
            for (float y = -4f; y <= 5f; y += 0.5f) Assert.True(GroundAt(x, y), $"Map0 has a hole at ({x}, {y})");
    }

    [Fact]
    public void Across_the_set_every_kind_of_gate_enemy_trap_platform_pad_and_wheel_appears()
    {
        var setSizes = new HashSet<int>();
        var loneTypes = new HashSet<MathType>();
        var enemyTypes = new HashSet<EnemyGroup.EnemyType>();
        var moves = new HashSet<MoveType>();
        var spins = new HashSet<SpinType>();
        var kills = new HashSet<TrapController.KillType>();
        bool linked = false, platform = false, bonus = false, padOverGap = false, padOverTrap = false, rangedFromAfar = false;

        for (int i = 0; i < count; i++)
        {
            var field = Instantiate(i);
            var map = field.GetChild(0);
            // Records how many gates each set holds; a gate whose direct parent is not a set is
            // recorded by its type instead.
            foreach (var set in All<ReinforceGroup>(map)) setSizes.Add(All<Reinforce>(set.Node).Count());
            foreach (var g in All<Reinforce>(map))
                if (g.Node.Parent?.GetComponent<ReinforceGroup>() == null) loneTypes.Add(g.type);
            // Sorted along the lane because the distance check below compares each group with the
            // one before it.
            var groups = All<EnemyGroup>(map).OrderBy(g => g.Node.WorldPosition.X).ToList();
            for (int k = 0; k < groups.Count; k++)
            {
                enemyTypes.Add(groups[k].enemyType);
                // Archers with ten clear units before them shoot before the squad meets them.
                float before = k == 0 ? -5f : groups[k - 1].Node.WorldPosition.X;
                // Distances run between node centres. A first group of archers at x 6 is 11 from
                // the assumed start at -5 and counts; at x 5 it is only 10 and does not.
                if (groups[k].enemyType == EnemyGroup.EnemyType.range && groups[k].Node.WorldPosition.X - before > 10.5f) rangedFromAfar = true;
            }
            var traps = All<TrapController>(map).ToList();
            foreach (var t in traps)
            {
                moves.Add(t.move);
                spins.Add(t.spin);
                kills.Add(t.killType);
                linked |= t.triggerList.Length > 0;
            }
            // A platform counts as moving only if it has both a move type other than Hold and
            // somewhere to go.
            platform |= All<PlaneController>(map).Any(p => p.move != MoveType.Hold && p.moveTarget.Length > 0);
            bonus |= All<Bonus>(map).Any(b => b.roulletData.Count > 0);
            foreach (var pad in All<JumpPad>(map))
            {
                float x = pad.Node.WorldPosition.X;
                // Probes the flight path but leaves out half a unit at take-off and landing. For a
                // range of 4 it tests 0.5 to 3.25 past the pad, and a single point without ground
                // is enough.
                for (float d = 0.5f; d < pad.range - 0.5f; d += 0.25f) padOverGap |= !GroundAt(x + d, 0.5f);
                // Only X is compared, so a trap beside the flight line counts too.
                padOverTrap |= traps.Any(t => t.Node.WorldPosition.X > x && t.Node.WorldPosition.X < x + pad.range);
                // Every landing is on ground.
                Assert.True(GroundAt(x + pad.range + 0.2f, 0.5f), $"Map{i}: the pad at x {x} lands off the ground");
            }
            field.Destroy();
        }

        // Sets of two and of three gates must both occur; other sizes are allowed.
        Assert.Superset(new HashSet<int> { 2, 3 }, setSizes);
        // Comparing with all values of the enum means that a newly added value fails here until
        // some map uses it. The same goes for the four checks below.
        Assert.Equal(Enum.GetValues<MathType>().ToHashSet(), loneTypes);
        Assert.Equal(Enum.GetValues<EnemyGroup.EnemyType>().ToHashSet(), enemyTypes);
        Assert.Equal(Enum.GetValues<MoveType>().ToHashSet(), moves);
        Assert.Equal(Enum.GetValues<SpinType>().ToHashSet(), spins);
        Assert.Equal(Enum.GetValues<TrapController.KillType>().ToHashSet(), kills);
        Assert.True(linked, "no linked traps");
        Assert.True(platform, "no moving platform");
        Assert.True(bonus, "no bonus wheel");
        Assert.True(padOverGap, "no pad over a gap");
        Assert.True(padOverTrap, "no pad over a trap");
        Assert.True(rangedFromAfar, "no archers with room to shoot before the squad meets them");
    }

    // Five pixels: what is drawn and what the heroes touch may differ by no more than this on any side.
    const float ArtTolerance = 0.05f;
    // Half-way along a pad's arc the heroes fly at least this high over their shadows.
    const float MinJumpPeak = 1.5f;

    [Fact]
    public void Every_trigger_in_the_shipped_maps_lies_where_its_art_is_drawn_and_pads_throw_high()
    {
        // Faults are collected over all maps, so one failing run lists every mismatch at once.
        var faults = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var field = Instantiate(i);
            foreach (var node in Elements(field.GetChild(0)))
            {
                var collider = node.GetComponent<Collider>()!;
                var trigger = new PlaytestShape(collider);
                if (!DrawnBounds(node, out var min, out var max))
                {
                    faults.Add($"Map{i} {node.Name}: nothing drawn over its trigger");
                    // Without a picture min and max still hold their extreme starting values, so
                    // comparing them would be meaningless.
                    continue;
                }
                // A line at x 10 passes inside a strip from 9.8 to 10.2, while a box must match
                // both edges to within ArtTolerance. Along Y both ends must match for either kind.
                bool line = collider is EdgeCollider;
                // A line across the lane (a bonus zone) is drawn as a strip round it: only its length has to agree.
                bool across = line
                    ? trigger.Min.X >= min.X - ArtTolerance && trigger.Max.X <= max.X + ArtTolerance
                    : MathF.Abs(trigger.Min.X - min.X) <= ArtTolerance && MathF.Abs(trigger.Max.X - max.X) <= ArtTolerance;
                bool along = MathF.Abs(trigger.Min.Y - min.Y) <= ArtTolerance && MathF.Abs(trigger.Max.Y - max.Y) <= ArtTolerance;
                if (!across || !along)
                    faults.Add($"Map{i} {node.Name}: trigger {trigger.Min}..{trigger.Max}, drawn {min}..{max}");
            }
            foreach (var pad in All<JumpPad>(field))
            {
                // Half of MaxY is what counts, so MaxY must return at least 3 to reach the minimum
                // of 1.5.
                float peak = JumpPad.MaxY(pad.range, pad.angle) / 2f;
                if (peak < MinJumpPeak) faults.Add($"Map{i}: the pad at x {pad.Node.WorldPosition.X} lifts the heroes only {peak:0.00}");
            }
            field.Destroy();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The nodes of the elements a hero's body meets: gates, encounter zones, traps, platforms, pads, bonus zones.
    static IEnumerable<Node> Elements(Node n)
    {
        bool element = n.GetComponent<Reinforce>() != null || n.GetComponent<EnemyGroup>() != null || n.GetComponent<TrapController>() != null
            || n.GetComponent<PlaneController>() != null || n.GetComponent<JumpPad>() != null || n.GetComponent<Bonus>() != null;
        if (element && n.GetComponent<Collider>() != null) yield return n;
        // The search goes on below an element too, so elements nested in one another are each
        // checked.
        foreach (var child in n.Children) foreach (var e in Elements(child)) yield return e;
    }

    // What the element itself shows: its node's picture and the plain pictures under it (not its units, labels or effects).
    static bool DrawnBounds(Node node, out Vector2 min, out Vector2 max)
    {
        // Starting inside out lets the first picture replace both corners; when nothing is drawn
        // they stay that way and the method returns false.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        // The corners are passed by ref because a local function cannot capture out parameters.
        void Take(SpriteRenderer? r, ref Vector2 lo, ref Vector2 hi)
        {
            // Pictures that are missing, fully transparent or without bounds do not count as
            // drawn.
            if (r?.Sprite == null || r.Color.A <= 0f || !r.TryGetWorldBounds(out var b)) return;
            lo = Vector2.Min(lo, b.Min);
            hi = Vector2.Max(hi, b.Max);
            any = true;
        }
        Take(node.GetComponent<SpriteRenderer>(), ref min, ref max);
        // Only direct children with the renderer as their sole component are taken; any further
        // component marks a child as something other than a plain picture.
        foreach (var child in node.Children)
            if (child.Components.Count == 1) Take(child.GetComponent<SpriteRenderer>(), ref min, ref max);
        return any;
    }
}
