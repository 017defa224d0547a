using System.Numerics;
using Orvandel.Platform;
using static Orvandel.Tests.Platform.Ui.UiTestKit;

namespace Orvandel.Tests.Platform.Ui;

public class UiLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1f, 1080f, 1920f)]
    // A wide window: matching the width keeps 1080 units across, matching the height keeps 1920 down.
    [InlineData(1920, 1080, 0f, 1.7777778f, 1080f, 607.5f)]
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.3333f, 1920f)]
    // Halfway blends on the log scale: the geometric mean of 1.78 and 0.5625 is 1.
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    public void Scaler_blends_width_and_height_on_a_log_scale(int w, int h, float match, float factor, float cw, float ch)
    {
        _ = new HeadlessHost(screenWidth: w, screenHeight: h);
        var canvas = Canvas(match);
        Assert.Equal(factor, canvas.ScaleFactor, 4);
        Assert.Equal(cw, canvas.CanvasSize.X, 2);
        Assert.Equal(ch, canvas.CanvasSize.Y, 2);
        // The root rectangle is the whole screen whatever the factor.
        AssertRect(new UiRect(0, 0, w, h), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void Rects_follow_anchors_pivot_position_and_size_nested()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var root = Canvas().Node;
        var centre = Vector2.One * 0.5f;

        var point = Rect(root, "point", centre, new Vector2(100, -200), new Vector2(200, 100));
        AssertRect(new UiRect(540, 710, 200, 100), point.CanvasRect);
        AssertRect(new UiRect(270, 355, 100, 50), point.ScreenRect);

        var stretched = Rect(root, "stretched", Vector2.Zero, Vector2.Zero, new Vector2(-40, -40), anchorMax: Vector2.One);
        AssertRect(new UiRect(20, 20, 1040, 1880), stretched.CanvasRect);

        var topLeft = Rect(root, "topLeft", new Vector2(0, 1), new Vector2(10, -10), new Vector2(100, 50), pivot: new Vector2(0, 1));
        AssertRect(new UiRect(10, 1860, 100, 50), topLeft.CanvasRect);

        // A bar along the bottom of its parent, 5 up and 20 high: stretched in x only.
        var bar = Rect(topLeft.Node, "bar", Vector2.Zero, new Vector2(0, 5), new Vector2(0, 20), anchorMax: new Vector2(1, 0), pivot: new Vector2(0.5f, 0));
        AssertRect(new UiRect(10, 1865, 100, 20), bar.CanvasRect);

        // Anchors spanning part of the parent, with a size delta shrinking it.
        var half = Rect(stretched.Node, "half", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-20, 0), anchorMax: new Vector2(1, 0.5f));
        AssertRect(new UiRect(550, 20, 500, 940), half.CanvasRect);

        // The parent's change reaches the children on the next read.
        topLeft.SizeDelta = new Vector2(300, 50);
        AssertRect(new UiRect(10, 1865, 300, 20), bar.CanvasRect);

        // A wide screen matched by height: the canvas widens and the stretched rectangles with it.
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        AssertRect(new UiRect(20, 20, 3413.333f - 40, 1880), stretched.CanvasRect, 2);
        AssertRect(new UiRect(10 * 0.5625f, 1865 * 0.5625f, 300 * 0.5625f, 20 * 0.5625f), bar.ScreenRect);
    }

    [Fact]
    public void Node_scale_and_rotation_act_around_the_pivot_and_reach_children()
    {
        _ = new HeadlessHost(screenWidth: 1080, screenHeight: 1920);
        var root = Canvas().Node;
        var popup = Rect(root, "popup", Vector2.One * 0.5f, Vector2.Zero, new Vector2(400, 200), pivot: new Vector2(0, 0));
        var label = Rect(popup.Node, "label", Vector2.One, Vector2.Zero, new Vector2(20, 20));

        popup.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new UiRect(540, 960, 200, 100), popup.ScreenRect);
        // The child at the parent's top-right corner moves in with the scale.
        AssertRect(new UiRect(735, 1055, 10, 10), label.ScreenRect);

        // A quarter turn about the pivot: the box now lies to the left of it.
        popup.Node.LocalScale = Vector3.One;
        popup.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new UiRect(340, 960, 200, 400), popup.ScreenRect);
        Assert.True(popup.ContainsScreenPoint(new Vector2(400, 1300)));
        Assert.False(popup.ContainsScreenPoint(new Vector2(700, 1000)));
    }

    [Fact]
    public void Moving_the_node_itself_moves_the_rectangle_and_survives_reparenting()
    {
        _ = new HeadlessHost(screenWidth: 1080, screenHeight: 1920);
        var root = Canvas().Node;
        var field = Rect(root, "field", Vector2.One * 0.5f, new Vector2(100, 0), new Vector2(720, 360));
        var pool = new Node("pool");
        var piece = new Node("piece", pool).AddComponent<RectTransform>();
        piece.SizeDelta = new Vector2(50, 50);

        // What the wheel does with a pooled piece: re-parent, then put it at the parent's pivot.
        piece.Node.SetParent(field.Node);
        piece.Node.LocalPosition = Vector3.Zero;
        Assert.Equal(Vector2.Zero, piece.AnchoredPosition);
        AssertRect(new UiRect(615, 935, 50, 50), piece.CanvasRect);

        piece.Node.LocalPosition = new Vector3(30, 40, 0);
        Assert.Equal(new Vector2(30, 40), piece.AnchoredPosition);
        // Setting the anchored position after a direct move wins.
        piece.AnchoredPosition = new Vector2(-10, 0);
        AssertRect(new UiRect(605, 935, 50, 50), piece.CanvasRect);

        // The parent's anchored position moves the child along.
        field.AnchoredPosition = Vector2.Zero;
        AssertRect(new UiRect(505, 935, 50, 50), piece.CanvasRect);
    }

    [Fact]
    public void SetSize_sizes_under_any_anchors_and_the_horizontal_layout_lines_up_cells()
    {
        _ = new HeadlessHost(screenWidth: 1080, screenHeight: 1920);
        var root = Canvas().Node;
        var mask = Rect(root, "mask", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(976, 64), pivot: new Vector2(0, 0.5f));
        mask.SetSize(new Vector2(488, 64));
        AssertRect(new UiRect(0, 928, 488, 64), mask.CanvasRect);

        var stretched = Rect(root, "s", Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        stretched.SetSize(new Vector2(1000, 1920));
        Assert.Equal(new Vector2(-80, 0), stretched.SizeDelta);

        var content = Rect(root, "content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 300), pivot: new Vector2(0, 0.5f));
        var layout = content.Node.AddComponent<UiHorizontalLayout>();
        layout.PaddingLeft = 10;
        layout.PaddingRight = 20;
        layout.Spacing = 5;
        var cells = new RectTransform[3];
        for (int i = 0; i < 3; i++) cells[i] = Rect(content.Node, "cell" + i, Vector2.Zero, Vector2.Zero, new Vector2(100, 200));
        cells[1].Node.SetActive(false);
        layout.Apply();
        AssertRect(new UiRect(10, 860, 100, 200), cells[0].CanvasRect);
        AssertRect(new UiRect(115, 860, 100, 200), cells[2].CanvasRect);
        Assert.Equal(10 + 100 + 5 + 100 + 20, content.Size.X, 3);
    }
}
