/*
 * Checks the skin shop in the real game: its row of cells, the gem draw and the free draw, the
 * scroll to a newly unlocked cell, wearing a skin, the promotion buttons and a language change. A
 * test signs in with a chosen record, opens the shop, taps its widgets, then compares the record,
 * the cells and the list position. Original skins (category 0) fill the first MAX_HERO cells and
 * special skins (category 1) follow. The shop also holds a shrinking list of locked originals, and
 * a position in that list is not a cell index.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Ui;

public class ShopTests
{
    /// <summary>
    /// Tint of a skin that is owned but not worn; the worn one is white and a locked one black.
    /// </summary>
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Builds the record's mask of owned originals, with hero i at bit i - 1: Bits(2, 5) is 2 + 16
    /// = 18. Hero 0 is owned without a bit and must not be passed, since C# masks a shift by -1 to
    /// 31 and would set the sign bit.
    /// </summary>
    static int Bits(params int[] originals)
    {
        int bits = 0;
        foreach (int i in originals) bits |= 1 << (i - 1);
        return bits;
    }

    /// <summary>
    /// The cell states used below are worn (not tappable, white, outlined), owned (tappable, grey)
    /// and locked (not tappable, black, with a caption in place of the name).
    /// </summary>
    static void AssertCell(ShopSkin cell, bool tappable, Color tint, bool outline, string caption)
    {
        Assert.Equal(tappable, cell.btnSkin.Interactable);
        Assert.Equal(tint, cell.imgSkin.Color);
        Assert.Equal(outline, cell.outSkin.Enabled);
        Assert.Equal(caption, cell.textSkin.Text);
    }

    /// <summary>
    /// Looks the name up at the time of the call, so after a language change it gives the new
    /// language's name.
    /// </summary>
    static string Name(int skin, int category) => ResourceManager.instance!.GetHeroName(skin, category)!;

    /// <summary>
    /// The focus is (position - 2) / (cells - 5), held between 0 and 1: cell 3 of 13 gives 1 / 8 =
    /// 0.125, and cell 12 gives 10 / 8, cut to 1. With five cells or fewer there is nothing to
    /// scroll and the result is 0, with no division by zero.
    /// </summary>
    [Theory]
    [InlineData(13, 0, 0f)]
    [InlineData(13, 2, 0f)]
    [InlineData(13, 3, 0.125f)]
    [InlineData(13, 7, 0.625f)]
    [InlineData(13, 9, 0.875f)]
    [InlineData(13, 10, 1f)]
    [InlineData(13, 12, 1f)]
    [InlineData(5, 4, 0f)]
    [InlineData(3, 2, 0f)]
    [InlineData(15, 3, 0.1f)]
    public void Focus_centres_the_cell_among_five_and_clamps_at_the_ends(int cells, int position, float focus)
    {
        Assert.Equal(focus, ShopUI.FocusFor(position, cells), 5);
    }

    [Fact]
    public void Sign_in_builds_every_cell_the_locked_list_and_the_worn_selection()
    {
        using var w = new ShopWorld(r =>
        {
            r.unlockedSkin = Bits(2, 5);
            r.unlockedSpecialSkin = 1 << 1;
            r.nowSkin = 1;
            r.nowSkinCategory = 1;
        });
        var shop = w.Shop;
        int maxHero = ResourceManager.MAX_HERO;
        Assert.Equal(w.Cells, shop.skinList.Count);
        Assert.Equal(w.Cells, shop.scrollList.Content!.Node.ChildCount);
        for (int i = 0; i < shop.skinList.Count; i++)
        {
            var c = shop.skinList[i];
            Assert.Equal(i, c.GetIndex());
            // With 12 originals, cell 11 is original skin 11 and cell 13 is special skin 1.
            Assert.Equal(i < maxHero ? i : i - maxHero, c.GetSkinIndex());
            Assert.Equal(i < maxHero ? 0 : 1, c.GetCategory());
        }

        // Locked originals in skin order, without hero 0 and the owned ones; no special skin.
        var locked = shop.deSkinList.Select(c => c.index).ToArray();
        // For 12 heroes this is 1, 3, 4, 6, 7, 8, 9, 10, 11. Original 1 stays locked although
        // special skin 1 is worn, as the two categories are owned separately.
        Assert.Equal(Enumerable.Range(1, maxHero - 1).Where(i => i != 2 && i != 5).ToArray(), locked);

        // A worn special skin survives a restart.
        Assert.Equal(maxHero + 1, shop.oldIndex);
        AssertCell(shop.skinList[maxHero + 1], false, Color.White, true, Name(1, 1));
        AssertCell(shop.skinList[0], true, Grey, false, Name(0, 0));
        AssertCell(shop.skinList[2], true, Grey, false, Name(2, 0));
        AssertCell(shop.skinList[3], false, Color.Black, false, ShopSkin.LockedCaption);
        // A locked special skin tells how to get it; special skin 2 is owned from the start.
        var rm = ResourceManager.instance!;
        AssertCell(shop.skinList[maxHero], false, Color.Black, false, rm.GetText(rm.GetSpecialHeroType(0)));
        AssertCell(shop.skinList[maxHero + 2], true, Grey, false, Name(2, 1));

        Assert.Equal(ShopWorld.Text(9), shop.textTitle.Text);
        Assert.Equal(ShopWorld.Text(10), shop.textGotcha.Text);
        Assert.Equal(ShopWorld.Text(30), shop.textPromoA.Text);
        Assert.Equal(ShopWorld.Text(31), shop.textPromoB.Text);
        Assert.Equal(ShopWorld.Text(36), shop.textGotchaFull.Text);
        // Signing in with skins already owned must not count as an unlock, which would leave a
        // scroll pending.
        Assert.False(shop.IsFocusSkin());

        // A second sign-in in the same launch refills the cells it has.
        w.User.userData.unlockedSkin = Bits(2, 3, 5);
        shop.OnPlayerLogin();
        Assert.Equal(w.Cells, shop.skinList.Count);
        Assert.Equal(w.Cells, shop.scrollList.Content!.Node.ChildCount);
        Assert.DoesNotContain(shop.skinList[3], shop.deSkinList);
        // A repeated sign-in must not add a second handler, or one tap would run the action twice.
        Assert.Equal(1, shop.skinList[3].btnSkin.OnClick.ListenerCount);
        Assert.Equal(1, shop.btnPromoA.OnClick.ListenerCount);
    }

    [Fact]
    public void The_skin_button_opens_the_shop_frozen_and_its_close_button_goes_back_to_the_main_screen()
    {
        using var w = new ShopWorld();
        var main = UIManager.instance!.mainUI!;
        Assert.False(w.Shop.Node.ActiveSelf);
        Assert.True(main.Node.ActiveSelf);
        Assert.Equal(1f, w.Engine.Time.TimeScale);

        w.Tap(main.btnSkin);
        Assert.True(w.Shop.Node.ActiveInHierarchy);
        Assert.False(main.Node.ActiveSelf);
        // The game stands still behind the shop, so closing it has to bring the scale back to 1.
        Assert.Equal(0f, w.Engine.Time.TimeScale);

        w.Tap(w.Shop.btnClose);
        Assert.False(w.Shop.Node.ActiveSelf);
        Assert.True(main.Node.ActiveSelf);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void Gem_draw_spends_200_and_unlocks_the_skin_the_seeded_random_picks()
    {
        // Enough for two draws at 200 with 50 left over, so the same world also shows the draw
        // that cannot be paid.
        using var w = new ShopWorld(r => r.gem = new MaskedInt(450));
        var shop = w.Shop;
        w.Open();
        Assert.True(shop.btnGotcha.Interactable);
        Assert.True(shop.objGotchaGem.ActiveSelf);
        Assert.False(shop.textGotchaAds.Node.ActiveSelf);

        int before = shop.deSkinList.Count;
        const int seed = 4242;
        // Repeats the shop's own pick: the same seed and range give the same position in the
        // locked list. The cell is looked up before the tap, because the draw removes it from that
        // list and shifts the positions after it.
        int position = new GameRandom(seed).Range(0, before);
        var drawn = shop.deSkinList[position];
        w.TapSeeded(shop.btnGotcha, seed);

        Assert.Equal(250, w.User.GetGem());
        // The currency bar counts down to the record's gems.
        var bar = UIManager.instance!.commonUI!;
        // viewGem is the number on show and addGem what is still to be counted, so their sum is
        // the final amount at any point: 430 shown with -180 to go gives 250.
        Assert.Equal(250, bar.viewGem + bar.addGem);
        Assert.True(w.User.IsSkinUnlocked(drawn.skinIndex, 0));
        Assert.Equal(before - 1, shop.deSkinList.Count);
        Assert.DoesNotContain(drawn, shop.deSkinList);
        AssertCell(drawn, true, Grey, false, Name(drawn.skinIndex, 0));
        // Drawn, not worn.
        Assert.Equal(0, w.User.GetSkinIndex());
        // The list goes to the new cell.
        Assert.True(w.Game.Host.RunUntil(() => !shop.IsFocusSkin(), 1f));
        Assert.Equal(ShopUI.FocusFor(drawn.index, shop.skinList.Count), shop.scrollList.HorizontalNormalizedPosition, 3);
        w.DismissReveal();

        // The second draw leaves 50 gems: the price stays shown but cannot be paid.
        w.Tap(shop.btnGotcha);
        Assert.Equal(50, w.User.GetGem());
        Assert.Equal(before - 2, shop.deSkinList.Count);
        Assert.False(shop.btnGotcha.Interactable);
        Assert.True(shop.objGotchaGem.ActiveSelf);
        // Called directly because a disabled button takes no tap; the handler itself must also
        // refuse a draw that cannot be paid.
        shop.Gotcha();
        Assert.Equal(50, w.User.GetGem());
        Assert.Equal(before - 2, shop.deSkinList.Count);
    }

    /// <summary>
    /// Four free-draw points bring up the free mark, even with no gems, while three still show the
    /// price. Exactly 200 gems is enough to pay.
    /// </summary>
    [Theory]
    [InlineData(150, 0, false, true, false)]
    [InlineData(150, 4, true, false, true)]
    [InlineData(0, 4, true, false, true)]
    [InlineData(200, 3, true, true, false)]
    public void Draw_button_shows_the_price_or_the_free_mark(int gems, int freeSkin, bool tappable, bool price, bool free)
    {
        using var w = new ShopWorld(r => { r.gem = new MaskedInt(gems); r.freeSkin = freeSkin; });
        w.Open();
        Assert.Equal(tappable, w.Shop.btnGotcha.Interactable);
        Assert.Equal(price, w.Shop.objGotchaGem.ActiveSelf);
        Assert.Equal(free, w.Shop.textGotchaAds.Node.ActiveSelf);
        Assert.False(w.Shop.textGotchaFull.Node.ActiveSelf);
    }

    [Fact]
    public void Free_draw_goes_through_the_dispatcher_and_leaves_the_gems_alone()
    {
        // 150 gems cannot pay for a draw, so a skin gained here can come from the free draw alone.
        using var w = new ShopWorld(r => { r.gem = new MaskedInt(150); r.freeSkin = 4; });
        var shop = w.Shop;
        w.Open();
        int before = shop.deSkinList.Count;

        shop.Gotcha();
        // Nothing is granted inside the handler.
        Assert.Equal(before, shop.deSkinList.Count);
        Assert.True(AdsManager.instance!.IsRewardReady);
        w.Game.Step();
        Assert.Equal(before - 1, shop.deSkinList.Count);
        Assert.Equal(150, w.User.GetGem());
        // The free draw uses up the whole count, from 4 to 0, not a single point.
        Assert.Equal(0, w.User.userData.freeSkin);
        // 150 gems buy no draw, so the free draw puts the main screen's alarm out.
        Assert.False(UIManager.instance!.mainUI!.objAlarmSkin.ActiveSelf);
        // The record started with no original unlocked, so one set bit means exactly one skin was
        // granted. PopCount takes an unsigned value, hence the cast.
        Assert.Equal(1, System.Numerics.BitOperations.PopCount((uint)w.User.GetUnlockedSkin()));
        // The free draw is spent: back to the price, which 150 gems cannot pay.
        Assert.False(shop.btnGotcha.Interactable);
        Assert.True(shop.objGotchaGem.ActiveSelf);
        Assert.False(shop.textGotchaAds.Node.ActiveSelf);

        // A tap on the free mark does the same one frame later.
        w.DismissReveal();
        w.User.userData.freeSkin = 4;
        // The record was changed behind the shop's back; without this refresh the button would
        // stay disabled and the tap would do nothing.
        shop.UpdateGotchaButton();
        w.Tap(shop.btnGotcha);
        Assert.Equal(before - 2, shop.deSkinList.Count);
        Assert.Equal(150, w.User.GetGem());
    }

    [Fact]
    public void Last_skin_drawn_shows_all_collected_and_the_draw_does_nothing_more()
    {
        // The shipped table has twelve original heroes: all but hero 7 owned.
        using var w = new ShopWorld(r =>
        {
            // 400 gems remain after the draw, so the later refusal comes from the empty list and
            // not from the price.
            r.gem = new MaskedInt(600);
            r.unlockedSkin = Bits(Enumerable.Range(1, 11).Where(i => i != 7).ToArray());
        });
        var shop = w.Shop;
        Assert.Equal(12, ResourceManager.MAX_HERO);
        Assert.Equal(7, Assert.Single(shop.deSkinList).index);
        // GetLockedSkinIndex turns a cell index into a position in the locked list, or -1 when the
        // cell is not in it; GetIndex goes the other way. With hero 7 alone in the list, 7 gives 0
        // and 0 gives 7.
        Assert.Equal(0, shop.GetLockedSkinIndex(7));
        Assert.Equal(-1, shop.GetLockedSkinIndex(3));
        Assert.Equal(7, shop.GetIndex(0));
        w.Open();

        w.Tap(shop.btnGotcha);
        Assert.Equal(400, w.User.GetGem());
        Assert.Empty(shop.deSkinList);
        Assert.False(w.User.IsLeftSkin());
        Assert.False(shop.btnGotcha.Interactable);
        // With nothing left to draw, both the price and the free mark give way to the caption,
        // even though the gems would cover the price.
        Assert.False(shop.objGotchaGem.ActiveSelf);
        Assert.False(shop.textGotchaAds.Node.ActiveSelf);
        Assert.True(shop.textGotchaFull.Node.ActiveSelf);
        Assert.Equal(ShopWorld.Text(36), shop.textGotchaFull.Text);

        // Nothing left: the draw, the random pick and an unlock by position are all no-ops.
        shop.Gotcha();
        Assert.Equal(400, w.User.GetGem());
        Assert.Equal(-1, shop.RandomLockedSkinIndex());
        shop.UnlockSkin(0);
        Assert.Equal(-1, shop.GetLockedSkinIndex(7));
    }

    [Fact]
    public void An_unlock_scrolls_the_list_a_step_a_frame_to_the_cell_and_plays_its_effect()
    {
        using var w = new ShopWorld();
        var shop = w.Shop;
        int s = shop.skinList.Count;
        // The unlock comes from a result screen while the shop is hidden: the focus waits.
        shop.UnlockSkin(shop.GetLockedSkinIndex(7));
        // With 15 cells this is 5 / 10 = 0.5, the middle of the scroll range.
        float focus = (7 - 2) / (float)(s - 5);
        Assert.Equal(focus, shop.focus, 5);
        Assert.Same(shop.skinList[7], shop.focusSkin);
        Assert.True(w.User.IsSkinUnlocked(7, 0));
        w.Game.Step(5);
        // Frames that pass while the shop is hidden must not use up the focus, or the player would
        // miss the scroll.
        Assert.True(shop.IsFocusSkin());

        UIManager.instance!.SetActiveShop(true);
        int frames = 0;
        float last = shop.scrollList.HorizontalNormalizedPosition;
        // The frame limit ends the loop if the focus is not reached, so that the test fails
        // instead of hanging.
        while (shop.IsFocusSkin() && frames < 100)
        {
            w.Game.Step();
            frames++;
            float p = shop.scrollList.HorizontalNormalizedPosition;
            // The arriving frame is left out: it lands on the focus itself, which may be less than
            // a full step away.
            if (shop.IsFocusSkin()) Assert.Equal(last + ShopUI.FocusStep, p, 3);
            last = p;
        }
        // 0.5 in steps of 0.05, the last step within reach.
        Assert.InRange(frames, 9, 10);
        Assert.Equal(focus, shop.scrollList.HorizontalNormalizedPosition, 3);
        // Arrival clears the pending cell and starts its effect, so the effect plays when the cell
        // is in view.
        Assert.Null(shop.focusSkin);
        Assert.True(shop.skinList[7].particle.IsPlaying);

        // The list window is five cells wide, so the focused cell sits in its middle.
        float cellCentre = ShopWorld.Centre(shop.skinList[7]).X;
        float viewCentre = shop.scrollList.Viewport.ScreenRect.Center.X;
        Assert.InRange(cellCentre - viewCentre, -1f, 1f);
    }

    [Fact]
    public void A_focus_at_the_left_end_is_reached_on_the_first_shown_frame_and_the_alarm_goes_out()
    {
        using var w = new ShopWorld();
        var shop = w.Shop;
        var main = UIManager.instance!.mainUI!;
        shop.UnlockSkin(shop.GetLockedSkinIndex(2));
        // Cell 2 gives (2 - 2) / 10 = 0, where the list already rests, so there is no distance to
        // scroll and the first shown frame completes the focus.
        Assert.Equal(0f, shop.focus);
        // No gems and no free draw: only the pending focus lights the main screen's alarm.
        main.SetActive(true);
        Assert.True(main.objAlarmSkin.ActiveSelf);

        w.Tap(main.btnSkin);
        Assert.False(shop.IsFocusSkin());
        Assert.True(shop.skinList[2].particle.IsPlaying);
        w.Tap(shop.btnClose);
        Assert.False(main.objAlarmSkin.ActiveSelf);
    }

    [Fact]
    public void Wearing_an_owned_skin_moves_the_selection_and_the_worn_cell_cannot_be_tapped()
    {
        using var w = new ShopWorld(r => r.unlockedSkin = Bits(1, 3));
        var shop = w.Shop;
        w.Open();
        w.Tap(shop.skinList[3]);
        Assert.Equal(3, w.User.GetSkinIndex());
        Assert.Equal(0, w.User.GetSkinCategory());
        // oldIndex is the cell index of the worn skin; the next change needs it to find the cell
        // that loses its outline.
        Assert.Equal(3, shop.oldIndex);
        AssertCell(shop.skinList[3], false, Color.White, true, Name(3, 0));
        AssertCell(shop.skinList[0], true, Grey, false, Name(0, 0));

        // The worn cell and a locked cell take no taps.
        w.Tap(shop.skinList[3]);
        w.Tap(shop.skinList[2]);
        Assert.Equal(3, w.User.GetSkinIndex());
        Assert.Equal(3, shop.oldIndex);

        w.Tap(shop.skinList[1]);
        Assert.Equal(1, w.User.GetSkinIndex());
        AssertCell(shop.skinList[3], true, Grey, false, Name(3, 0));
        AssertCell(shop.skinList[1], false, Color.White, true, Name(1, 0));
    }

    [Fact]
    public void Wearing_a_skin_changes_the_figure_of_every_hero_running_or_pooled()
    {
        // A starting hero level of 4 puts four heroes in the squad, so the change is checked on
        // several running ones.
        using var w = new ShopWorld(r => { r.unlockedSkin = Bits(3); r.startHeroLv = new MaskedInt(4); });
        var rm = ResourceManager.instance!;
        var squad = BattleStage.instance!.heroGroup;
        var pooled = ObjectPoolManager.instance!.GetHeroAll();
        var figure = rm.LoadHeroAnimator(3, 0);
        Assert.NotNull(figure);
        Assert.Equal(4, squad.ActiveHeroes.Count);
        // Assert.All passes on an empty collection, so the pool must be shown to hold heroes
        // first.
        Assert.NotEmpty(pooled);
        Assert.All(squad.ActiveHeroes, h => Assert.Same(rm.LoadHeroAnimator(0, 0), h.animator.AnimationSet));

        w.Open();
        w.Tap(w.Shop.skinList[3]);
        Assert.All(squad.ActiveHeroes, h => Assert.Same(figure, h.animator.AnimationSet));
        // A pooled hero left with the old figure would bring it back when it next joined the
        // squad.
        Assert.All(pooled, h => Assert.Same(figure, h.animator.AnimationSet));
    }

    [Fact]
    public void Promotion_buttons_unlock_their_special_skin_once_and_always_open_the_store_page()
    {
        using var w = new ShopWorld();
        var shop = w.Shop;
        int maxHero = ResourceManager.MAX_HERO;
        // Holds the opener's own list, not a copy: the counts below grow through this reference as
        // pages are opened.
        var opened = w.Game.Platform.WebOpener.Opened;
        w.Open();

        w.Tap(shop.btnPromoA);
        Assert.True(w.User.IsSkinUnlocked(0, 1));
        Assert.False(w.User.IsSkinUnlocked(1, 1));
        Assert.Equal(new[] { BuildSettings.Current.PromoAppAUrl }, opened);
        AssertCell(shop.skinList[maxHero], true, Grey, false, Name(0, 1));
        // The special cells sit at the right end of the list.
        Assert.True(w.Game.Host.RunUntil(() => !shop.IsFocusSkin(), 1f));
        // The first special cell is 12 of 15, and (12 - 2) / 10 = 1.
        Assert.Equal(1f, shop.scrollList.HorizontalNormalizedPosition, 3);

        w.Tap(shop.btnPromoA);
        Assert.Equal(2, opened.Count);
        // The skin is already owned, so the second tap opens the page but starts no new scroll.
        Assert.False(shop.IsFocusSkin());

        w.Tap(shop.btnPromoB);
        Assert.True(w.User.IsSkinUnlocked(1, 1));
        Assert.Equal(BuildSettings.Current.PromoAppBUrl, opened[^1]);
        AssertCell(shop.skinList[maxHero + 1], true, Grey, false, Name(1, 1));
        // Unlocked, not worn: the squad keeps its skin.
        Assert.Equal(0, w.User.GetSkinCategory());
    }

    [Fact]
    public void A_language_change_rewrites_the_captions_and_every_cell_name()
    {
        using var w = new ShopWorld(r => r.unlockedSkin = Bits(4));
        var shop = w.Shop;
        var rm = ResourceManager.instance!;
        string english = shop.skinList[4].textSkin.Text;
        w.User.SetLanguage(Language.Japanese);

        Assert.Equal(ShopWorld.Text(9), shop.textTitle.Text);
        // The expected captions come from the same text table as the shop's, so the comparison
        // above would also pass if the language had not changed; this line shows that it did.
        Assert.NotEqual("Hero Skins", shop.textTitle.Text);
        Assert.Equal(ShopWorld.Text(36), shop.textGotchaFull.Text);
        Assert.NotEqual(english, shop.skinList[4].textSkin.Text);
        for (int i = 0; i < shop.skinList.Count; i++)
        {
            var c = shop.skinList[i];
            bool locked = !w.User.IsSkinUnlocked(c.skinIndex, c.category);
            // Owned skins are checked by name in the new language, locked originals by the shared
            // caption, and locked special skins by the translated text that tells how to get them.
            string expected = !locked ? Name(c.skinIndex, c.category)
                : c.category == 0 ? ShopSkin.LockedCaption : rm.GetText(rm.GetSpecialHeroType(c.skinIndex));
            Assert.Equal(expected, c.textSkin.Text);
        }
    }
}
