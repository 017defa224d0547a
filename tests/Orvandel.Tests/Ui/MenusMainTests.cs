/*
 * Tests the main screen: the strip of stages, the two upgrade buttons, the start of a run and the
 * alarm on the skin button. Each test builds a MenusWorld, usually with a prepared user record,
 * then taps buttons or calls MainUI and compares the screen with the record. Paid upgrades take
 * gold at once, while a free one goes through AdsManager and is carried out in the next frame.
 * Changes made straight to the record show only after the screen is redrawn, for which the tests
 * call SetActive(true) or UpdateStage.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

public class MenusMainTests
{
    /// <summary>
    /// The window is five maps wide and starts two before the current one, held between 0 and
    /// maxMap - 5. Index 10 of 20 gives 8; index 18 would give 16 but is held at 15; with only 3
    /// maps the start stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0)]
    [InlineData(2, 20, 0)]
    [InlineData(3, 20, 1)]
    [InlineData(10, 20, 8)]
    [InlineData(17, 20, 15)]
    [InlineData(18, 20, 15)]
    [InlineData(19, 20, 15)]
    [InlineData(4, 5, 0)]
    [InlineData(2, 3, 0)]
    public void Stage_window_centres_the_map_and_sticks_to_the_ends(int index, int maxMap, int first)
    {
        Assert.Equal(first, MainUI.FirstStageOfWindow(index, maxMap));
    }

    /// <summary>For each used slot: the map it shows (-1 hidden) and whether it is the current one.</summary>
    static void AssertStrip(MainUI main, int firstMap, int current, int shown)
    {
        var rm = ResourceManager.instance!;
        for (int i = 0; i < MainUI.MAX_STAGE_VIEW_SIZE; i++)
        {
            var img = main.imgStage[i];
            // A slot beyond the maps shown only has to be hidden. Its sprite, colour and size are
            // not checked, since nobody sees them.
            if (i >= shown)
            {
                Assert.False(img.Node.ActiveSelf, $"slot {i} hidden");
                continue;
            }
            // Slots run left to right from the first map of the window, so with firstMap 8 and
            // current 10 the highlighted one is slot 2.
            int m = firstMap + i;
            Assert.True(img.Node.ActiveSelf, $"slot {i} shown");
            Assert.Same(rm.LoadDirectMapTile(m), img.Sprite);
            bool isCurrent = m == current;
            Assert.Equal(isCurrent ? Color.White : main.colorGrey, img.Color);
            Assert.Equal(isCurrent ? Color.White : Color.Black, main.outlineStage[i].Color);
            // The boss flag comes from the map data and not from the slot, so size and mark must
            // follow the map when the window moves.
            bool boss = rm.IsMapHaveBoss(m);
            Assert.Equal(boss ? new Vector2(150, 150) : new Vector2(100, 100), img.RectTransform.SizeDelta);
            Assert.Equal(boss, main.imgStageBoss[i].Node.ActiveSelf);
        }
    }

    [Fact]
    public void Strip_shows_five_maps_around_the_current_one_with_boss_marks_and_the_caption()
    {
        using var w = new MenusWorld();
        var main = w.Main;
        Assert.True(main.Node.ActiveSelf);
        Assert.True(ResourceManager.MAX_MAP >= 5);
        // Without a boss among the first five maps the boss half of AssertStrip would go untested,
        // so the test insists on at least one.
        int bossMaps = 0;
        for (int m = 0; m < 5; m++) if (ResourceManager.instance!.IsMapHaveBoss(m)) bossMaps++;
        Assert.True(bossMaps > 0, "the shipped maps should include a boss map in the first five");

        AssertStrip(main, 0, 0, 5);
        // Maps are counted from 0 but the caption counts from 1, so map 0 reads as 1 and map 10 as
        // 11.
        Assert.Equal(MenusWorld.Text(0).Replace("{0}", "1"), main.textStage.Text);
        // More slots exist than the strip uses; the ones past the view size must stay hidden.
        for (int i = MainUI.MAX_STAGE_VIEW_SIZE; i < MainUI.StageSlots; i++) Assert.False(main.imgStage[i].Node.ActiveSelf);

        // MAX_MAP is static and shared with all other code in the process. The finally block
        // restores it even when an assertion throws, or later tests would run with a false number
        // of maps.
        int saved = ResourceManager.MAX_MAP;
        try
        {
            ResourceManager.MAX_MAP = 20;
            main.UpdateStage(10);
            AssertStrip(main, 8, 10, 5);
            Assert.Equal(MenusWorld.Text(0).Replace("{0}", "11"), main.textStage.Text);
            main.UpdateStage(18);
            AssertStrip(main, 15, 18, 5);
            main.UpdateStage(19);
            AssertStrip(main, 15, 19, 5);

            ResourceManager.MAX_MAP = 3;
            // With three maps the window cannot fill five slots: the first three show maps 0 to 2
            // and the last two are hidden.
            main.UpdateStage(2);
            AssertStrip(main, 0, 2, 3);
        }
        finally
        {
            ResourceManager.MAX_MAP = saved;
        }

        // Showing the screen redraws it around the record's map.
        w.User.SetNowMap(3);
        main.SetActive(true);
        AssertStrip(main, FirstStageOfShipped(3), 3, 5);
        Assert.Equal(MenusWorld.Text(0).Replace("{0}", "4"), main.textStage.Text);
    }

    /// <summary>
    /// Reads MAX_MAP at the time of the call, so it has to be used after the real value has been
    /// restored.
    /// </summary>
    static int FirstStageOfShipped(int index) => MainUI.FirstStageOfWindow(index, ResourceManager.MAX_MAP);

    /// <summary>
    /// Cost is compared only when Shown is 0, which is why the rows with a free or highest-level
    /// mark leave it empty.
    /// </summary>
    public record UpCase(int Level, int FreeStack, int Gold, bool Interactable, int Shown, string Cost);

    /// <summary>
    /// A start hero step costs 100 times the level, so 1400 at level 14. The reward up begins at
    /// level 0 and costs 100 times the next level, so 1500 at level 14. A free step needs a stack
    /// of 4 and a level below 15: at level 15 the same stack shows the price again. Level 30 shows
    /// the highest-level mark whatever the gold.
    /// </summary>
    public static TheoryData<bool, UpCase> UpCases() => new()
    {
        // Shown: 0 cost, 1 free mark, 2 highest-level mark.
        { true, new UpCase(1, 0, 99, false, 0, "100") },
        { true, new UpCase(1, 0, 100, true, 0, "100") },
        { true, new UpCase(14, 4, 0, true, 1, "") },
        { true, new UpCase(14, 3, 0, false, 0, "1400") },
        { true, new UpCase(15, 4, 1499, false, 0, "1500") },
        { true, new UpCase(15, 4, 1500, true, 0, "1500") },
        { true, new UpCase(30, 4, 99999, false, 2, "") },
        { false, new UpCase(0, 0, 99, false, 0, "100") },
        { false, new UpCase(0, 0, 100, true, 0, "100") },
        // The start hero (level 1 here) holds the shared free mark, so the reward up shows its price.
        { false, new UpCase(14, 4, 0, false, 0, "1500") },
        { false, new UpCase(15, 4, 1599, false, 0, "1600") },
        { false, new UpCase(30, 0, 99999, false, 2, "") },
    };

    [Theory]
    [MemberData(nameof(UpCases))]
    public void Upgrade_button_shows_cost_free_mark_or_max_by_level_stack_and_gold(bool startHero, UpCase c)
    {
        // The record is filled before the screen is read, so the first state of the buttons is
        // under test and no redraw is needed.
        using var w = new MenusWorld(r =>
        {
            if (startHero) r.startHeroLv.Value = c.Level;
            else r.rewardUpLv.Value = c.Level;
            r.freeUpgrade = c.FreeStack;
            r.gold.Value = c.Gold;
        });
        var m = w.Main;
        // Both buttons follow the same display rules, so one set of assertions serves them through
        // this choice of controls.
        var (button, cost, free, max) = startHero
            ? (m.btnStartHero, m.textStartHeroCost, m.textStartHeroAds, m.textStartHeroMax)
            : (m.btnRewardUp, m.textRewardUpCost, m.textRewardUpAds, m.textRewardUpMax);
        Assert.Equal(c.Interactable, button.Interactable);
        Assert.Equal(c.Shown == 0, cost.Node.ActiveSelf);
        Assert.Equal(c.Shown == 1, free.Node.ActiveSelf);
        Assert.Equal(c.Shown == 2, max.Node.ActiveSelf);
        if (c.Shown == 0) Assert.Equal(c.Cost, cost.Text);
        // The free and highest-level texts are set even while they are hidden, so these two checks
        // hold for every case.
        Assert.Equal(MenusWorld.Text(24), free.Text);
        Assert.Equal(MenusWorld.Text(35), max.Text);
    }

    [Fact]
    public void Buying_a_start_hero_spends_gold_adds_a_waiting_hero_and_the_bar_counts_down_silently()
    {
        using var w = new MenusWorld(r => r.gold.Value = 250);
        var m = w.Main;
        // The bar is given time to settle on 250 first, so that any later movement of the counter
        // comes from the purchase.
        w.Step(200);
        Assert.Equal(250, w.Common.viewGold);
        int heroes = w.Squad.HeroCount;
        Assert.Equal("LV 1", m.textStartHeroLv.Text);

        w.Tap(m.btnStartHero);
        Assert.Equal(2, w.User.GetStartHeroLv());
        Assert.Equal(150, w.User.GetGold());
        Assert.Equal("LV 2", m.textStartHeroLv.Text);
        Assert.Equal("200", m.textStartHeroCost.Text);
        Assert.Equal(heroes + 1, w.Squad.HeroCount);
        Assert.Equal(HeroGroup.BattleState.Ready, w.Squad.GetBattleState());
        Assert.True(m.particleStartHero.IsAlive);
        Assert.True(w.ButtonSound.IsPlaying);
        // Spending only animates the counter: no gold sound, no gold effect.
        Assert.False(w.Common.audioGold.IsPlaying);
        Assert.False(w.Common.particleGold.IsAlive);
        // The record already holds 150, but the shown number is still on its way down. This proves
        // that the amount is counted and not set in one go.
        Assert.True(w.Common.viewGold > 150);
        w.Step(200);
        Assert.Equal(150, w.Common.viewGold);
        Assert.Equal("150", w.Common.textGold.Text);

        // 150 gold buys no step at level 2 (200): the button is off and a press does nothing.
        Assert.False(m.btnStartHero.Interactable);
        // Calling the method directly goes around the disabled button, so it has to check the
        // price itself. It must not fall back to a free step either, hence the check on
        // IsRewardReady.
        m.LevelUpStartHero();
        Assert.Equal(2, w.User.GetStartHeroLv());
        Assert.Equal(150, w.User.GetGold());
        Assert.False(AdsManager.instance!.IsRewardReady);
    }

    [Fact]
    public void Reward_up_from_level_0_costs_100_and_shows_level_1_and_10_percent_without_a_hero()
    {
        using var w = new MenusWorld(r => r.gold.Value = 100);
        var m = w.Main;
        // Each reward level adds ten percent: level 0 shows 0% and level 1 shows 10%. The next
        // price, 200, is 100 times the level after that.
        Assert.Equal("LV 0", m.textRewardUpLv.Text);
        Assert.Equal("(0%)", m.textRewardUpPer.Text);
        int heroes = w.Squad.HeroCount;

        w.Tap(m.btnRewardUp);
        Assert.Equal(1, w.User.GetRewardUpLv());
        Assert.Equal(0, w.User.GetGold());
        Assert.Equal("LV 1", m.textRewardUpLv.Text);
        Assert.Equal("(10%)", m.textRewardUpPer.Text);
        Assert.Equal("200", m.textRewardUpCost.Text);
        // Unlike the start hero upgrade, this one must leave the number of heroes in the squad
        // alone.
        Assert.Equal(heroes, w.Squad.HeroCount);
        Assert.True(m.particleRewardUp.IsAlive);
    }

    [Fact]
    public void Free_start_hero_step_waits_for_the_next_frame_then_raises_the_level_without_gold()
    {
        using var w = new MenusWorld(r =>
        {
            r.startHeroLv.Value = 14;
            r.freeUpgrade = 4;
            r.gold.Value = 40;
        });
        var m = w.Main;
        int heroes = w.Squad.HeroCount;
        Assert.True(m.textStartHeroAds.Node.ActiveSelf);

        // The button's handler only files the action.
        m.btnStartHero.OnClick.Invoke();
        Assert.Equal(14, w.User.GetStartHeroLv());
        Assert.Equal(4, w.User.userData.freeUpgrade);
        Assert.Equal(heroes, w.Squad.HeroCount);
        // Between the press and the next frame the reward is only marked as ready. Level, stack
        // and squad must not move until the step below carries it out, and that also clears the
        // mark.
        Assert.True(AdsManager.instance!.IsRewardReady);
        Assert.Equal("LV 14", m.textStartHeroLv.Text);

        w.Step();
        Assert.False(AdsManager.instance.IsRewardReady);
        Assert.Equal(15, w.User.GetStartHeroLv());
        Assert.Equal(0, w.User.userData.freeUpgrade);
        Assert.Equal(40, w.User.GetGold());
        Assert.Equal(heroes + 1, w.Squad.HeroCount);
        Assert.Equal("LV 15", m.textStartHeroLv.Text);
        Assert.True(m.particleStartHero.IsAlive);
        // The stack is spent: the next step costs 1500, which 40 gold cannot pay.
        Assert.True(m.textStartHeroCost.Node.ActiveSelf);
        Assert.Equal("1500", m.textStartHeroCost.Text);
        Assert.False(m.btnStartHero.Interactable);
    }

    /// <summary>
    /// A start hero below 15 has the first claim, even when both could take the step. At 15 the
    /// claim passes to the reward up, and when both have reached 15 no button is marked although
    /// the stack is full.
    /// </summary>
    [Theory]
    // Start-hero level, reward-up level, the button with the mark: the start hero while it can take a free step.
    [InlineData(1, 0, MainUI.FreeStep.StartHero)]
    [InlineData(14, 3, MainUI.FreeStep.StartHero)]
    [InlineData(15, 14, MainUI.FreeStep.RewardUp)]
    [InlineData(3, 15, MainUI.FreeStep.StartHero)]
    [InlineData(15, 15, MainUI.FreeStep.None)]
    public void The_shared_free_step_is_marked_on_one_button_and_only_that_button_takes_it(int startLv, int rewardLv, MainUI.FreeStep marked)
    {
        using var w = new MenusWorld(r =>
        {
            r.startHeroLv.Value = startLv;
            r.rewardUpLv.Value = rewardLv;
            r.freeUpgrade = 4;
            r.gold.Value = 5000;
        });
        var m = w.Main;
        Assert.Equal(marked == MainUI.FreeStep.StartHero, m.textStartHeroAds.Node.ActiveSelf);
        Assert.Equal(marked == MainUI.FreeStep.RewardUp, m.textRewardUpAds.Node.ActiveSelf);
        Assert.False(m.textStartHeroAds.Node.ActiveSelf && m.textRewardUpAds.Node.ActiveSelf);
        if (marked == MainUI.FreeStep.None) return;

        // The unmarked button charges the price it shows and leaves the free step where it is.
        bool heroMarked = marked == MainUI.FreeStep.StartHero;
        // The price is worked out from the levels before the tap, because the purchase raises the
        // level and with it the next price. For levels 14 and 3 the reward up costs 400, which
        // leaves 4600.
        int otherCost = heroMarked ? MainUI.RewardUpCost(rewardLv) : MainUI.StartHeroCost(startLv);
        w.Tap(heroMarked ? m.btnRewardUp : m.btnStartHero);
        Assert.Equal(5000 - otherCost, w.User.GetGold());
        Assert.Equal(4, w.User.userData.freeUpgrade);

        // The marked one takes it, one frame later, for nothing; then both buttons show their prices.
        int gold = w.User.GetGold();
        int level = heroMarked ? w.User.GetStartHeroLv() : w.User.GetRewardUpLv();
        w.Tap(heroMarked ? m.btnStartHero : m.btnRewardUp);
        Assert.Equal(level + 1, heroMarked ? w.User.GetStartHeroLv() : w.User.GetRewardUpLv());
        Assert.Equal(gold, w.User.GetGold());
        Assert.Equal(0, w.User.userData.freeUpgrade);
        Assert.False(m.textStartHeroAds.Node.ActiveSelf);
        Assert.False(m.textRewardUpAds.Node.ActiveSelf);
        Assert.True(m.textStartHeroCost.Node.ActiveSelf);
        Assert.True(m.textRewardUpCost.Node.ActiveSelf);
    }

    [Fact]
    public void Level_30_is_the_cap_for_both_upgrades_even_when_a_step_is_asked_for()
    {
        using var w = new MenusWorld(r =>
        {
            r.startHeroLv.Value = 30;
            r.rewardUpLv.Value = 30;
            r.gold.Value = 100000;
        });
        var m = w.Main;
        Assert.False(m.btnStartHero.Interactable);
        Assert.False(m.btnRewardUp.Interactable);
        // The handlers are called directly, past the disabled buttons, so the cap must hold in the
        // methods too. The frame after them matters because a free step, if one had been filed,
        // would only act then.
        m.LevelUpStartHero();
        m.LevelUpRewardUp();
        m.AdsLevelUpStartHero();
        m.AdsLevelUpRewardUp();
        w.Step();
        Assert.Equal(30, w.User.GetStartHeroLv());
        Assert.Equal(30, w.User.GetRewardUpLv());
        Assert.Equal(100000, w.User.GetGold());
    }

    [Fact]
    public void First_touch_opens_the_tutorial_whose_tap_starts_the_run_and_later_runs_skip_it()
    {
        using var w = new MenusWorld();
        Assert.Equal(0, w.User.GetTutorial());
        Assert.False(w.Tutorial.Node.ActiveSelf);
        // The text is already set while the tutorial is hidden, so it does not depend on the
        // tutorial having been opened.
        Assert.Equal(MenusWorld.Text(32), w.Tutorial.textTutorial.Text);

        w.Tap(w.Main.btnTouch);
        // The run, and so the tutorial, begins at the start of the frame after the tap.
        w.Step();
        Assert.False(w.Main.Node.ActiveSelf);
        Assert.True(w.Tutorial.Node.ActiveSelf);
        // The tutorial counts as seen as soon as it opens, not when it is tapped away. The squad
        // stays Ready until the tap.
        Assert.Equal(1, w.User.GetTutorial());
        Assert.Equal(HeroGroup.BattleState.Ready, w.Squad.GetBattleState());

        // The tutorial's first frame attaches its tap; the tap closes it and the run starts at once.
        w.Step();
        w.Tap(w.Tutorial.btnBG);
        Assert.False(w.Tutorial.Node.ActiveSelf);
        Assert.Equal(HeroGroup.BattleState.Move, w.Squad.GetBattleState());

        // The next run, prepared the way a run's end and a result screen's continue do it, starts without the tutorial.
        w.Ui.SetActiveBattle(false);
        BattleStage.instance!.StartGame();
        Assert.True(w.Main.Node.ActiveSelf);
        Assert.Equal(HeroGroup.BattleState.Ready, w.Squad.GetBattleState());
        w.Tap(w.Main.btnTouch);
        w.Step();
        Assert.False(w.Tutorial.Node.ActiveSelf);
        Assert.Equal(HeroGroup.BattleState.Move, w.Squad.GetBattleState());
    }

    [Fact]
    public void Option_button_opens_the_options_over_the_main_screen_and_skin_button_swaps_to_the_shop()
    {
        using var w = new MenusWorld();
        w.Tap(w.Main.btnOption);
        Assert.True(w.Options.Node.ActiveSelf);
        Assert.True(w.Main.Node.ActiveSelf);
        Assert.True(w.ButtonSound.IsPlaying);
        w.Step();
        w.Tap(w.Options.btnClose);
        Assert.False(w.Options.Node.ActiveSelf);

        w.Tap(w.Main.btnSkin);
        Assert.True(w.Ui.shopUI!.Node.ActiveSelf);
        Assert.False(w.Main.Node.ActiveSelf);
    }

    /// <summary>
    /// A draw costs 200 gems, or nothing once freeSkin stands at 4. Either is enough alone: 199
    /// gems or a count of 3 leaves the alarm off.
    /// </summary>
    [Theory]
    [InlineData(199, 0, false)]
    [InlineData(200, 0, true)]
    [InlineData(0, 4, true)]
    [InlineData(0, 3, false)]
    public void Skin_alarm_shows_when_a_draw_is_affordable_or_free_and_skins_are_left(int gems, int freeSkin, bool shown)
    {
        using var w = new MenusWorld(r =>
        {
            r.gem.Value = gems;
            r.freeSkin = freeSkin;
        });
        Assert.Equal(shown, w.Main.objAlarmSkin.ActiveSelf);

        // With every original hero owned nothing is left to draw.
        w.User.userData.unlockedSkin = (1 << (ResourceManager.MAX_HERO - 1)) - 1;
        // Writing to the record does not touch the screen; showing it again makes the alarm follow
        // the shop's own answer.
        w.Main.SetActive(true);
        Assert.Equal(w.Ui.shopUI!.IsFocusSkin(), w.Main.objAlarmSkin.ActiveSelf);
    }

    [Fact]
    public void DisableAlarmSkin_keeps_the_alarm_only_while_gems_can_pay_a_draw()
    {
        using var w = new MenusWorld(r => r.freeSkin = 4);
        Assert.True(w.Main.objAlarmSkin.ActiveSelf);
        // The alarm is on only because of the free draw, so this call turns it off. With 200 gems
        // added below, the same call must leave it on.
        w.Main.DisableAlarmSkin();
        Assert.False(w.Main.objAlarmSkin.ActiveSelf);

        w.User.AddGem(200);
        w.Main.SetActive(true);
        Assert.True(w.Main.objAlarmSkin.ActiveSelf);
        w.Main.DisableAlarmSkin();
        Assert.True(w.Main.objAlarmSkin.ActiveSelf);
    }
}
