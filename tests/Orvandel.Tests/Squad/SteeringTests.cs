
/*
 * Drags the squad across the lane and checks its limits, then the HUD's touch handlers, progress
 * gauge and wheel caption. A drag moves the squad by the finger's way times the sensitivity,
 * clamped between GetYCapMin and GetYCapMax. Those limits narrow as the formation grows, and drags
 * count only while the state is Move.
 */
namespace Orvandel.Tests.Squad;

public class SteeringTests
{
    [Fact]
    public void A_drag_moves_the_squad_by_the_fingers_way_times_the_sensitivity_within_the_range()
    {
        using var w = Courses.Run(startHeroes: 1);
        // The distances below rest on this factor: 0.5 × 2 = 1, then 1 + 1.5 × 2 = 4.
        Assert.Equal(2f, UserManager.instance!.GetSensitivity());
        w.Step(5);
        w.Start();
        w.Drag(0.5f);
        Assert.Equal(1f, w.Squad.Node.LocalPosition.Y, 3);
        // From y 1, a finger moved by 1.5 takes the squad to 4.
        w.Drag(1.5f);
        Assert.Equal(4f, w.Squad.Node.LocalPosition.Y, 3);
        Assert.Equal(4f, w.Squad.MoveDirection.Y, 3);
        // A lone hero can go up to the lane's top, 5, and no further.
        w.Drag(3f);
        Assert.Equal(5f, w.Squad.Node.LocalPosition.Y);
        // 5 − 8 × 2 would be −11, so the squad stops at the lower limit, −4.
        w.Drag(-8f);
        Assert.Equal(-4f, w.Squad.Node.LocalPosition.Y);
    }

    [Fact]
    public void Two_rings_keep_the_formation_inside_the_lane()
    {
        using var w = Courses.Run(startHeroes: 19);
        w.Step(5);
        w.Start();
        // 19 heroes are 1 + 6 + 12, a centre and two full rings. The outer ring reaches 0.866 from
        // the centre, so the limits are 5 − 0.866 and −4 + 0.866.
        Assert.Equal(4.134f, w.Squad.GetYCapMax(), 3);
        Assert.Equal(-3.134f, w.Squad.GetYCapMin(), 3);
        w.Drag(4f);
        Assert.Equal(w.Squad.GetYCapMax(), w.Squad.Node.LocalPosition.Y);
        w.Drag(-6f);
        Assert.Equal(w.Squad.GetYCapMin(), w.Squad.Node.LocalPosition.Y);
    }

    [Fact]
    public void A_squad_that_grows_at_the_edge_is_pushed_back_inside_the_lane()
    {
        using var w = Courses.Run(startHeroes: 1);
        w.Step(5);
        w.Start();
        w.Drag(4f);
        Assert.Equal(5f, w.Squad.Node.LocalPosition.Y);
        // Slot 2 lies 0.433 above the centre.
        w.Squad.ActiveHero(MathType.plus, 2);
        // No frame is stepped after the growth, so ActiveHero itself must move the squad back.
        Assert.Equal(5f - 0.433f, w.Squad.Node.LocalPosition.Y, 3);
    }

    [Fact]
    public void Drags_do_nothing_before_the_run_and_while_heroes_are_in_the_air()
    {
        using var w = Courses.Run(startHeroes: 2);
        w.Step(5);
        // The HUD is hidden before a run; showing it here makes the state, not a hidden touch
        // area, the reason the drag is ignored.
        w.Hud.SetActive(true);
        w.Drag(1f);
        Assert.Equal(0f, w.Squad.Node.LocalPosition.Y);

        w.Start();
        // The long range keeps this hero up throughout the drag; one hero in the air is enough to
        // block steering.
        w.HeroInSlot(1).StartJump(30f, 1f);
        Assert.Equal(HeroGroup.BattleState.Jump, w.State);
        w.Drag(1f);
        Assert.Equal(0f, w.Squad.Node.LocalPosition.Y);
    }

    [Fact]
    public void The_touch_area_carries_the_squads_two_handlers_and_the_gauge_follows_the_run()
    {
        using var w = Courses.Run(startHeroes: 1);
        Assert.Equal(1, w.Hud.evtTouch.OnPointerDown.ListenerCount);
        Assert.Equal(1, w.Hud.evtTouch.OnDrag.ListenerCount);
        Assert.False(w.Hud.Node.ActiveSelf);
        w.Start();
        Assert.Equal(0f, w.Hud.rectNaviGaugeMask.SizeDelta.X);
        w.Host.RunSeconds(1f);
        // The goal node is at x 20: the gauge is the player object's way there out of 25, times 976.
        float expected = w.Squad.PlayerObject!.WorldPosition.X * 976f / 25f;
        Assert.Equal(expected, w.Hud.rectNaviGaugeMask.SizeDelta.X, 2);
        // SetHeroPos takes the gauge's width itself, not a world position; the height stays 64.
        w.Hud.SetHeroPos(488);
        Assert.Equal(new System.Numerics.Vector2(488, 64), w.Hud.rectNaviGaugeMask.SizeDelta);
        Assert.Equal(488f, w.Hud.rectNaviGaugeMask.Rect.Width);
    }

    [Fact]
    public void The_wheel_caption_follows_the_language()
    {
        using var w = Courses.Run();
        var text = ResourceManager.instance!;
        Assert.Equal(text.GetText(28), w.Hud.textRoullette.Text);
        UserManager.instance!.SetLanguage(Language.Korean);
        Assert.Equal(text.GetText(28), w.Hud.textRoullette.Text);
        // Without differing texts, the caption check above would pass even if the language had not
        // changed.
        Assert.NotEqual(text.GetText(28), ReadEnglish28());

        static string ReadEnglish28()
        {
            var user = UserManager.instance!;
            var before = user.GetLanguage();
            // Setting the field directly changes what GetText reads without going through
            // SetLanguage; the old language is put back before returning.
            user.userData.language = Language.English;
            string english = ResourceManager.instance!.GetText(28);
            user.userData.language = before;
            return english;
        }
    }
}
