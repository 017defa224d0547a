/*
 * Checks the boss-clear face of the result screen and the wheel on it, with the real game run
 * through ResultWorld. A chosen record is signed in, a boss clear is shown with a reward wheel,
 * frames are stepped while the pin swings, and a tap on the wheel's button or the background ends
 * it. The face pays its base gems on opening, and stopping the wheel pays the sector's bonus on
 * top. The managers are reached through static instances, so a test builds its world before it
 * reads them.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

public class ResultWheelTests
{
    public static TheoryData<string> Wheels() => ["boss", "one", "three", "many"];

    // The needle swings over the whole half-wheel, so no label may lie within its reach at any angle:
    // the nearest point of every label's box is further from the hub than the needle's far corners.
    [Theory]
    [MemberData(nameof(Wheels))]
    public void No_sector_label_lies_under_the_needle_at_any_angle(string wheel)
    {
        // The record must hold the last map before play begins, because the "boss" case takes its
        // wheel from the stage standing on that map.
        using var w = new ResultWorld(r => r.nowMap = ResourceManager.MAX_MAP - 1);
        // Sizes are shares of the wheel and add up to 1 in the hand-made ones, as in 0.3 + 0.4 +
        // 0.3. "many" has no arm of its own and falls through to the six sectors.
        var data = wheel switch
        {
            "boss" => w.Stage.GetBossReward()!.GetAllRoulletData(),
            "one" => ResultWorld.Wheel((1f, MathType.multiply, 3f)),
            "three" => ResultWorld.Wheel((0.3f, MathType.multiply, 2f), (0.4f, MathType.plus, 19f), (0.3f, MathType.multiply, 3f)),
            _ => ResultWorld.Wheel((0.1f, MathType.plus, 100f), (0.15f, MathType.division, 10f), (0.25f, MathType.minus, 50f), (0.2f, MathType.multiply, 3f),
                (0.15f, MathType.plus, 5f), (0.15f, MathType.multiply, 2f)),
        };
        Assert.NotEmpty(data);
        w.Result.ShowBossClearScreen(20, data, 100f);
        w.Step(2);

        var root = RectTransform.Require(w.Result.roullette.Node);
        var screen = root.ScreenRect;
        // Pixels per layout unit: the pin's size and WheelRadius are in layout units, the label
        // boxes in screen pixels, so the first two are scaled before comparing.
        float scale = screen.Width / root.Rect.Width;
        var hub = new System.Numerics.Vector2(screen.X + screen.Width / 2f, screen.Y);
        var pin = RectTransform.Require(w.Result.roullette.objPin!).Rect.Size * scale;
        // Distance from the hub to a far corner of a needle that turns about the middle of its
        // base. One 60 wide and 40 long reaches sqrt(40² + 30²) = 50.
        float reach = MathF.Sqrt(pin.Y * pin.Y + pin.X * pin.X / 4f);
        float radius = ResultUI.WheelRadius * scale;
        // Guards the label check below, which a needle shrunk to almost nothing would pass without
        // proving anything.
        Assert.True(reach > radius * 0.4f, "the needle still reaches out from the hub");

        var labels = w.Result.roullette.fieldList!.GetComponentsInChildren<RoullettePiece>(includeInactive: false);
        // One active label per sector, so the loop cannot pass by skipping a missing or hidden
        // one.
        Assert.Equal(data.Count, labels.Count);
        foreach (var piece in labels)
        {
            var r = RectTransform.Require(piece.textRoulletteCount!.Node).ScreenRect;
            // Horizontal gap from hub to box, 0 when the hub lies between its sides. For a box
            // from 100 to 140, a hub at 90 gives max(10, -50) = 10 and a hub at 120 gives 0.
            float dx = MathF.Max(MathF.Max(r.X - hub.X, hub.X - (r.X + r.Width)), 0f);
            float dy = MathF.Max(MathF.Max(r.Y - hub.Y, hub.Y - (r.Y + r.Height)), 0f);
            float nearest = MathF.Sqrt(dx * dx + dy * dy);
            Assert.True(nearest > reach, $"'{piece.textRoulletteCount.Text}' comes within {nearest:0} px of the hub; the needle reaches {reach:0}");
            // And the label stays on the wheel.
            float cx = r.X + r.Width / 2f - hub.X, cy = r.Y + r.Height / 2f - hub.Y;
            Assert.True(MathF.Sqrt(cx * cx + cy * cy) < radius, $"'{piece.textRoulletteCount.Text}' lies off the wheel");
        }
    }

    /// <summary>
    /// The shown bonus is the sector's result less the 20 base gems: 20 x 1.5 = 30 shows "+10", 20
    /// / 2 = 10 shows "-10". 20 + 0.5 is paid as 21, and a zero bonus has no sign.
    /// </summary>
    [Theory]
    [InlineData(MathType.multiply, 2f, "+20", 40)]
    [InlineData(MathType.division, 2f, "-10", 10)]
    [InlineData(MathType.minus, 5f, "-5", 15)]
    [InlineData(MathType.multiply, 1.5f, "+10", 30)]
    [InlineData(MathType.plus, 0.5f, "+1", 21)]
    [InlineData(MathType.plus, 0f, "0", 20)]
    [InlineData(MathType.multiply, 1f, "0", 20)]
    // A sector dividing by zero is a map fault; it pays nothing extra.
    [InlineData(MathType.division, 0f, "0", 20)]
    public void Boss_clear_shows_the_sector_bonus_on_20_gems_and_stopping_pays_it(MathType type, float value, string shown, int total)
    {
        using var w = new ResultWorld(r => r.gem.Value = 0);
        var result = w.Result;
        w.Ui.ShowBossClearScreen(20, null);
        w.TapBackground();
        // The base gems are the face's own to pay.
        Assert.Equal(20, w.User.GetGem());

        // A single sector of size 1 fills the wheel, so the bonus is the same wherever the pin
        // stands.
        w.Result.ShowBossClearScreen(20, ResultWorld.Wheel((1f, type, value)), 100f);
        Assert.Equal(40, w.User.GetGem());
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal(ResultUI.ResultType.BossClear, result.resultType);
        Assert.Equal(ResultWorld.Text(13), result.textTitle.Text);
        Assert.Equal("20", result.textGem.Text);
        Assert.Equal(shown, result.textBonusGem.Text);
        w.Step(20);
        Assert.Equal(shown, result.textBonusGem.Text);

        w.Tap(result.btnRoullette);
        // The first 20 came from the earlier face. With x2 the gems go 40 + 20 = 60, which is 20 +
        // 40; with a division by 2 they drop from 40 to 30.
        Assert.Equal(20 + total, w.User.GetGem());
        Assert.Equal(total.ToString(), result.textGem.Text);
        Assert.False(result.btnRoullette.Node.ActiveSelf);
        var pop = w.Ui.popRewardUI!;
        Assert.True(pop.Node.ActiveSelf);
        Assert.Equal(total.ToString(), pop.textRewardAmount.Text);
        Assert.Same(ResourceManager.instance!.LoadUISprite(1), pop.imgReward.Sprite);
        // Stopped, the wheel stays on screen and no longer reports.
        Assert.True(result.roullette.Node.ActiveInHierarchy);
        Assert.False(result.roullette.spinPin);
    }

    [Fact]
    public void The_boss_maps_wheel_reports_its_bonus_live_in_real_time_and_pays_the_one_last_shown()
    {
        // The table's last map is its boss map.
        using var w = new ResultWorld(r =>
        {
            r.nowMap = ResourceManager.MAX_MAP - 1;
            r.lastMap = r.nowMap;
            r.gem.Value = 5;
        });
        int last = ResourceManager.MAX_MAP - 1;
        var result = w.Result;
        var reward = w.Stage.GetBossReward();
        Assert.NotNull(reward);
        Assert.True(ResourceManager.instance!.IsMapHaveBoss(last));
        w.Ui.ShowBossClearScreen(20, reward);
        Assert.Equal(25, w.User.GetGem());
        Assert.Equal(ResourceManager.instance.GetMapEntrance(last), w.User.GetNowMap());

        // The shipped wheel: x2 over the first quarter, +10 over the middle half, x3 over the last quarter.
        var seen = new List<string> { result.textBonusGem.Text };
        var pin = result.roullette.objPin!;
        float angle = pin.LocalEulerAngles.Z;
        // Long enough for the pin to cross the wheel and turn back into the middle half, which is
        // why "+10" is expected twice. Text is stored on a change, not per frame.
        for (int f = 0; f < 170; f++)
        {
            w.Step();
            if (seen[^1] != result.textBonusGem.Text) seen.Add(result.textBonusGem.Text);
        }
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        // The pin has moved although the time scale is 0, so the wheel must not depend on scaled
        // time.
        Assert.NotEqual(angle, pin.LocalEulerAngles.Z);
        Assert.Equal(new[] { "+20", "+10", "+40", "+10" }, seen);

        // The press is read in the frame loop's input step, before the pin moves again.
        var at = ResultWorld.Centre(result.btnRoullette);
        w.Engine.Input.Down(at);
        w.Step();
        // Read while the button is still down, so the pay is compared with what stood on screen
        // before the release.
        string shown = result.textBonusGem.Text;
        w.Engine.Input.Up(at);
        w.Step();
        int bonus = int.Parse(shown);
        Assert.Equal(25 + bonus, w.User.GetGem());
        Assert.Equal((20 + bonus).ToString(), result.textGem.Text);
        w.Step(10);
        Assert.Equal(shown, result.textBonusGem.Text);

        // Off the pop-up, then the background: the wheel's pieces go back to the pool.
        w.TapBackground();
        w.TapBackground();
        Assert.False(result.Node.ActiveSelf);
        Assert.Equal(10, ObjectPoolManager.instance!.GetRoullettePieceCount());
        Assert.Empty(result.roullette.activeRoullettePiece);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(w.User.GetNowMap(), w.Stage.GetMapIndex());
    }

    [Fact]
    public void A_boss_clear_left_without_stopping_the_wheel_pays_only_the_base_gems()
    {
        using var w = new ResultWorld(r =>
        {
            r.nowMap = ResourceManager.MAX_MAP - 1;
            r.chainFail = 1;
        });
        var result = w.Result;
        int free = w.User.userData.freeSkin;
        w.Ui.ShowBossClearScreen(20, w.Stage.GetBossReward());
        Assert.Equal(0, w.User.userData.chainFail);
        Assert.Equal(free + 1, w.User.userData.freeSkin);
        // The pin swings for a while with a bonus on show; leaving must not pay it.
        w.Step(60);
        w.TapBackground();
        w.Step(5);
        Assert.Equal(20, w.User.GetGem());
        Assert.Equal(10, ObjectPoolManager.instance!.GetRoullettePieceCount());
        Assert.False(result.roullette.Node.ActiveSelf);
        Assert.False(w.Ui.popRewardUI!.Node.ActiveSelf);
    }
}
