using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>The motion and wheel rules on their own, as tables.</summary>
public class HazardsRuleTests
{
    /// <summary>Arrives at each waypoint in turn and records the indices visited and the path events.</summary>
    static (string visits, string events) Walk(MoveType move, int count, bool lapSkipsLast, int arrivals, int seed = 1)
    {
        var random = new GameRandom(seed);
        int index = 0;
        bool turn = false, done = false;
        var visits = new List<int>();
        var events = new List<string>();
        for (int i = 0; i < arrivals; i++)
        {
            visits.Add(index);
            var e = WaypointPath.Arrive(move, count, lapSkipsLast, ref index, ref turn, ref done, random);
            events.Add(e switch { PathEvent.End => "E", PathEvent.Waypoint => "w", _ => "-" });
        }
        return (string.Join(",", visits), string.Join("", events));
    }

    [Theory]
    // A trap's lap never approaches waypoint n − 1; a platform's visits them all.
    [InlineData(MoveType.Circle, 3, true, "0,1,0,1,0,1", "wEwEwE")]
    [InlineData(MoveType.Circle, 3, false, "0,1,2,0,1,2", "wwEwwE")]
    // A, B, C, A: the trap's loop runs A → B → C → A, the arrival at C ends the lap.
    [InlineData(MoveType.Circle, 4, true, "0,1,2,0,1,2", "wwEwwE")]
    // Two waypoints: the trap stays at waypoint 0, every arrival ends its lap.
    [InlineData(MoveType.Circle, 2, true, "0,0,0", "EEE")]
    [InlineData(MoveType.Circle, 2, false, "0,1,0,1", "wEwE")]
    [InlineData(MoveType.BackTurn, 3, true, "0,1,2,1,0,1,2,1", "wwEwwwEw")]
    [InlineData(MoveType.BackTurn, 3, false, "0,1,2,1,0,1,2,1", "wwEwwwEw")]
    [InlineData(MoveType.BackTurn, 2, true, "0,1,0,1,0", "wEwEw")]
    // One-way: the end is noted once, the follower then parks.
    [InlineData(MoveType.OneWay, 3, true, "0,1,2,2,2", "wwE--")]
    [InlineData(MoveType.OneWay, 1, false, "0,0", "E-")]
    // Paths too short for their kind stay where they are instead of aiming at a missing waypoint.
    [InlineData(MoveType.BackTurn, 1, true, "0,0", "--")]
    [InlineData(MoveType.Random, 1, true, "0,0", "--")]
    [InlineData(MoveType.OneWay, 0, true, "0,0", "--")]
    [InlineData(MoveType.Hold, 3, true, "0,0", "--")]
    public void Waypoint_order_by_path_kind(MoveType move, int count, bool trap, string visits, string events)
    {
        var walked = Walk(move, count, trap, visits.Split(',').Length);
        Assert.Equal(visits, walked.visits);
        Assert.Equal(events, walked.events);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Random_path_never_repeats_its_waypoint_and_reaches_every_other(int count)
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var random = new GameRandom(seed);
            int index = 0;
            bool turn = false, done = false;
            var seen = new int[count];
            for (int i = 0; i < 400; i++)
            {
                int before = index;
                var e = WaypointPath.Arrive(MoveType.Random, count, true, ref index, ref turn, ref done, random);
                Assert.NotEqual(before, index);
                Assert.InRange(index, 0, count - 1);
                // Only arriving at the last waypoint ends a random path.
                Assert.Equal(before == count - 1 ? PathEvent.End : PathEvent.Waypoint, e);
                seen[index]++;
            }
            for (int k = 0; k < count; k++) Assert.True(seen[k] > 0, $"waypoint {k} never drawn with seed {seed}");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-10f, 350f)]
    [InlineData(725f, 5f)]
    [InlineData(-360f, 0f)]
    [InlineData(-1e-8f, 0f)]
    public void Angles_wrap_into_a_turn(float angle, float wrapped) => Assert.Equal(wrapped, SpinMotion.Wrap360(angle), 4);

    /// <summary>Swings for <paramref name="frames"/> frames and returns the reversal angles in order, checking every angle stays on the swept arc.</summary>
    static List<(SpinEvent, float)> Swing(float start, float finish, bool clockwise, float speed, int frames, Func<float, bool> onArc)
    {
        float a = SpinMotion.Wrap360(start);
        float s = SpinMotion.Wrap360(start), f = SpinMotion.Wrap360(finish);
        float dir = SpinMotion.Direct(speed, clockwise);
        var turns = new List<(SpinEvent, float)>();
        for (int i = 0; i < frames; i++)
        {
            a = SpinMotion.BackTurn(a, ref dir, clockwise, s, f, 1f / 60f, out var ev);
            Assert.True(onArc(SpinMotion.Wrap360(a)), $"angle {a} left the arc at frame {i}");
            if (ev != SpinEvent.None) turns.Add((ev, a));
        }
        return turns;
    }

    public static TheoryData<float, float, bool> SwingCases => new()
    {
        // 350° to 20° counter-clockwise: through 0°, turning exactly at 20° and back at 350°.
        { 350f, 20f, false },
        // The same arc the other way round: from 20° clockwise through 0° to 350°.
        { 20f, -10f, true },
        // Plain arcs that do not cross 0°.
        { 0f, 90f, false },
        { 180f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(SwingCases))]
    public void BackTurn_rotation_reverses_exactly_at_both_ends(float start, float finish, bool clockwise)
    {
        float s = SpinMotion.Wrap360(start), f = SpinMotion.Wrap360(finish);
        // The arc from the start angle in the first direction up to the finish angle.
        bool OnArc(float a)
        {
            float fromStart = clockwise ? SpinMotion.Wrap360(s - a) : SpinMotion.Wrap360(a - s);
            float span = clockwise ? SpinMotion.Wrap360(s - f) : SpinMotion.Wrap360(f - s);
            return fromStart <= span + 1e-3f || fromStart >= 360f - 1e-3f;
        }
        var turns = Swing(start, finish, clockwise, 90f, 60 * 5, OnArc);
        Assert.True(turns.Count >= 4, $"only {turns.Count} reversals");
        for (int i = 0; i < turns.Count; i++)
        {
            var expected = i % 2 == 0 ? (SpinEvent.FinishAngle, f) : (SpinEvent.StartAngle, s);
            Assert.Equal(expected.Item1, turns[i].Item1);
            Assert.Equal(expected.Item2, SpinMotion.Wrap360(turns[i].Item2), 4);
        }
    }

    [Fact]
    public void BackTurn_without_speed_stands_still()
    {
        float dir = 0f;
        Assert.Equal(30f, SpinMotion.BackTurn(30f, ref dir, false, 0f, 90f, 1f, out var ev));
        Assert.Equal(SpinEvent.None, ev);
    }

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(45f, 0.25f)]
    [InlineData(0f, 0.5f)]
    [InlineData(360f, 0.5f)]
    [InlineData(315f, 0.75f)]
    [InlineData(270f, 1f)]
    public void Pin_angle_to_position(float angle, float position)
    {
        Assert.Equal(position, RoulettePin.Direction(angle), 5);
        Assert.Equal(position, RoulettePin.StopPosition(angle), 5);
    }

    [Fact]
    public void Pin_sweeps_left_to_top_to_right_and_back_in_the_upper_half()
    {
        const float dt = 1f / 60f;
        float a = 90f, dir = 100f, t = 0f;
        float? top = null, right = null, backAtTop = null;
        for (int i = 0; i < 60 * 4; i++)
        {
            a = RoulettePin.Swing(a, ref dir, dt);
            t += dt;
            float p = RoulettePin.Direction(SpinMotion.Wrap360(a));
            Assert.InRange(p, 0f, 1f);
            if (top == null && p >= 0.5f) top = t;
            if (right == null && p >= 1f) right = t;
            if (right != null && backAtTop == null && p <= 0.5f) backAtTop = t;
        }
        // The first frame bounces off the left end, so each mark comes one frame late.
        Assert.InRange(top!.Value, 0.9f, 0.9f + 2 * dt);
        Assert.InRange(right!.Value, 1.8f, 1.8f + 2 * dt);
        Assert.InRange(backAtTop!.Value, 2.7f, 2.7f + 3 * dt);
    }
}
