/*
 * Touches gates by calling Touched, on a squad held at speed 0 far from the gates, so no other
 * contact changes the count. A lone gate applies its operation inside that call. A gate in a set
 * just reports the touch, and the set picks one winner when the next frame runs, then closes its
 * members. A frame must be stepped after building, since that is when gates register, write their
 * labels and join their set.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>Gates and sets in the real game, touched as a hero's body touches them, on a squad that stands still in its run.</summary>
public class FoesGateTests
{
    /// <summary>
    /// The speed is set to 0 before Start, so the squad is in its run but stays at the start and
    /// the count changes through gates alone.
    /// </summary>
    static Course StandingSquad(int heroes)
    {
        var c = Courses.Foes("FoesMelee.tmj", heroes);
        c.Squad.SetHeroSpeed(0f);
        c.Start();
        return c;
    }

    /// <summary>
    /// x 50 keeps the gate away from the standing squad; y is the height by which a set ranks its
    /// members.
    /// </summary>
    static Reinforce Gate(Node parent, float y, MathType type, int number) =>
        GateBuilder.Build(new Node("Gate", parent) { LocalPosition = new Vector3(50f, y, 0f) }, MapOutlines.Box(0.6f, 1f), type, number);

    /// <summary>
    /// Compares the keys by value, since the expected gradient is a fresh one and need not be the
    /// same object.
    /// </summary>
    static void SameKeys(Gradient expected, Gradient? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.ColorKeys.ToArray(), actual!.ColorKeys.ToArray());
        Assert.Equal(expected.AlphaKeys.ToArray(), actual.AlphaKeys.ToArray());
    }

    /// <summary>
    /// The squad starts with 10. Division drops the remainder: 10 ÷ 3 leaves 3.
    /// </summary>
    [Theory]
    [InlineData(MathType.plus, 5, 15, "+5")]
    [InlineData(MathType.multiply, 2, 20, "x2")]
    [InlineData(MathType.minus, 3, 7, "-3")]
    [InlineData(MathType.division, 3, 3, "÷3")]
    public void A_lone_gate_shows_its_operation_in_its_colour_and_applies_once(MathType type, int number, int after, string label)
    {
        using var c = StandingSquad(10);
        var gate = Gate(c.Map, 0f, type, number);
        c.Host.Step();

        bool green = type is MathType.plus or MathType.multiply;
        // The stage finds a gate by its node's id, and this entry exists after the gate's first
        // frame.
        Assert.Same(gate, c.Stage.GetReinforce(gate.Node.Id));
        Assert.Equal(label, gate.textMesh!.Text);
        Assert.Same(ResourceManager.instance!.LoadCircleSprite(green ? 0 : 1), gate.Node.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(green ? new Color(120 / 255f, 1f, 151 / 255f, 1f) : new Color(1f, 167 / 255f, 120 / 255f, 1f), gate.textMesh.Color);
        var glow = gate.particle!;
        var child0 = glow.Node.GetChild(0).GetComponent<ParticleEffect>()!;
        var child1 = glow.Node.GetChild(1).GetComponent<ParticleEffect>()!;
        Assert.Equal(green ? new Color(0f, 209 / 255f, 1f, 168 / 255f) : new Color(1f, 44 / 255f, 0f, 168 / 255f), glow.StartColor.Min);
        Assert.Equal(green ? new Color(78 / 255f, 236 / 255f, 1f, 90 / 255f) : new Color(245 / 255f, 0f, 39 / 255f, 90 / 255f), child0.StartColor.Min);
        SameKeys(ReinforceStyle.Child0Gradient(), child0.ColorOverLifetime);
        SameKeys(ReinforceStyle.Child1Gradient(green), child1.ColorOverLifetime);
        Assert.Equal(green ? 0.706f : 0.58f, child1.ColorOverLifetime!.AlphaKeys[2].Time);

        gate.Touched();
        Assert.Equal(after, c.Squad.HeroCount);
        Assert.False(gate.IsLive());
        Assert.False(gate.Node.ActiveSelf);
        // Two more frames show that the operation is not applied a second time once the gate is
        // closed.
        c.Host.Step(2);
        Assert.Equal(after, c.Squad.HeroCount);
    }

    /// <summary>
    /// The gates add 2, 5 and 8 in order of index, so a win by gate 1 makes 10 + 5 = 15 and a win
    /// by gate 0 makes 12. In the last case gate 1 is the highest but already closed: it still wins
    /// the weighing, and the lower touched gates do not take its place, so the squad stays at 10.
    /// An index of -1 means no gate.
    /// </summary>
    public static TheoryData<string, float[], int[], int, int, int> SetCases => new()
    {
        // name, gate heights (gate i is plus 2 + 3i), touch order, gate closed beforehand, gate applied, squad after
        { "the higher gate wins, touched first", new[] { 1f, 3f }, new[] { 1, 0 }, -1, 1, 15 },
        { "the higher gate wins, touched last", new[] { 1f, 3f }, new[] { 0, 1 }, -1, 1, 15 },
        { "at the same height the first touch wins", new[] { 1f, 1f }, new[] { 1, 0 }, -1, 1, 15 },
        { "many touches of one gate apply it once", new[] { 1f, 3f }, new[] { 0, 0, 0 }, -1, 0, 12 },
        { "a winner no longer live applies nothing", new[] { 1f, 3f, -2f }, new[] { 2, 1, 0 }, 1, -1, 10 },
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void A_set_weighs_the_touches_of_one_frame_and_closes_every_member(string name, float[] heights, int[] touches, int closed, int applied, int after)
    {
        using var c = StandingSquad(10);
        var set = GateBuilder.BuildSet(new Node("Set", c.Map));
        var gates = new Reinforce[heights.Length];
        for (int i = 0; i < gates.Length; i++) gates[i] = Gate(set.Node, heights[i], MathType.plus, 2 + 3 * i);
        c.Host.Step();
        Assert.Equal(gates, set.group);
        if (closed >= 0) gates[closed].ColliderDisable();

        foreach (int t in touches) gates[t].Touched();
        // Touches in a set are gathered first; the count must not move until the frame below
        // weighs them together. Applying at once would make the order of touches decide.
        Assert.Equal(10, c.Squad.HeroCount);
        c.Host.Step();

        Assert.Equal(after, c.Squad.HeroCount);
        Assert.Empty(set.active);
        for (int i = 0; i < gates.Length; i++)
        {
            Assert.False(gates[i].IsLive(), name);
            Assert.False(gates[i].colliderArea!.Enabled, name);
            // The applied gate alone is hidden; the losers stay visible though closed. When
            // applied is -1, no index matches and the gates all stay visible.
            Assert.Equal(i != applied, gates[i].Node.ActiveSelf);
        }
        // A closed set takes no more touches.
        foreach (var g in gates) g.Touched();
        c.Host.Step(2);
        Assert.Equal(after, c.Squad.HeroCount);
    }

    [Fact]
    public void Adjusting_a_gate_in_the_map_tools_shows_its_colours_without_running_it()
    {
        // No frame is stepped here, so the gate's own start does not run and what is seen comes
        // from AdjustData alone.
        var host = new HeadlessHost();
        var gate = GateBuilder.Build(new Node("Gate"), MapOutlines.Box(1f, 1f), MathType.division, 3);
        gate.AdjustData();
        Assert.Same(Sprite.Load(host.Engine.Assets, "Sprite/Ground/PointRed"), gate.Node.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(ReinforceStyle.RedLabel, gate.textMesh!.Color);
        Assert.Equal(ReinforceStyle.RedStart, gate.particle!.StartColor.Min);
        // Neither the label text nor the stage's registry is touched.
        Assert.Equal("", gate.textMesh.Text);
        Assert.True(gate.IsLive());
    }
}
