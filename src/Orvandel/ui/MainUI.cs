/*
 * Builds the pre-run screen as a node tree in code and then drives it from the player record.
 * Build creates the widgets, stores them in the fields of one MainUI and attaches it; Start
 * connects the buttons, OnPlayerLogin writes the first texts, and SetActive(true) refreshes
 * everything that may have changed while the screen was hidden. An upgrade press either pays gold
 * at once or asks AdsManager for a free step, whose handler raises the level later. Both routes
 * end in UpdateUpButton, which reads level, gold and the free stack afresh, so it has to come
 * after those changes.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The screen between runs: the strip of stages around the current one, the start-hero and
/// reward-up upgrades, the skin and option buttons, and the touch area that starts the run.
/// </summary>
public sealed class MainUI : Behaviour
{
    public const string Template = "UI/Main/Main";

    /// <summary>
    /// Number of tiles the strip shows. FirstStageOfWindow places the current map in the middle by
    /// stepping back two, so changing this size means changing the 3 and 2 in that method as well.
    /// </summary>
    public const int MAX_STAGE_VIEW_SIZE = 5;
    /// <summary>
    /// Tiles that Build creates. It is larger than the visible window, and OnPlayerLogin hides the
    /// surplus, indices 5 to 7, because UpdateStage touches just the first five.
    /// </summary>
    public const int StageSlots = 8;
    /// <summary>
    /// Shared cap for both upgrades. The step from 29 to 30 can still be bought; at 30 the card
    /// shows MAX and both the paid and the free route return early.
    /// </summary>
    public const int MaxUpgradeLevel = 30;
    /// <summary>
    /// Highest level from which a free step is still offered: at 14 the free step leads to 15, and
    /// from 15 on the upgrade costs gold.
    /// </summary>
    public const int MaxFreeUpgradeLevel = 14;
    /// <summary>
    /// Gems from which the skin alarm lights up without a free draw, as long as a skin is left to
    /// win.
    /// </summary>
    public const int AlarmGems = 200;

    public UiButton btnTouch = null!;
    public UiText textStartTouch = null!;

    public UiButton btnStartHero = null!;
    public UiText textStartHeroLv = null!;
    public UiText textStartHeroCost = null!;
    public UiText textStartHeroAds = null!;
    public UiText textStartHeroMax = null!;
    public UiText textStartHeroName = null!;
    public ParticleEffect particleStartHero = null!;

    public UiButton btnRewardUp = null!;
    public UiText textRewardUpLv = null!;
    public UiText textRewardUpCost = null!;
    public UiText textRewardUpAds = null!;
    public UiText textRewardUpMax = null!;
    public UiText textRewardUpName = null!;
    public UiText textRewardUpPer = null!;
    public ParticleEffect particleRewardUp = null!;

    public UiButton btnSkin = null!;
    public UiText textSkin = null!;
    public Node objAlarmSkin = null!;

    public UiText textStage = null!;
    /// <summary>
    /// The three stage arrays run in parallel: index i in each belongs to the same slot of the
    /// strip. Code that shortens or reorders one must do the same to the others, since UpdateStage
    /// checks the length of imgStage alone.
    /// </summary>
    public UiImage[] imgStage = null!;
    public UiOutline[] outlineStage = null!;
    public UiImage[] imgStageBoss = null!;

    public UiButton btnOption = null!;
    public Color colorGrey = new(108f / 255f, 108f / 255f, 108f / 255f, 1f);

    /// <summary>
    /// Seconds fed to the sine in Update. It is kept as a running sum, so the prompt picks up its
    /// swing where it stopped after the screen was hidden.
    /// </summary>
    float promptTime;

    protected override void Start()
    {
        // Listeners belong here rather than in OnEnable, because the screen is hidden and shown
        // again around shop visits and runs, and adding them on each showing would run a press
        // several times.
        btnTouch.OnClick.AddListener(GameStart);
        btnStartHero.OnClick.AddListener(LevelUpStartHero);
        btnRewardUp.OnClick.AddListener(LevelUpRewardUp);
        btnSkin.OnClick.AddListener(OnSkin);
        btnOption.OnClick.AddListener(OnOption);
        ConnectRewards();
    }

    protected override void Update()
    {
        // The start prompt breathes so the idle screen invites a touch.
        promptTime += Time.UnscaledDeltaTime;
        // The scale swings between 0.94 and 1.06, and one full breath takes 2π / 4, about 1.57
        // seconds. Unscaled time keeps it moving whatever the game's time scale is.
        float s = 1f + 0.06f * MathF.Sin(promptTime * 4f);
        textStartTouch.Node.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The two free steps are granted by the dispatcher in the frame after the button asked.</summary>
    void ConnectRewards()
    {
        // Runs from Start and again from OnPlayerLogin, so the handlers still get connected at
        // login if AdsManager did not exist at the first call.
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.SetRewardHandler(AdsIndex.StartHero, AdsLevelUpStartHero);
        ads.SetRewardHandler(AdsIndex.RewardUp, AdsLevelUpRewardUp);
    }

    /// <summary>
    /// Fills the screen from the player record once it is available. Levels, prices and the
    /// percentage are written here, but which of price, free mark or MAX shows, and whether a card
    /// can be pressed, is settled by UpdateUpButton, which SetActive(true) calls.
    /// </summary>
    public void OnPlayerLogin()
    {
        ConnectRewards();
        var user = UserManager.instance;
        if (user != null)
        {
            int hero = user.GetStartHeroLv();
            int reward = user.GetRewardUpLv();
            textStartHeroLv.Text = LevelText(hero);
            textStartHeroCost.Text = NumberLabels.Of(StartHeroCost(hero));
            textRewardUpLv.Text = LevelText(reward);
            textRewardUpPer.Text = PercentText(reward);
            textRewardUpCost.Text = NumberLabels.Of(RewardUpCost(reward));
        }
        UpdateAlarmSkin();
        ApplyLanguageAllText(true);
        // UpdateStage loops over the first five slots and leaves the rest alone, so the surplus
        // tiles are switched off here once and stay hidden.
        for (int i = MAX_STAGE_VIEW_SIZE; i < imgStage.Length; i++) imgStage[i].Node.SetActive(false);
        UpdateStage(-1);
    }

    public void SetActive(bool active)
    {
        // The refresh happens before the node is shown, so the screen does not appear with the
        // stage, prices or alarm from before the last run or shop visit. Hiding needs no refresh.
        if (active)
        {
            UpdateStage(-1);
            UpdateUpButton();
            UpdateAlarmSkin();
        }
        Node.SetActive(active);
    }

    /// <summary>The run prompt again, in the words of the device last used.</summary>
    public void ApplyPrompt() => textStartTouch.Text = InputPrompts.Text(TextId.TouchToRun);

    public void ApplyLanguageAllText(bool updated)
    {
        textStartTouch.Text = InputPrompts.Text(TextId.TouchToRun);
        textStartHeroName.Text = Text(TextId.StartHeroUpgrade);
        textStartHeroAds.Text = Text(TextId.FreeMark);
        textRewardUpName.Text = Text(TextId.RewardUpUpgrade);
        textRewardUpAds.Text = Text(TextId.FreeMark);
        textSkin.Text = Text(TextId.SkinButton);
        textStartHeroMax.Text = Text(TextId.MaxLevel);
        textRewardUpMax.Text = Text(TextId.MaxLevel);
        // Maps are counted from 0 in the record and from 1 on screen, hence the + 1. A caller that
        // passes false leaves the stage caption as it stands and has to update it by itself.
        if (updated) UpdateStageText((UserManager.instance?.GetNowMap() ?? 0) + 1);
    }

    // ------------------------------------------------------------------ stage strip

    /// <summary>First map shown in the strip around <paramref name="index"/> with <paramref name="maxMap"/> maps.</summary>
    public static int FirstStageOfWindow(int index, int maxMap)
    {
        // With 20 maps, index 2 gives 0, index 3 gives 1, index 17 gives 15 and index 18 also
        // gives 15, so the window slides one map at a time and stops at both ends. With fewer than
        // five maps the last branch can go negative: 4 maps and index 3 give -1, which is why the
        // callers clamp to 0.
        if (index < 3) return 0;
        if (index > maxMap - 3) return maxMap - MAX_STAGE_VIEW_SIZE;
        return index - 2;
    }

    /// <summary>
    /// What the title's tap brings up in one frame, hinted for <paramref name="owner"/>: this
    /// screen's pictures, the strip's tiles and the player's map's own art and gate markers.
    /// </summary>
    public void HintPictures(PictureHints hints, object owner)
    {
        // The hints belong to the owner passed in, not to this screen, so whoever calls this has
        // to release them; OnDisable forgets just those registered under this object.
        hints.HintImages(owner, Node);
        var rm = ResourceManager.instance;
        if (rm == null) return;
        int index = UserManager.instance?.GetNowMap() ?? 0;
        int maxMap = ResourceManager.MAX_MAP;
        int first = Math.Max(0, FirstStageOfWindow(index, maxMap));
        // Same window and clamp as UpdateStage, so the tiles hinted are the ones the strip will
        // show. The second condition stops at the last map when there are fewer maps than tiles.
        for (int m = first; m < first + MAX_STAGE_VIEW_SIZE && m < maxMap; m++) hints.Hint(owner, rm.LoadDirectMapTile(m));
        // Art and gate markers can be hinted just for maps that come from a MapTemplate; for any
        // other source, or a map that fails to load, the strip's tiles are all that is hinted.
        if (rm.LoadMap(index)?.Source is not MapTemplate map) return;
        var art = map.Art;
        hints.Hint(owner, art.Background);
        hints.Hint(owner, art.Ground);
        hints.Hint(owner, art.Side);
        hints.Hint(owner, art.EdgeLeft);
        hints.Hint(owner, art.EdgeRight);
        hints.Hint(owner, art.GoalLine);
        // And the gates' markers: the first gates are in view the moment the map comes up.
        var objects = map.Objects;
        for (int i = 0; i < objects.Count; i++) hints.Hint(owner, GateMapBuilder.MarkerOf(objects[i].Object));
    }

    // A run starts from here: the battle screen, and on the first run the tutorial, come up with
    // it, so their pictures are read while this screen waits for the touch.
    protected override void OnEnable()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        var hints = Engine.System<PictureHints>();
        if (ui.battleUI != null) hints.HintImages(this, ui.battleUI.Node);
        // A tutorial value of 0 marks the first run. For any other value, or without a player
        // record, the tutorial's pictures are not asked for.
        if (ui.tutorialUI != null && UserManager.instance?.GetTutorial() == 0) hints.HintImages(this, ui.tutorialUI.Node);
    }

    /// <summary>
    /// Releases what OnEnable hinted under this object. FindSystem with the null check is used so
    /// that hiding the screen does nothing when no hint system is there.
    /// </summary>
    protected override void OnDisable() => Engine.FindSystem<PictureHints>()?.Forget(this);

    public void UpdateStage(int index)
    {
        var rm = ResourceManager.instance;
        // A negative index stands for the player's current map; SetActive and OnPlayerLogin pass
        // -1 for that. Without a player record it falls back to the first map.
        if (index < 0) index = UserManager.instance?.GetNowMap() ?? 0;
        int maxMap = ResourceManager.MAX_MAP;
        // With fewer maps than slots the window still starts at the first map.
        int first = Math.Max(0, FirstStageOfWindow(index, maxMap));
        for (int i = 0; i < MAX_STAGE_VIEW_SIZE && i < imgStage.Length; i++)
        {
            int m = first + i;
            var img = imgStage[i];
            // Slots past the last map are switched off rather than left with an old picture.
            // Because a later call may show more, the branch below switches the slot on again
            // explicitly.
            if (m >= maxMap)
            {
                img.Node.SetActive(false);
                continue;
            }
            img.Node.SetActive(true);
            img.Sprite = rm?.LoadDirectMapTile(m);
            // The current map is told apart by a white outline and full colour; its neighbours get
            // a black outline and the grey tint. The marked slot is the middle one except near the
            // ends: at index 1 it is the second tile.
            bool current = m == index;
            outlineStage[i].Color = current ? Color.White : Color.Black;
            img.Color = current ? Color.White : colorGrey;
            bool boss = rm != null && rm.IsMapHaveBoss(m);
            // Boss tiles are half as large again. Slots stand 175 apart, so even two boss tiles
            // side by side keep a gap of 25.
            img.RectTransform.SizeDelta = boss ? new Vector2(150, 150) : new Vector2(100, 100);
            imgStageBoss[i].Node.SetActive(boss);
        }
        UpdateStageText(index + 1);
    }

    /// <summary>
    /// Takes the number as shown, counted from 1, so callers holding a map index add 1 first. The
    /// translated caption must contain {0}, otherwise the number does not appear.
    /// </summary>
    public void UpdateStageText(int indexMap)
    {
        textStage.Text = Text(TextId.StageCaption).Replace("{0}", NumberLabels.Of(indexMap));
    }

    // ------------------------------------------------------------------ upgrades

    public static int StartHeroCost(int level) => level * 100;

    /// <summary>
    /// Price of the step from this level to the next, one hundred above the start hero's at equal
    /// level: level 3 costs 400 here and 300 there.
    /// </summary>
    public static int RewardUpCost(int level) => level * 100 + 100;

    /// <summary>Which upgrade button carries the free mark.</summary>
    public enum FreeStep
    {
        None = 0,
        StartHero = 1,
        RewardUp = 2,
    }

    /// <summary>
    /// The free steps are one shared stack, so the mark sits on one button only and the other charges
    /// its price: on the start hero while it can take a free step, else on the reward up. A fixed
    /// order, so buying the other upgrade never moves the mark.
    /// </summary>
    public static FreeStep FreeStepOf(int startHeroLv, int rewardUpLv, bool stackFull)
    {
        // With a full stack, levels 14 and 3 put the mark on the start hero, 15 and 3 put it on
        // the reward up, and 15 and 15 give None, so both charge gold. The button drawing and the
        // press handlers both ask this method, which keeps what a card shows and what it does in
        // step.
        if (!stackFull) return FreeStep.None;
        if (startHeroLv <= MaxFreeUpgradeLevel) return FreeStep.StartHero;
        return rewardUpLv <= MaxFreeUpgradeLevel ? FreeStep.RewardUp : FreeStep.None;
    }

    static FreeStep FreeStepOf(UserManager user) => FreeStepOf(user.GetStartHeroLv(), user.GetRewardUpLv(), user.IsFreeUpgrade());

    public void UpdateUpButton()
    {
        var user = UserManager.instance;
        if (user == null) return;
        var free = FreeStepOf(user);
        SetUpButton(user, user.GetStartHeroLv(), StartHeroCost(user.GetStartHeroLv()), free == FreeStep.StartHero,
            btnStartHero, textStartHeroCost, textStartHeroAds, textStartHeroMax);
        SetUpButton(user, user.GetRewardUpLv(), RewardUpCost(user.GetRewardUpLv()), free == FreeStep.RewardUp,
            btnRewardUp, textRewardUpCost, textRewardUpAds, textRewardUpMax);
    }

    /// <summary>
    /// Settles the one state a card is in, tested in order of weight: the cap beats the free mark,
    /// and the free mark beats the price. Cost, free and MAX texts lie over each other in the same
    /// band, so exactly one of them is switched on at the end.
    /// </summary>
    static void SetUpButton(UserManager user, int level, int cost, bool free, UiButton button, UiText textCost, UiText textAds, UiText textMax)
    {
        int shown;
        if (level >= MaxUpgradeLevel)
        {
            button.Interactable = false;
            shown = 2;
        }
        else if (free)
        {
            button.Interactable = true;
            shown = 1;
        }
        else
        {
            // Having exactly the price is enough, matching the check in the press handlers. The
            // price text is rewritten in this branch alone, as it is hidden in the other two.
            button.Interactable = user.GetGold() >= cost;
            textCost.Text = NumberLabels.Of(cost);
            shown = 0;
        }
        textCost.Node.SetActive(shown == 0);
        textAds.Node.SetActive(shown == 1);
        textMax.Node.SetActive(shown == 2);
    }

    public void LevelUpStartHero()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        var user = UserManager.instance;
        if (user == null) return;
        int level = user.GetStartHeroLv();
        // The cap holds even if something presses a button that shows MAX.
        if (level >= MaxUpgradeLevel) return;
        // The free route changes nothing here: it asks for the reward and returns, and
        // AdsLevelUpStartHero raises the level once the reward is granted. Charging gold before
        // this test would make the player pay for a free step.
        if (FreeStepOf(user) == FreeStep.StartHero)
        {
            AdsManager.instance?.ShowRewardAds(AdsIndex.StartHero);
            return;
        }
        int cost = StartHeroCost(level);
        if (user.GetGold() < cost) return;
        // The player record and the currency bar are told separately; dropping the second call
        // would leave the bar showing the old amount.
        user.AddGold(-cost);
        UIManager.instance?.commonUI?.AddGold(-cost);
        user.AddStartHeroLv(1);
        textStartHeroLv.Text = LevelText(user.GetStartHeroLv());
        HeroGroup.instance?.ActiveHero(1);
        particleStartHero.Restart();
        // Comes last, since the new level changes the price, the gold spent may put the other card
        // out of reach, and reaching 15 can move the free mark.
        UpdateUpButton();
    }

    public void AdsLevelUpStartHero()
    {
        var user = UserManager.instance;
        // The cap is tested again because the grant arrives after the press, so the check made in
        // LevelUpStartHero does not cover this moment.
        if (user == null || user.GetStartHeroLv() >= MaxUpgradeLevel) return;
        user.AddStartHeroLv(1);
        // Uses up the shared stack, so neither card keeps the mark until it is full again. It must
        // precede UpdateUpButton, which would otherwise draw the mark once more.
        user.ResetFreeUpgrade();
        textStartHeroLv.Text = LevelText(user.GetStartHeroLv());
        HeroGroup.instance?.ActiveHero(1);
        particleStartHero.Restart();
        UpdateUpButton();
    }

    public void LevelUpRewardUp()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        var user = UserManager.instance;
        if (user == null) return;
        int level = user.GetRewardUpLv();
        if (level >= MaxUpgradeLevel) return;
        // Reached with the mark on this card just when the start hero is above level 14, because
        // FreeStepOf offers the free step there first. Otherwise a full stack still leaves this
        // press paying gold.
        if (FreeStepOf(user) == FreeStep.RewardUp)
        {
            AdsManager.instance?.ShowRewardAds(AdsIndex.RewardUp);
            return;
        }
        int cost = RewardUpCost(level);
        if (user.GetGold() < cost) return;
        user.AddGold(-cost);
        UIManager.instance?.commonUI?.AddGold(-cost);
        user.AddRewardUpLv(1);
        ShowRewardUpLevel(user.GetRewardUpLv());
        particleRewardUp.Restart();
        UpdateUpButton();
    }

    public void AdsLevelUpRewardUp()
    {
        var user = UserManager.instance;
        if (user == null || user.GetRewardUpLv() >= MaxUpgradeLevel) return;
        user.AddRewardUpLv(1);
        // Clears the same stack that the start hero's free step uses, before the cards are
        // redrawn.
        user.ResetFreeUpgrade();
        ShowRewardUpLevel(user.GetRewardUpLv());
        particleRewardUp.Restart();
        UpdateUpButton();
    }

    /// <summary>
    /// Level and percentage are written together so the two lines cannot drift apart; both the paid
    /// and the free route go through here.
    /// </summary>
    void ShowRewardUpLevel(int level)
    {
        textRewardUpLv.Text = LevelText(level);
        textRewardUpPer.Text = PercentText(level);
    }

    static string LevelText(int level) => "LV " + NumberLabels.Of(level);

    /// <summary>
    /// Ten percent per level: level 7 reads (70%).
    /// </summary>
    static string PercentText(int level) => "(" + NumberLabels.Of(level * 10) + "%)";

    // ------------------------------------------------------------------ skin alarm, buttons, start

    void UpdateAlarmSkin()
    {
        var user = UserManager.instance;
        // A skin must be left in either case: with 250 gems but no skin left this part is false.
        // The shop is then asked as a second source, so its answer can light the alarm even when
        // gems and free draws do not.
        bool show = user != null && (user.GetGem() >= AlarmGems || user.IsFreeSkin()) && user.IsLeftSkin();
        if (!show) show = UIManager.instance?.shopUI?.IsFocusSkin() ?? false;
        objAlarmSkin.SetActive(show);
    }

    /// <summary>After a free draw in the shop: the alarm stays only while gems alone could buy a draw.</summary>
    public void DisableAlarmSkin()
    {
        var user = UserManager.instance;
        // Returning early leaves the alarm as it is; this method can switch it off but not on.
        // Unlike UpdateAlarmSkin it ignores the free draw and the shop's focus.
        if (user != null && user.GetGem() >= AlarmGems && user.IsLeftSkin()) return;
        objAlarmSkin.SetActive(false);
    }

    void OnSkin()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        UIManager.instance?.SetActiveShop(true);
        SetActive(false);
    }

    void OnOption()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        UIManager.instance?.SetActiveOption(true);
    }

    public void GameStart()
    {
        SetActive(false);
        // The run itself starts between this frame and the next, from where every run starts.
        BattleStage.instance?.RequestRun();
    }

    static string Text(int index) => ResourceManager.instance?.GetText(index) ?? "";

    // Where the run prompt stands on a landscape screen, as a share of its height from the bottom.
    const float LandscapePromptHeight = 0.45f;

    // ------------------------------------------------------------------ layout

    static readonly Color StripLine = new(0.1f, 0.08f, 0.2f, 0.6f);

    /// <summary>
    /// Registered under Template by MenuTemplates. Children are created from back to front, so the
    /// order of these blocks also decides which widget gets a tap where two overlap.
    /// </summary>
    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Main");

        // Everything that is not a button starts the run; it lies under the other widgets.
        var touchRt = UiLayout.Stretch(root.Node, "BtnTouch");
        // Fully transparent, yet raycast makes it take taps. The white tint and the scale of 1
        // below keep a press from visibly changing an area as large as the screen.
        var touchImg = UiLayout.Image(touchRt, null, Color.Clear, raycast: true);
        var touch = UiLayout.Button(touchRt, touchImg);
        touch.Navigable = false; // the whole screen: the confirm key stands for it
        touch.PressedTint = Color.White;
        touch.PressedScale = 1f;

        var stageCaptionRt = UiLayout.Rect(root.Node, "Stage", new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(520, 100));
        UiLayout.SlicedImage(stageCaptionRt, ArtPaths.LabelBubble, new Color(0.1f, 0.08f, 0.2f, 0.75f));
        var textStage = UiLayout.Text(UiLayout.Stretch(stageCaptionRt.Node, "TextStage"), 62, Color.White);

        var strip = UiLayout.Rect(root.Node, "StageStrip", new Vector2(0.5f, 1f), new Vector2(0, -360), new Vector2(900, 170));
        UiLayout.Image(UiLayout.Rect(strip.Node, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 14)), ArtPaths.White, StripLine);
        var imgStage = new UiImage[StageSlots];
        var outlineStage = new UiOutline[StageSlots];
        var imgStageBoss = new UiImage[StageSlots];
        for (int i = 0; i < StageSlots; i++)
        {
            // Slots 0 to 4 stand at -350, -175, 0, 175 and 350, so the 700 wide line runs from the
            // middle of the first tile to the middle of the fifth. Slots 5 to 7 would fall to the
            // right of the strip and are hidden at login.
            var slot = UiLayout.Rect(strip.Node, "ImgStage" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 175, 0), new Vector2(100, 100));
            imgStage[i] = UiLayout.Image(slot, null, Color.White);
            var outline = slot.Node.AddComponent<UiOutline>();
            outline.Distance = new Vector2(6, 6);
            outlineStage[i] = outline;
            // The boss mark is a child of its slot, so it disappears together with the tile and
            // UpdateStage need not handle it for slots it hides.
            var boss = UiLayout.Rect(slot.Node, "Boss", new Vector2(0.5f, 1f), new Vector2(0, 8), new Vector2(72, 72));
            imgStageBoss[i] = UiLayout.Image(boss, ArtPaths.IconBoss, Color.White);
        }

        var prompt = UiLayout.Text(UiLayout.Rect(root.Node, "TextStartTouch", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(960, 150)), 92, Color.White);
        // A landscape screen is short: the prompt stands above the upgrade cards rather than behind them.
        ShapeLayout.On(root.Node).Add(prompt.RectTransform, r => r.SetAnchors(new Vector2(0.5f, LandscapePromptHeight), new Vector2(0.5f, LandscapePromptHeight)));

        var optionRt = UiLayout.Rect(root.Node, "BtnOption", new Vector2(1f, 1f), new Vector2(-28, -28), new Vector2(128, 128), new Vector2(1f, 1f));
        var optionImg = UiLayout.Image(optionRt, ArtPaths.ButtonRound, new Color(0.35f, 0.45f, 0.7f, 1f), raycast: true);
        UiLayout.Image(UiLayout.Rect(optionRt.Node, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84)), ArtPaths.IconGear, Color.White);
        var option = UiLayout.Button(optionRt, optionImg);

        // The two upgrade cards and the skin button form one row at x -350, 0 and 350. Each is 320
        // wide, which leaves 30 between them; the skin button below repeats the size and height by
        // hand and has to follow any change made in UpgradeButton.
        var hero = UpgradeButton(root.Node, "StartHero", -350, ArtPaths.ButtonBlue, ArtPaths.IconHero, withPercent: false,
            out var heroName, out var heroLv, out _, out var heroCost, out var heroAds, out var heroMax, out var heroFx);
        var reward = UpgradeButton(root.Node, "RewardUp", 0, ArtPaths.ButtonOrange, ArtPaths.IconUpgrade, withPercent: true,
            out var rewardName, out var rewardLv, out var rewardPer, out var rewardCost, out var rewardAds, out var rewardMax, out var rewardFx);

        var skinRt = UiLayout.Rect(root.Node, "BtnSkin", new Vector2(0.5f, 0f), new Vector2(350, 60), new Vector2(320, 400), new Vector2(0.5f, 0f));
        var skinImg = UiLayout.SlicedImage(skinRt, ArtPaths.ButtonPurple, Color.White, raycast: true);
        UiLayout.Image(UiLayout.Rect(skinRt.Node, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(200, 200)), ArtPaths.IconSkin, Color.White);
        var skinText = UiLayout.Text(UiLayout.Rect(skinRt.Node, "TextSkin", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(290, 90)), 50, Color.White);
        var alarm = UiLayout.Rect(skinRt.Node, "AlarmSkin", new Vector2(1f, 1f), new Vector2(-18, -18), new Vector2(70, 70));
        UiLayout.Image(alarm, ArtPaths.ButtonRound, new Color(0.95f, 0.2f, 0.25f, 1f));
        UiLayout.Image(UiLayout.Rect(alarm.Node, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24)), ArtPaths.ButtonRound, Color.White);
        var skin = UiLayout.Button(skinRt, skinImg);
        skin.PressedScale = 0.95f;

        // Every widget field is filled before the component is attached, so engine callbacks do
        // not meet an unset one.
        var ui = new MainUI
        {
            btnTouch = touch,
            textStartTouch = prompt,
            btnStartHero = hero,
            textStartHeroLv = heroLv,
            textStartHeroCost = heroCost,
            textStartHeroAds = heroAds,
            textStartHeroMax = heroMax,
            textStartHeroName = heroName,
            particleStartHero = heroFx,
            btnRewardUp = reward,
            textRewardUpLv = rewardLv,
            textRewardUpCost = rewardCost,
            textRewardUpAds = rewardAds,
            textRewardUpMax = rewardMax,
            textRewardUpName = rewardName,
            textRewardUpPer = rewardPer!,
            particleRewardUp = rewardFx,
            btnSkin = skin,
            textSkin = skinText,
            objAlarmSkin = alarm.Node,
            textStage = textStage,
            imgStage = imgStage,
            outlineStage = outlineStage,
            imgStageBoss = imgStageBoss,
            btnOption = option,
        };
        root.Node.AddComponent(ui);
        return root.Node;
    }

    /// <summary>
    /// Builds one card and hands its parts back through out parameters. The percentage line exists
    /// just when withPercent is true and is null otherwise, which is why Build may assert it for
    /// the reward card and discards it for the hero card.
    /// </summary>
    static UiButton UpgradeButton(Node parent, string name, float x, string sprite, string icon, bool withPercent,
        out UiText caption, out UiText level, out UiText? percent, out UiText cost, out UiText free, out UiText max, out ParticleEffect effect)
    {
        var rt = UiLayout.Rect(parent, "Btn" + name, new Vector2(0.5f, 0f), new Vector2(x, 60), new Vector2(320, 400), new Vector2(0.5f, 0f));
        var img = UiLayout.SlicedImage(rt, sprite, Color.White, raycast: true);
        var n = rt.Node;

        caption = UiLayout.Text(UiLayout.Rect(n, "Text" + name + "Name", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(296, 80)), 44, Color.White);
        UiLayout.Image(UiLayout.Rect(n, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 58), new Vector2(130, 130)), icon, Color.White);
        // The level line moves up from -50 to -28 when a percentage line has to fit beneath it at
        // -68.
        level = UiLayout.Text(UiLayout.Rect(n, "Text" + name + "Lv", new Vector2(0.5f, 0.5f), new Vector2(0, withPercent ? -28 : -50), new Vector2(290, 66)),
            54, new Color(1f, 0.95f, 0.6f, 1f));
        percent = withPercent
            ? UiLayout.Text(UiLayout.Rect(n, "Text" + name + "Per", new Vector2(0.5f, 0.5f), new Vector2(0, -68), new Vector2(290, 44)), 38, Color.White)
            : null;

        // The price band at the foot: the cost with a coin, or the free mark, or the highest-level mark.
        var band = UiLayout.Rect(n, "Price", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(292, 92), new Vector2(0.5f, 0f));
        UiLayout.SlicedImage(band, ArtPaths.LabelBubble, new Color(0.1f, 0.08f, 0.2f, 0.7f));

        var costRt = UiLayout.Rect(band.Node, "Text" + name + "Cost", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(200, 80));
        cost = UiLayout.Text(costRt, 52, new Color(1f, 0.88f, 0.3f, 1f));
        // The coin hangs under the cost text, so hiding the cost for the free mark or MAX hides
        // the coin too.
        var coin = UiLayout.Image(UiLayout.Rect(costRt.Node, "Coin", new Vector2(0f, 0.5f), new Vector2(-38, 0), new Vector2(64, 64)), null, new Color(1f, 0.84f, 0.2f, 1f));
        // Without the sprite the coin stays a plain gold-tinted shape; with it the tint turns
        // white so the picture keeps its own colours.
        var goldIcon = ResourceManager.instance?.LoadUISprite(0);
        if (goldIcon != null) { coin.Sprite = goldIcon; coin.Color = Color.White; }

        free = UiLayout.Text(UiLayout.Stretch(band.Node, "Text" + name + "Ads"), 60, new Color(0.55f, 1f, 0.45f, 1f));
        max = UiLayout.Text(UiLayout.Stretch(band.Node, "Text" + name + "Max"), 60, new Color(1f, 0.55f, 0.4f, 1f));

        effect = n.AddComponent(ParticlePresets.UpgradeBurst());

        var button = UiLayout.Button(rt, img);
        button.PressedScale = 0.95f;
        // A card the player cannot afford stays solid, only greyed: see-through, the ground showed behind it.
        button.DisabledTint = UnaffordableTint;
        return button;
    }

    /// <summary>
    /// Opaque grey for a card that cannot be pressed. A card at the cap gets it too, since
    /// SetUpButton switches that one off in the same way.
    /// </summary>
    static readonly Color UnaffordableTint = new(0.62f, 0.62f, 0.66f, 1f);
}
