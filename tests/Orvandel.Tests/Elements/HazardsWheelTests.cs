/*
 * Each test gets a fresh headless host, piece pool and wheel from the constructor, because xUnit
 * builds a new instance of the class per test. Sectors are built as fractions of a half circle,
 * the wheel borrows one pooled piece per sector, and the tests then either set the pin by hand or
 * let the host run frames. Stopping leaves the wheel shown with its pieces on loan, while
 * cancelling returns them to the pool. The pool and the global time scale are cleaned up in
 * Dispose.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>The wheel on real UI nodes with its real piece pool.</summary>
public sealed class HazardsWheelTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ObjectPoolManager pools;
    readonly Roullette wheel;

    public HazardsWheelTests()
    {
        // Registered ahead of the pool, which already holds its ten pieces once construction is
        // over and needs this template to make them.
        host.Engine.Templates.Register(ObjectPoolManager.RoullettePieceTemplate, RoullettePiece.Build);
        var root = new Node("Root");
        pools = new ObjectPoolManager(new Node("PoolObject", root));
        var canvasNode = new Node("Canvas", root);
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        wheel = Roullette.Build(canvasNode, 360f);
    }

    public void Dispose()
    {
        // The time scale is static, so a test that froze the game would otherwise leave it frozen
        // for the tests after it.
        Time.TimeScale = 1f;
        pools.Destroy();
    }

    /// <summary>
    /// The colour is given an alpha of 0.2 so that a test can see the wheel draw it opaque. LayOut
    /// turns the sizes into running low and high points, so the order of the arguments is the order
    /// on the wheel.
    /// </summary>
    static List<RoulletteData> Sectors(params (float size, MathType type, float value)[] sectors)
    {
        var list = new List<RoulletteData>();
        foreach (var s in sectors) list.Add(new RoulletteData { size = s.size, type = s.type, value = s.value, color = new Color(1f, 0f, 0f, 0.2f) });
        RoulletteData.LayOut(list);
        return list;
    }

    /// <summary>
    /// Turns a position along the half circle, 0 at the left end and 1 at the right, into the pin's
    /// Z angle within 0 to 360. Position 0 gives 90, 0.25 gives 45 and 0.5 gives 0; past the top
    /// the second branch adds a full turn, so 0.75 gives 315 and 1 gives 270.
    /// </summary>
    static float AngleAt(float position) => position <= 0.5f ? 90f - 180f * position : 450f - 180f * position;

    (float value, MathType type) StopAt(float position)
    {
        // The angle is written straight onto the pin with no frame run before the stop, so the
        // result depends on this position alone and not on the spin.
        wheel.objPin!.LocalEulerAngles = new Vector3(0, 0, AngleAt(position));
        wheel.StopRoullette(out float value, out var type);
        return (value, type);
    }

    [Fact]
    public void Start_takes_pieces_from_the_front_of_the_pool_and_lays_them_out()
    {
        Assert.Equal(10, pools.GetRoullettePieceCount());
        // This only looks at the pieces: the count is 7 after the start, so the three were taken
        // once, by the wheel.
        var front = pools.GetRoullettePiece(0, 3);
        var data = Sectors((0.25f, MathType.plus, 2f), (0.5f, MathType.multiply, 2f), (0.25f, MathType.division, 1.5f));
        wheel.StartRoullette(data, 100f, null, 360f);

        Assert.Equal(7, pools.GetRoullettePieceCount());
        Assert.Equal(front, wheel.activeRoullettePiece);
        Assert.True(wheel.Node.ActiveInHierarchy);
        Assert.Equal(90f, wheel.objPin!.LocalEulerAngles.Z);
        // Last sector first under the field: the first sector is the last child and so drawn on top.
        var field = wheel.fieldList!;
        Assert.Equal(3, field.ChildCount);
        Assert.Same(front[2].Node, field.GetChild(0));
        Assert.Same(front[0].Node, field.GetChild(2));

        string sep = System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
        var labels = new[] { "+2", "X2", "÷1" + sep + "5" };
        for (int i = 0; i < 3; i++)
        {
            var piece = front[i];
            Assert.True(piece.Node.ActiveSelf);
            // Each piece is filled from zero up to its sector's high point, here 0.25, 0.75 and 1,
            // not just over its own share. The earlier, shorter fills must therefore lie on top,
            // which is why the child order above matters.
            Assert.Equal(data[i].highPoint, piece.imgRoullette!.FillAmount, 5);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), piece.imgRoullette.Color);
            Assert.Equal(new Vector2(720f, 360f), RectTransform.Require(piece.imgRoullette.Node).SizeDelta);
            Assert.Equal(new Vector3(0, 180, 0), piece.Node.LocalEulerAngles);
            Assert.Equal(labels[i], piece.textRoulletteCount!.Text);
        }
        // Labels sit in their sector's middle at 5/6 of the radius, in the mirrored frame (0 at +x, shown left).
        var mid = front[1].textRoulletteCount!.Node.LocalPosition;
        Assert.Equal(0f, mid.X, 3);
        Assert.Equal(300f, mid.Y, 2);
        var first = front[0].textRoulletteCount!.Node.LocalPosition;
        Assert.Equal(300f * MathF.Cos(MathF.PI / 8f), first.X, 2);
        // On screen the first sector's label is left of the hub: the mirror flips it.
        var hub = wheel.fieldList!.GetComponent<RectTransform>()!.ScreenRect.Center.X;
        Assert.True(front[0].textRoulletteCount!.Node.GetComponent<RectTransform>()!.ScreenRect.Center.X < hub);
    }

    public static TheoryData<float, float, MathType> StopCases => new()
    {
        // Sizes 0.25, 0.5, 0.25: straight up is the middle sector.
        { 0.5f, 5f, MathType.multiply },
        { 0.1f, 1f, MathType.plus },
        { 0.9f, 3f, MathType.minus },
        // Exactly on a boundary: the earlier sector.
        { 0.25f, 1f, MathType.plus },
        { 0.75f, 5f, MathType.multiply },
        // The two ends.
        { 0f, 1f, MathType.plus },
        { 1f, 3f, MathType.minus },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Stopped_pin_gives_the_sector_under_it(float position, float value, MathType type)
    {
        wheel.StartRoullette(Sectors((0.25f, MathType.plus, 1f), (0.5f, MathType.multiply, 5f), (0.25f, MathType.minus, 3f)), 100f, null, 360f);
        Assert.Equal((value, type), StopAt(position));
        Assert.False(wheel.spinPin);
        // The wheel stays shown, frozen.
        Assert.True(wheel.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Beyond_the_last_sector_is_nothing_and_a_zero_sector_keeps_its_type()
    {
        // The sectors end at 0.8, so 0.9 lies on none of them and gives 0 with plus. At 0.2 the
        // value is 0 as well, and only the type tells a real sector from a miss.
        wheel.StartRoullette(Sectors((0.4f, MathType.division, 0f), (0.4f, MathType.multiply, 3f)), 100f, null, 360f);
        Assert.Equal((0f, MathType.plus), StopAt(0.9f));
        Assert.Equal((0f, MathType.division), StopAt(0.2f));
    }

    [Fact]
    public void Pin_runs_on_real_time_while_the_game_is_frozen_and_reports_every_frame()
    {
        var told = new List<(float, MathType)>();
        // With the time scale at 0, a pin driven by scaled time would stay at 90 degrees.
        Time.TimeScale = 0f;
        wheel.StartRoullette(Sectors((0.25f, MathType.plus, 1f), (0.5f, MathType.multiply, 5f), (0.25f, MathType.minus, 3f)), 100f,
            (v, t) => told.Add((v, t)), 360f);
        // Sector 0 at once.
        Assert.Equal([(1f, MathType.plus)], told);

        // From 90 to 0 degrees in 0.9 seconds is 100 degrees a second, the speed passed in. The
        // span is 54 frames plus one, which makes the 55 reports counted below.
        host.RunSeconds(0.9f + 1f / 60f);
        // The pin may stand a hair to either side of 0. Adding 1 before wrapping and taking it off
        // again turns 359.9 into -0.1, which rounds to 0, where a plain comparison would see 360.
        Assert.Equal(0f, SpinMotion.Wrap360(wheel.objPin!.LocalEulerAngles.Z + 1f) - 1f, 0);
        // Once at the start, then once every frame.
        Assert.Equal(1 + 55, told.Count);
        Assert.Equal((5f, MathType.multiply), told[^1]);

        host.RunSeconds(0.9f);
        Assert.Equal(270f, wheel.objPin.LocalEulerAngles.Z, 2);
        Assert.Equal((3f, MathType.minus), told[^1]);
        host.RunSeconds(0.5f);
        // Back on its way to the left end, and stopping silences the callback.
        float z = SpinMotion.Wrap360(wheel.objPin.LocalEulerAngles.Z);
        Assert.InRange(z, 300f, 330f);
        wheel.StopRoullette(out _, out _);
        // Counted after the stop, so the ten frames that follow must add nothing.
        int count = told.Count;
        host.Step(10);
        Assert.Equal(count, told.Count);
        Assert.Equal(z, SpinMotion.Wrap360(wheel.objPin.LocalEulerAngles.Z));
    }

    [Fact]
    public void Cancel_gives_the_pieces_back_once()
    {
        var data = Sectors((0.5f, MathType.plus, 1f), (0.5f, MathType.minus, 1f));
        wheel.StartRoullette(data, 100f, null, 360f);
        // Copied, because cancelling empties the wheel's own list.
        var taken = new List<RoullettePiece>(wheel.activeRoullettePiece);
        wheel.CancelRoullette();
        wheel.CancelRoullette();
        Assert.Equal(10, pools.GetRoullettePieceCount());
        Assert.False(wheel.Node.ActiveSelf);
        Assert.Empty(wheel.activeRoullettePiece);
        // Given back to the end of the pool, under the pool's node, switched off.
        var all = pools.GetRoullettePiece(0, 10);
        // The pool holds ten again and the two pieces went to its end, so they are at indexes 8
        // and 9, in the order they were taken.
        Assert.Equal(taken, all.GetRange(8, 2));
        foreach (var p in taken)
        {
            Assert.Same(pools.GetRoullettePiecePoolNode(), p.Node.Parent);
            Assert.False(p.Node.ActiveSelf);
        }
        // Starting twice without a cancel loses nothing either.
        wheel.StartRoullette(data, 100f, null, 360f);
        // The second start must hand back the first pair before taking its own, or the count would
        // be 6 and not 8.
        wheel.StartRoullette(data, 100f, null, 360f);
        Assert.Equal(8, pools.GetRoullettePieceCount());
    }

    [Theory]
    [InlineData(MathType.plus, "+")]
    [InlineData(MathType.multiply, "X")]
    [InlineData(MathType.minus, "-")]
    [InlineData(MathType.division, "÷")]
    public void Signs_of_the_operations(MathType type, string sign) => Assert.Equal(sign, RoullettePiece.MathName(type));

    [Fact]
    public void Sector_points_run_on_from_zero_in_list_order()
    {
        // The sizes add up to 360 here and not to 1: the points are plain running sums, and
        // nothing scales them to a fixed total.
        var data = Sectors((90f, MathType.plus, 0f), (90f, MathType.plus, 0f), (180f, MathType.plus, 0f));
        Assert.Equal([(0f, 90f), (90f, 180f), (180f, 360f)], data.ConvertAll(d => (d.GetLowPoint(), d.GetHighPoint())));
    }
}
