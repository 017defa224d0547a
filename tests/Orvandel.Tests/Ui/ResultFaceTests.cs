/*
 * Checks the result screen's fail and clear faces: what they show, what they pay and where they
 * lead. A test opens a face by calling the UI manager, presses buttons through simulated input and
 * leaves by tapping the background, which must bring back the main screen on the player's current
 * map. Opening a face freezes time at scale 0 and closing it restores 1, so rounds can follow one
 * another in the same world. The user record carries state between rounds, such as the current
 * map, gold, the skin gauge and the run of fails, and several expectations depend on that order.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

public class ResultFaceTests
{
    /// <summary>
    /// The camera node's local position when nothing shakes it; a fail has to bring the camera back
    /// to exactly this point.
    /// </summary>
    static readonly Vector3 CameraRest = new(0, 0, -100);

    /// <summary>
    /// The name in skin category 0, the category that these tests unlock and compare throughout.
    /// </summary>
    static string Name(int skin) => ResourceManager.instance!.GetHeroName(skin, 0)!;

    /// <summary>
    /// The full state expected once a face is left: all three faces off as well as their parent,
    /// time running again, and the stage loaded with the map the record names. A face left active
    /// would show up beside the next one.
    /// </summary>
    static void AssertClosedOnMain(ResultWorld w)
    {
        Assert.False(w.Result.Node.ActiveSelf);
        Assert.False(w.Result.objFail.ActiveSelf);
        Assert.False(w.Result.objClear.ActiveSelf);
        Assert.False(w.Result.objBossClear.ActiveSelf);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.True(w.Ui.mainUI!.Node.ActiveSelf);
        Assert.Equal(w.User.GetNowMap(), w.Stage.GetMapIndex());
    }

    [Fact]
    public void Fail_face_freezes_resets_the_shake_and_offers_the_bonus_on_every_second_fail_in_a_row()
    {
        // Starting on map 2 leaves room for the clear in the sequence to move on to map 3 without
        // reaching the last map.
        using var w = new ResultWorld(r => r.nowMap = 2);
        var result = w.Result;
        var camera = w.Game.Core.playerCamera.Node;

        // fail, fail, fail, fail, clear, fail, fail: the bonus on the 2nd and 4th, and after the clear on the 2nd again.
        var faces = new[] { 'F', 'F', 'F', 'F', 'C', 'F', 'F' };
        // Runs parallel to the faces. The entry at index 4 belongs to the clear and is not read,
        // since that branch continues before the bonus is checked.
        var bonus = new[] { false, true, false, true, false, false, true };
        // The expected total, raised only when a bonus is paid. The clear in the sequence does not
        // touch it, because its face shows gold without paying it.
        int gold = w.User.GetGold();
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i] == 'C')
            {
                w.Ui.ShowClearScreen(10);
                w.TapBackground();
                // The clear moved the player on; the fails below replay the new current map.
                Assert.Equal(3, w.User.GetNowMap());
                continue;
            }
            // A five second shake is still under way when the fail face opens. The step moves the
            // camera off its rest position first; otherwise the reset could not be observed.
            CameraManager.instance!.ShakeCamera(ShakeType.Strong, 5f);
            w.Step();
            Assert.NotEqual(CameraRest, camera.LocalPosition);

            int mapBefore = w.User.GetNowMap();
            w.Ui.ShowFailScreen();
            // Checked without a step in between: the freeze and the camera reset happen inside the
            // call that shows the face.
            Assert.Equal(0f, w.Engine.Time.TimeScale);
            Assert.Equal(CameraRest, camera.LocalPosition);
            Assert.True(result.Node.ActiveSelf);
            Assert.Equal(ResultUI.ResultType.Fail, result.resultType);
            Assert.Equal(ResultUI.FailTint, result.imgTitle.Color);
            Assert.Equal(ResultWorld.Text(11), result.textTitle.Text);
            Assert.Equal(ResultWorld.Text(12), result.textNextStage.Text);
            Assert.Equal(bonus[i], result.objFail.ActiveInHierarchy);
            Assert.False(result.objClear.ActiveSelf);
            // The shake would have had seconds left to run, so these frames show that it was ended
            // and does not push the camera away again.
            w.Step(3);
            Assert.Equal(CameraRest, camera.LocalPosition);

            if (bonus[i])
            {
                Assert.True(result.btnFailGoldBonus.Node.ActiveInHierarchy);
                // The press only files the action; the dispatcher pays in the frame loop.
                w.Game.Host.Engine.Input.Down(ResultWorld.Centre(result.btnFailGoldBonus));
                w.Step();
                Assert.Equal(gold, w.User.GetGold());
                w.Game.Host.Engine.Input.Up(ResultWorld.Centre(result.btnFailGoldBonus));
                w.Step();
                gold += ResultUI.FailBonusGold;
                Assert.Equal(gold, w.User.GetGold());
                // The button disappears once it has paid, which keeps the bonus to one payment per
                // fail. Unlike the clear face's gold bonus, it raises no reward pop-up.
                Assert.False(result.btnFailGoldBonus.Node.ActiveSelf);
                Assert.False(w.Ui.popRewardUI!.Node.ActiveSelf);
                // The bar counts the bonus up to the record.
                Assert.True(w.Game.Host.RunUntil(() => w.Ui.commonUI!.viewGold == gold, 3f));
            }

            w.TapBackground();
            AssertClosedOnMain(w);
            // A fail leaves the current map alone, so the player meets the same map again.
            Assert.Equal(mapBefore, w.User.GetNowMap());
            Assert.Equal(gold, w.User.GetGold());
        }
    }

    [Fact]
    public void Four_clears_fill_the_skin_gauge_and_the_skin_left_behind_gives_way_to_a_new_one()
    {
        using var w = new ResultWorld();
        var result = w.Result;
        int lockedBefore = w.Shop.deSkinList.Count;
        int skin = 0;
        // Each clear adds 25 percent. The fourth reaches 100, and the fifth starts at 25 again
        // with a newly chosen skin.
        int[] gauge = { 25, 50, 75, 100, 25 };
        for (int i = 0; i < gauge.Length; i++)
        {
            // A different amount each round, so a caption left over from the previous clear would
            // be noticed.
            int gold = 10 + i;
            int goldBefore = w.User.GetGold();
            w.Ui.ShowClearScreen(gold);
            Assert.Equal(0f, w.Engine.Time.TimeScale);
            Assert.Equal(ResultUI.ResultType.Clear, result.resultType);
            Assert.Equal(ResultUI.ClearTint, result.imgTitle.Color);
            Assert.Equal(ResultWorld.Text(13), result.textTitle.Text);
            Assert.Equal(ResultWorld.Text(21), result.textNextStage.Text);
            Assert.True(result.objClear.ActiveInHierarchy);
            Assert.Equal(gold.ToString(), result.textRewardGold.Text);
            // The goal paid the run's gold already; the face only shows it.
            Assert.Equal(goldBefore, w.User.GetGold());

            // The skin is chosen at random when a gauge starts, so it is read anew at rounds 0 and
            // 4. In rounds 1 to 3 the next check therefore proves that the choice is kept.
            if (i == 0 || i == 4) skin = w.User.GetRewardSkin();
            Assert.Equal(skin, w.User.GetRewardSkin());
            // Skin 0 is outside the range: it is not one a gauge can lead to.
            Assert.InRange(skin, 1, ResourceManager.MAX_HERO - 1);
            Assert.False(w.User.IsSkinUnlocked(skin, 0));
            var sprite = ResourceManager.instance!.LoadHeroSprite(skin, 0);
            Assert.Same(sprite, result.imgHeroAlpha.Sprite);
            Assert.Same(sprite, result.imgHeroGauge.Sprite);
            Assert.True(result.imgHeroAlpha.Node.ActiveInHierarchy);
            Assert.Equal(Name(skin) + "\n" + gauge[i] + "%", result.textHero.Text);
            Assert.Equal(gauge[i] / 100f, result.imgHeroGauge.FillAmount, 5);
            Assert.Equal(gauge[i] == 100, result.btnSkin.Node.ActiveInHierarchy);
            Assert.Equal(gauge[i] == 100, result.particleSkin.IsPlaying);
            // The record wraps where the face does not: at the fourth clear the caption says 100%
            // while the stored gauge is already 100 % 100 = 0. That is why the next clear starts
            // over even if the skin was not taken.
            Assert.Equal(gauge[i] % 100, w.User.GetRewardSkinGauge());

            // The player leaves without taking the skin.
            w.TapBackground();
            AssertClosedOnMain(w);
        }
        // Skins passed over stay locked and remain in the shop's list.
        Assert.Equal(lockedBefore, w.Shop.deSkinList.Count);
        // Each clear adds to both free stacks; the fifth wraps them.
        Assert.Equal(0, w.User.userData.freeUpgrade);
        Assert.Equal(0, w.User.userData.freeSkin);
    }

    [Fact]
    public void Taking_the_full_gauge_skin_unlocks_it_in_the_record_and_the_shop_the_frame_after()
    {
        using var w = new ResultWorld(r =>
        {
            // With skin 4 at 75 percent, a single clear fills the gauge: 75 + 25 = 100.
            r.rewardSkin = 4;
            r.rewardSkinGauge = 75;
        });
        var result = w.Result;
        int locked = w.Shop.deSkinList.Count;
        w.Ui.ShowClearScreen(8);
        Assert.Equal(Name(4) + "\n100%", result.textHero.Text);
        Assert.Equal(1f, result.imgHeroGauge.FillAmount);

        // Press and release each get a frame of their own. The grant runs in the frame loop after
        // the release, so checking without the last step would be too early.
        w.Engine.Input.Down(ResultWorld.Centre(result.btnSkin));
        w.Step();
        w.Engine.Input.Up(ResultWorld.Centre(result.btnSkin));
        w.Step();
        Assert.True(w.User.IsSkinUnlocked(4, 0));
        // Zero means that no skin is being worked towards, which makes the next clear choose one.
        Assert.Equal(0, w.User.GetRewardSkin());
        Assert.Equal(locked - 1, w.Shop.deSkinList.Count);
        // The lookup gives -1 for a skin that is no longer in the locked list.
        Assert.Equal(-1, w.Shop.GetLockedSkinIndex(4));
        Assert.False(result.btnSkin.Node.ActiveSelf);
        Assert.True(w.Ui.commonUI!.audioGem.IsPlaying);

        // The skin is shown before the face goes on: the first tap on it is the one that won it,
        // so the face stays until the reveal is tapped away.
        var reveal = w.Ui.skinRevealUI!;
        Assert.True(reveal.IsShown);
        Assert.Equal((4, 0), (reveal.SkinIndex, reveal.SkinCategory));
        Assert.Equal(Name(4), reveal.textName.Text);
        w.TapBackground();
        Assert.True(reveal.IsShown);
        Assert.True(result.Node.ActiveSelf);
        // Taps are ignored until the guard time is over, so a player still tapping does not
        // dismiss the reveal unseen. The same tap then closes the reveal only, not the face
        // beneath it.
        w.Game.Host.RunSeconds(SkinRevealUI.TapGuardSeconds);
        w.TapBackground();
        Assert.False(reveal.IsShown);
        Assert.True(result.Node.ActiveSelf);

        // The next clear chooses another skin and starts the gauge again.
        w.TapBackground();
        w.Ui.ShowClearScreen(8);
        // Skin 4 is owned now and no longer a candidate, so this holds whatever the random choice
        // is.
        Assert.NotEqual(4, w.User.GetRewardSkin());
        Assert.EndsWith("\n25%", result.textHero.Text);
    }

    [Fact]
    public void With_every_skin_owned_the_clear_hides_the_gauge_and_leaves_the_skin_button_alone()
    {
        // Sets the lowest MAX_HERO - 1 bits, one for each skin other than skin 0. If MAX_HERO were
        // 5, this would be (1 << 4) - 1 = 15, four bits for skins 1 to 4.
        using var w = new ResultWorld(r => r.unlockedSkin = (1 << (ResourceManager.MAX_HERO - 1)) - 1);
        var result = w.Result;
        w.Ui.ShowClearScreen(5);
        Assert.False(result.imgHeroAlpha.Node.ActiveSelf);
        Assert.Equal(0, w.User.GetRewardSkinGauge());
        Assert.Equal(0, w.User.GetRewardSkin());
    }

    [Fact]
    public void Gold_bonus_is_offered_on_about_half_the_clears_and_pays_the_run_again()
    {
        using var w = new ResultWorld();
        var result = w.Result;
        int offered = 0;
        for (int i = 0; i < 40; i++)
        {
            w.Ui.ShowClearScreen(30);
            if (result.btnGoldBonus.Node.ActiveInHierarchy) offered++;
            w.TapBackground();
        }
        // At even odds 40 clears give 20 offers on average with a standard deviation of about 3.2,
        // so the range allows roughly three deviations either way.
        Assert.InRange(offered, 10, 30);

        // Until the random offers it again.
        w.Ui.ShowClearScreen(30);
        while (!result.btnGoldBonus.Node.ActiveInHierarchy)
        {
            w.TapBackground();
            w.Ui.ShowClearScreen(30);
        }
        int gold = w.User.GetGold();
        w.Tap(result.btnGoldBonus);
        // The goal pays a run's gold before the face opens, so the bonus adds just one more 30 to
        // the record. The caption and the pop-up show the doubled sum, 60.
        Assert.Equal(gold + 30, w.User.GetGold());
        Assert.Equal("60", result.textRewardGold.Text);
        Assert.False(result.btnGoldBonus.Node.ActiveSelf);
        var pop = w.Ui.popRewardUI!;
        Assert.True(pop.Node.ActiveSelf);
        Assert.Equal("60", pop.textRewardAmount.Text);
        Assert.Same(ResourceManager.instance!.LoadUISprite(0), pop.imgReward.Sprite);

        // The pop-up lies over the result screen: its tap closes it, the next one goes on.
        w.TapBackground();
        Assert.False(pop.Node.ActiveSelf);
        Assert.True(result.Node.ActiveSelf);
        w.TapBackground();
        AssertClosedOnMain(w);
    }

    [Theory]
    [InlineData(0, 0, 1)] // the current map: on to the next
    [InlineData(3, 3, 4)]
    [InlineData(4, 4, 0)] // the last map: on to its entrance
    [InlineData(1, 3, 3)] // replaying an earlier map leaves the current one
    public void A_clear_moves_the_current_map_on_only_from_the_current_map(int played, int nowMap, int next)
    {
        using var w = new ResultWorld(r =>
        {
            r.nowMap = nowMap;
            // Keeps the furthest map level with the current one, so that the check on it below
            // starts from a known value.
            r.lastMap = nowMap;
        });
        // Loads the played map without touching the record; only the last case makes the two
        // differ.
        w.Stage.SelectStage(played);
        w.Ui.ShowClearScreen(10);
        Assert.Equal(next, w.User.GetNowMap());
        // The furthest map never goes back: clearing map 4 sends the player to map 0, yet the
        // furthest stays at max(0, 4) = 4.
        Assert.Equal(Math.Max(next, nowMap), w.User.GetLastMap());
        w.TapBackground();
        // Leaving loads the current map, not the one just played: after a replay of map 1 the
        // stage holds map 3.
        Assert.Equal(next, w.Stage.GetMapIndex());
    }
}
