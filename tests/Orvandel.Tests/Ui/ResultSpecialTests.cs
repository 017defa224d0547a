/*
 * Covers the special reward face, where three boxes open one after another and lead on to the
 * clear face. The first box is opened directly and the other two through their extra buttons; the
 * first two give gold or gems, and the third gives the promised skin if one is left. The
 * background takes taps only after a box has been opened, and then leads to the clear face, whose
 * own tap closes the screen. Tests compare the record just before and after each opening, so the
 * amounts must be read anew for every box.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

public class ResultSpecialTests
{
    /// <summary>
    /// These helpers line the numbered fields up by box index, so index 1 is the middle box,
    /// btnBox2, in all of them.
    /// </summary>
    static UiButton[] Boxes(ResultUI r) => [r.btnBox1, r.btnBox2, r.btnBox3];
    static UiButton[] Extra(ResultUI r) => [r.btnBoxButton1, r.btnBoxButton2, r.btnBoxButton3];
    static UiImage[] Rewards(ResultUI r) => [r.imgReward1, r.imgReward2, r.imgReward3];
    static UiText[] RewardTexts(ResultUI r) => [r.textReward1, r.textReward2, r.textReward3];
    static ParticleEffect[] Particles(ResultUI r) => [r.particleReward1, r.particleReward2, r.particleReward3];

    /// <summary>Checks the revealed box against what the record gained: 200 gold, 50 gems or the skin.</summary>
    static void AssertCurrencyBox(ResultWorld w, int box, int goldBefore, int gemBefore)
    {
        // Fits only boxes that gave gold or gems, and needs amounts read right before that one
        // opening. A skin box changes neither amount and would fail here.
        var r = w.Result;
        var img = Rewards(r)[box];
        Assert.True(img.Node.ActiveInHierarchy);
        Assert.False(Boxes(r)[box].Node.ActiveSelf);
        Assert.Equal(ResultUI.CurrencyRewardSize, img.RectTransform.SizeDelta);
        Assert.True(Particles(r)[box].IsAlive);
        // The content is random, so it is worked out from the record: gold up by 200 with gems
        // unchanged, or else gems up by 50. The caption and the picture must then agree with that
        // result.
        bool gold = w.User.GetGold() == goldBefore + ResultUI.BoxGold;
        Assert.True(gold ? w.User.GetGem() == gemBefore : w.User.GetGem() == gemBefore + ResultUI.BoxGem, "a box gives 200 gold or 50 gems");
        Assert.Equal(gold ? "200" : "50", RewardTexts(r)[box].Text);
        Assert.Same(ResourceManager.instance!.LoadUISprite(gold ? 0 : 1), img.Sprite);
    }

    [Fact]
    public void Special_reward_opens_its_boxes_with_their_sounds_and_the_third_box_gives_the_promised_skin()
    {
        using var w = new ResultWorld(r =>
        {
            // The starting values make later changes visible: the map goes from 1 to 2, the fail
            // count from 1 to 0, and the gauge from 50 to 75.
            r.nowMap = 1;
            r.chainFail = 1;
            r.rewardSkinGauge = 50;
            r.rewardSkin = 3;
        });
        var r = w.Result;
        w.Ui.ShowSpecialRewardScreen(40);

        // The world is not frozen here; the clear face that follows does that.
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(ResultUI.ResultType.SpecialClear, r.resultType);
        Assert.Equal(ResultWorld.Text(19), r.textTitle.Text);
        Assert.False(r.textNextStage.Node.ActiveSelf);
        Assert.False(r.btnTouch.Interactable);
        Assert.Equal(0.8f, r.btnTouch.TargetGraphic!.Color.A, 5);
        Assert.Equal(2, w.User.GetNowMap());
        Assert.Equal(0, w.User.userData.chainFail);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Boxes(r)[i].Interactable);
            Assert.False(Extra(r)[i].Node.ActiveSelf);
            Assert.False(Rewards(r)[i].Node.ActiveSelf);
        }
        // The promised skin is drawn from the locked ones and need not be the gauge's skin 3, so
        // its index is read from the screen.
        int promised = w.Shop.GetIndex(r.deSkin);
        Assert.InRange(promised, 1, ResourceManager.MAX_HERO - 1);
        Assert.True(r.objSpecialRewardSkin.ActiveInHierarchy);
        Assert.Same(ResourceManager.instance!.LoadHeroSprite(promised, 0), r.imgSpecialRewardSkin.Sprite);
        Assert.Equal(ResultWorld.Text(25), r.textSpecialRewardskin.Text);

        // The opening's key frames play box sounds 1, 2 and 3 in turn while the boxes grow in.
        var sounds = new[] { r.audioBox1, r.audioBox2, r.audioBox3 };
        // Zero means not heard yet. Each entry keeps the first moment its sound was seen playing,
        // counted from the opening of the face.
        var started = new double[3];
        double opened = w.Engine.Time.UnscaledTime;
        for (int f = 0; f < 70; f++)
        {
            w.Step();
            for (int i = 0; i < 3; i++)
            {
                if (started[i] == 0 && sounds[i].IsPlaying) started[i] = w.Engine.Time.UnscaledTime - opened;
            }
        }
        float dt = w.Game.Host.FrameTime;
        // Sounds are sampled once per frame, so the start is accepted from one frame before the
        // key time to two frames after it.
        for (int i = 0; i < 3; i++) Assert.InRange(started[i], ResultLayout.BoxSoundTime(i) - dt, ResultLayout.BoxSoundTime(i) + 2 * dt);
        for (int i = 0; i < 3; i++) Assert.Equal(Vector3.One, Boxes(r)[i].Node.LocalScale);

        // The background ignores taps until a box is open.
        w.TapBackground();
        Assert.Equal(ResultUI.ResultType.SpecialClear, r.resultType);
        Assert.True(r.objSpecialReward.ActiveSelf);

        // The middle box is free.
        int gold = w.User.GetGold(), gem = w.User.GetGem();
        w.Tap(r.btnBox2);
        // One free opening locks all three boxes; the rest can be reached only through the extra
        // buttons.
        for (int i = 0; i < 3; i++) Assert.False(Boxes(r)[i].Interactable);
        Assert.True(r.btnBoxButton1.Node.ActiveInHierarchy);
        Assert.True(r.btnBoxButton3.Node.ActiveInHierarchy);
        Assert.True(r.btnTouch.Interactable);
        Assert.Equal(ResultWorld.Text(23), r.textNextStage.Text);
        Assert.True(r.textNextStage.Node.ActiveSelf);
        AssertCurrencyBox(w, 1, gold, gem);

        // The other two open through their extra buttons; the last one holds the promised skin.
        gold = w.User.GetGold();
        gem = w.User.GetGem();
        // The second opening still gives gold or gems, since the skin depends on how many boxes
        // were opened and not on which one.
        w.Tap(r.btnBoxButton3);
        AssertCurrencyBox(w, 2, gold, gem);
        Assert.False(r.btnBoxButton3.Node.ActiveInHierarchy);

        int locked = w.Shop.deSkinList.Count;
        gold = w.User.GetGold();
        gem = w.User.GetGem();
        w.Tap(r.btnBoxButton1);
        Assert.True(w.User.IsSkinUnlocked(promised, 0));
        Assert.Equal(locked - 1, w.Shop.deSkinList.Count);
        // The skin replaces the currency: the last box pays neither gold nor gems.
        Assert.Equal((gold, gem), (w.User.GetGold(), w.User.GetGem()));
        Assert.True(r.imgReward1.Node.ActiveInHierarchy);
        Assert.Equal(ResultUI.SkinRewardSize, r.imgReward1.RectTransform.SizeDelta);
        Assert.Same(ResourceManager.instance.LoadHeroSprite(promised, 0), r.imgReward1.Sprite);
        Assert.Equal(ResourceManager.instance.GetHeroName(promised, 0), r.textReward1.Text);
        Assert.True(w.Ui.commonUI!.audioGem.IsPlaying);

        // The background now leads to the clear face with the same gold; the map moved on once only.
        w.TapBackground();
        Assert.False(r.objSpecialReward.ActiveSelf);
        Assert.False(r.objSpecialRewardSkin.ActiveSelf);
        Assert.Equal(1f, r.btnTouch.TargetGraphic!.Color.A);
        Assert.Equal(ResultUI.ResultType.Clear, r.resultType);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal("40", r.textRewardGold.Text);
        // The map moved on when the special face opened. Had the clear face advanced it too, this
        // would be 3.
        Assert.Equal(2, w.User.GetNowMap());
        // The gauge grows on the clear face only, and once: 50 + 25 = 75.
        Assert.Equal(75, w.User.GetRewardSkinGauge());
        // The skin is read from the record because the gauge's skin may have been the promised
        // one, in which case another has taken its place.
        Assert.Equal(ResourceManager.instance.GetHeroName(w.User.GetRewardSkin(), 0) + "\n75%", r.textHero.Text);

        w.TapBackground();
        Assert.False(r.Node.ActiveSelf);
        Assert.Equal(2, w.Stage.GetMapIndex());
    }

    [Fact]
    public void With_no_skin_left_every_box_gives_gold_seven_times_in_ten_or_gems()
    {
        // All skin bits are set, so there is nothing to promise and the third box falls back to
        // gold or gems.
        using var w = new ResultWorld(r => r.unlockedSkin = (1 << (ResourceManager.MAX_HERO - 1)) - 1);
        var r = w.Result;
        int golds = 0, boxes = 0;
        for (int face = 0; face < 20; face++)
        {
            w.Ui.ShowSpecialRewardScreen(10);
            Assert.False(r.objSpecialRewardSkin.ActiveSelf);
            int gold = w.User.GetGold(), gem = w.User.GetGem();
            // Called directly, without waiting for the opening animation. The first box rotates
            // with the face so that every position gets its turn in each role.
            r.OpenSpecialReward(face % 3);
            // Each pass checks the box opened before it and then opens the next. For face 4 the
            // order is box 1, 2, 0: the loop checks 1 and 2, and the check after it covers 0.
            for (int k = 1; k <= 2; k++)
            {
                int next = (face + k) % 3;
                AssertCurrencyBox(w, (face + k - 1) % 3, gold, gem);
                golds += w.User.GetGold() > gold ? 1 : 0;
                boxes++;
                gold = w.User.GetGold();
                gem = w.User.GetGem();
                if (k == 1)
                {
                    r.ShowSpecialRewardAds(next);
                }
                else
                {
                    // The reward action nobody asks for runs the same grant.
                    r.openedBox = next;
                    // This route carries no box index, so openedBox has to be set beforehand to
                    // tell the grant which box to open.
                    AdsManager.instance!.ShowRewardAds(AdsIndex.ClearAds);
                }
                // The grant runs in the frame loop, so the new amounts can be compared only after
                // a step.
                w.Step();
            }
            AssertCurrencyBox(w, (face + 2) % 3, gold, gem);
            golds += w.User.GetGold() > gold ? 1 : 0;
            boxes++;
            Assert.Equal(3, r.specialCount);
            // The first touch leaves the boxes for the clear face and the second closes that,
            // leaving the screen ready for the next round.
            r.TouchBG();
            r.TouchBG();
        }
        Assert.Equal(60, boxes);
        // At seven in ten, 60 boxes give 42 golds on average with a standard deviation of about
        // 3.5, so the range reaches nearly three deviations to each side.
        Assert.InRange(golds, 32, 52);
    }

    [Fact]
    public void Box_sounds_follow_the_effects_volume_and_only_indices_0_to_2_play()
    {
        using var w = new ResultWorld(r => r.audioSFX = 0.3f);
        var r = w.Result;
        var sounds = new[] { r.audioBox1, r.audioBox2, r.audioBox3 };
        Assert.All(sounds, s => Assert.Equal(0.3f, s.Volume));
        // The new volume must reach the box sounds at once, even while the result screen is
        // hidden.
        w.Ui.SetAudioSFX(0.7f);
        Assert.All(sounds, s => Assert.Equal(0.7f, s.Volume));

        w.Ui.ShowSpecialRewardScreen(10);
        var listener = r.animSpecialReward.Node.GetComponent<ResultAnimationListener>()!;
        Assert.Same(r, listener.resultUI);
        // No frame is stepped after the face opens, so its animation has not started a sound
        // itself and the silence checked below is down to the rejected indices 3 and -1.
        listener.StartAudio(3);
        listener.StartAudio(-1);
        Assert.All(sounds, s => Assert.False(s.IsPlaying));
        // Indices count from zero, so 1 starts the second sound and leaves its neighbours silent.
        listener.StartAudio(1);
        Assert.Equal(new[] { false, true, false }, sounds.Select(s => s.IsPlaying));
    }
}
