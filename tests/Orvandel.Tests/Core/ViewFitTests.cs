/*
 * Checks how the camera view is fitted to the window, first as plain arithmetic on ViewFit.For and
 * then in a running fight. The fit gets the window size and the HUD's height in pixels and returns
 * a centre and a half width in world units; the half height follows from the window's shape. The
 * tests turn these into view edges and compare them with the limits that ViewFit declares.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class ViewFitTests
{
    // The HUD band at the canvas scale of each shape (at least 1080 × 1440 canvas units).
    static float HudPixels(int w, int h) => BattleUI.HudBandHeight * MathF.Min(w / 1080f, h / 1440f);

    /// <summary>
    /// From very wide to very tall; the name only serves the failure messages.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "21:9", 2520, 1080 },
        { "16:9", 1280, 720 },
        { "16:10", 1440, 900 },
        { "4:3", 1024, 768 },
        { "1:1", 800, 800 },
        { "9:16", 540, 960 },
        { "9:19.5", 540, 1170 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_shows_the_whole_lane_below_the_hud(string shape, int w, int h)
    {
        var fit = ViewFit.For(w, h, HudPixels(w, h));
        float halfHeight = fit.HalfWidth * h / w;
        // The HUD's share of the window height, times the full view height, gives its height in
        // world units. At 1280 × 720 the canvas scale is min(1.19, 0.5) = 0.5, so the band takes
        // half its canvas height in pixels.
        float hudUnits = HudPixels(w, h) / h * 2f * halfHeight;
        // The lane's top must lie under the HUD band, not just under the window's edge; the small
        // slack absorbs float rounding.
        Assert.True(fit.Centre.Y + halfHeight - hudUnits >= ViewFit.LaneTop - 1e-3f, $"{shape}: the HUD covers the lane's top");
        Assert.True(fit.Centre.Y - halfHeight <= ViewFit.LaneBottom + 1e-3f, $"{shape}: the lane's bottom is off screen");
        Assert.True(fit.HalfWidth >= ViewFit.PortraitHalfWidth, $"{shape}: narrower than a phone's view");
    }

    [Theory]
    [InlineData(2520, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1440, 900)]
    [InlineData(1024, 768)]
    public void Landscape_shows_track_ahead_and_room_for_a_full_squad_behind_even_zoomed(int w, int h)
    {
        var fit = ViewFit.For(w, h, HudPixels(w, h));
        // The squad runs five units behind the player object, and the fit's centre is measured
        // from that object.
        const float squad = -5f;
        Assert.True(fit.Centre.X + fit.HalfWidth - squad >= ViewFit.MinTrackAhead, $"only {fit.Centre.X + fit.HalfWidth - squad} units ahead");
        // The zoom scales the view around its centre, so the left edge moves towards the squad and
        // its rearmost heroes are the first to be lost.
        float zoomedLeft = fit.Centre.X - fit.HalfWidth * ViewFit.ZoomRatio;
        Assert.True(zoomedLeft <= squad - ViewFit.SquadRearReach + 1e-3f, $"zoomed, the left edge is at {zoomedLeft}");
    }

    [Fact]
    public void A_phone_keeps_its_view_and_a_wider_window_sees_further_ahead()
    {
        var phone = ViewFit.For(540, 960, HudPixels(540, 960));
        // Exact equality: a 9:16 window gets the portrait constants unchanged.
        Assert.Equal(ViewFit.PortraitHalfWidth, phone.HalfWidth);
        Assert.Equal(ViewFit.PortraitCentre, phone.Centre);

        float previous = float.MinValue;
        // Ordered from narrow to wide, because each window is only compared with the one before
        // it.
        foreach (var (w, h) in new[] { (1024, 768), (1440, 900), (1280, 720), (2520, 1080) })
        {
            var fit = ViewFit.For(w, h, HudPixels(w, h));
            float ahead = fit.Centre.X + fit.HalfWidth;
            Assert.True(ahead > previous, $"{w}x{h} sees no further than a narrower window");
            previous = ahead;
        }
    }

    [Fact]
    public void In_a_16_by_9_fight_a_squad_of_300_stays_in_view_through_the_zoom()
    {
        using var w = Courses.Run("RunFight.tmj", startHeroes: 30);
        w.Squad.ActiveHero(MathType.plus, 270);
        // The window changes after the course is built, so the frames stepped below must refit the
        // camera before its view is read.
        w.Host.Engine.Screen.Width = 1280;
        w.Host.Engine.Screen.Height = 720;
        var camera = w.Game.Core.playerCamera;
        w.Step(30);
        w.Start();
        w.Step(5);
        // Checked before the fight, which costs heroes; a smaller squad would make the test too
        // easy.
        Assert.True(w.Squad.HeroCount >= 300, $"{w.Squad.HeroCount} heroes, state {w.State}");
        var run = camera.ViewRect;
        Assert.True(run.Max.X - w.Squad.Node.WorldPosition.X >= ViewFit.MinTrackAhead);

        // Every frame of the zoom, the whole squad is in sight.
        var cameras = CameraManager.instance!;
        Assert.True(w.RunUntil(() => cameras.NowSize == HeroGroup.CloseUpSize, 5f), "no encounter zoom");
        Assert.Equal(run.Size.X * ViewFit.ZoomRatio, camera.ViewRect.Size.X, 3);
        int frames = 0;
        // Ends when the camera is back at its normal size, or after 120 frames if the zoom never
        // ends.
        for (; frames < 120 && cameras.IsCameraZoom(); frames++)
        {
            var view = camera.ViewRect;
            foreach (var hero in w.Squad.ActiveHeroes)
            {
                var p = hero.Node.WorldPosition;
                Assert.True(p.X - HeroHalfWidth >= view.Min.X && p.X + HeroHalfWidth <= view.Max.X, $"a hero at x {p.X} is outside {view.Min.X}..{view.Max.X}");
            }
            w.Step();
        }
        // Without this, a zoom that ended at once would pass with hardly any frame examined.
        Assert.True(frames > 5, $"zoomed for only {frames} frames");
    }

    /// <summary>
    /// Added on both sides of a hero's position, so that its whole width has to be in view and not
    /// just its centre.
    /// </summary>
    const float HeroHalfWidth = 0.4f;
}
