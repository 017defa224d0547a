using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The screen that ends a run, with four faces: fail, clear, boss clear (with the gem wheel) and the
/// special reward boxes of every fourth clear. It pays the run's rewards, moves the current map on
/// and leads to the next run when the background is tapped.
/// </summary>
public sealed class ResultUI : Behaviour
{
    public const string Template = "UI/Result/Result";

    public enum ResultType
    {
        Fail = 0,
        Clear = 1,
        BossClear = 2,
        SpecialClear = 3,
    }

    public const int SkinGaugeStep = 25;
    public const int FailBonusGold = 200;
    public const int BoxGold = 200;
    public const int BoxGem = 50;
    public const float WheelRadius = 270f;
    public const float TouchDimAlpha = 0.8f;
    public const string OpenState = "Open";
    /// <summary>A wheel holds at most as many sectors as the piece pool has pieces.</summary>
    public const int MaxWheelSectors = 10;

    public static readonly Color FailTint = new(1f, 0f, 0.15686275f, 1f);
    public static readonly Color ClearTint = new(0.38431373f, 0.8980392f, 1f, 1f);
    public static readonly Vector2 SkinRewardSize = new(300, 300);
    public static readonly Vector2 CurrencyRewardSize = new(200, 200);

    // all faces
    public UiButton btnTouch = null!;
    /// <summary>Plays the run just ended again; shown only where a host can play replays and the run was written.</summary>
    public UiButton btnWatch = null!;
    public UiImage imgTitle = null!;
    public UiText textTitle = null!;
    public UiText textNextStage = null!;

    // what ended the run, on the fail face
    public Node objDefeat = null!;
    public UiText textDefeatCause = null!;
    public RectTransform rectDefeatFill = null!;
    public RectTransform rectDefeatMark = null!;
    public UiText textDefeatProgress = null!;

    // fail panel
    public Node objFail = null!;
    public UiButton btnFailGoldBonus = null!;
    public UiText textFailGoldBonusFree = null!;
    public UiText textFail = null!;

    // clear panel
    public Node objClear = null!;
    public UiImage imgHeroAlpha = null!;
    public UiImage imgHeroGauge = null!;
    public UiText textHero = null!;
    public UiButton btnSkin = null!;
    public UiText textSkin = null!;
    public UiText textSkinFree = null!;
    public ParticleEffect particleSkin = null!;
    public UiText textRewardGold = null!;
    public UiButton btnGoldBonus = null!;
    public UiText textGoldBonus = null!;
    public UiText textGoldBonusFree = null!;

    // boss-clear panel
    public Node objBossClear = null!;
    public Roullette roullette = null!;
    public UiText textGem = null!;
    public UiButton btnRoullette = null!;
    public UiText textRoullette = null!;
    public UiText textRoulletteFree = null!;
    public UiText textBonusGem = null!;

    // special reward panel
    public Node objSpecialReward = null!;
    public SpriteAnimator animSpecialReward = null!;
    public Node objSpecialRewardSkin = null!;
    public UiImage imgSpecialRewardSkin = null!;
    public UiText textSpecialRewardskin = null!;
    public UiButton btnBox1 = null!, btnBox2 = null!, btnBox3 = null!;
    public UiButton btnBoxButton1 = null!, btnBoxButton2 = null!, btnBoxButton3 = null!;
    public UiText textBox1 = null!, textBox2 = null!, textBox3 = null!;
    public UiText textBoxFree1 = null!, textBoxFree2 = null!, textBoxFree3 = null!;
    public UiImage imgReward1 = null!, imgReward2 = null!, imgReward3 = null!;
    public UiText textReward1 = null!, textReward2 = null!, textReward3 = null!;
    public ParticleEffect particleReward1 = null!, particleReward2 = null!, particleReward3 = null!;
    public AudioSource audioBox1 = null!, audioBox2 = null!, audioBox3 = null!;

    // state
    public int gold;
    public int oldGem;
    public int gem;
    public int specialCount;
    public ResultType resultType;
    public Action? mainUICall;
    public int deSkin;
    public int openedBox;

    // Made once so the wheel's live report and its start allocate nothing.
    Action<float, MathType>? changeRoulletteText;
    // The bonus labels of the wheel on screen, worked out when it starts; the pin only looks them up.
    readonly int[] bonusValues = new int[MaxWheelSectors];
    readonly string[] bonusTexts = new string[MaxWheelSectors];
    int bonusCount;
    int shownBonus;
    bool bonusShown;
    bool boxesOpening;

    UiButton[] boxes = null!;
    UiButton[] boxButtons = null!;
    UiImage[] rewardImages = null!;
    UiText[] rewardTexts = null!;
    ParticleEffect[] rewardParticles = null!;

    protected override void Awake() => Collect();

    protected override void Start()
    {
        Collect();
        btnTouch.OnClick.AddListener(TouchBG);
        btnWatch.OnClick.AddListener(ClickWatch);
        btnFailGoldBonus.OnClick.AddListener(ClickFailGoldBonus);
        btnSkin.OnClick.AddListener(ClickSkin);
        btnGoldBonus.OnClick.AddListener(ClickGoldBonus);
        btnRoullette.OnClick.AddListener(ClickGemButton);
        btnBox1.OnClick.AddListener(() => OpenSpecialReward(0));
        btnBox2.OnClick.AddListener(() => OpenSpecialReward(1));
        btnBox3.OnClick.AddListener(() => OpenSpecialReward(2));
        btnBoxButton1.OnClick.AddListener(() => ShowSpecialRewardAds(0));
        btnBoxButton2.OnClick.AddListener(() => ShowSpecialRewardAds(1));
        btnBoxButton3.OnClick.AddListener(() => ShowSpecialRewardAds(2));
        ConnectRewards();
    }

    void Collect()
    {
        boxes ??= [btnBox1, btnBox2, btnBox3];
        boxButtons ??= [btnBoxButton1, btnBoxButton2, btnBoxButton3];
        rewardImages ??= [imgReward1, imgReward2, imgReward3];
        rewardTexts ??= [textReward1, textReward2, textReward3];
        rewardParticles ??= [particleReward1, particleReward2, particleReward3];
        changeRoulletteText ??= ChangeRoulletteText;
    }

    /// <summary>The bonus buttons' grants come from the dispatcher in the frame after the tap.</summary>
    void ConnectRewards()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.SetRewardHandler(AdsIndex.SkinReward, EarnSkin);
        ads.SetRewardHandler(AdsIndex.GoldReward, EarnBonusGold);
        ads.SetRewardHandler(AdsIndex.GemReward, EarnBonusGem);
        // ClearAds runs the same grant; the dispatcher maps it onto this one.
        ads.SetRewardHandler(AdsIndex.SpecialReward, GetSpecialReward);
        ads.SetRewardHandler(AdsIndex.FailGoldReward, EarnFailBonusGold);
    }

    protected override void Update()
    {
        if (boxesOpening) PopBoxes();
        // The run's file is written at the end of the frame its face opens in, or behind the frames a little later.
        bool watchable = UIManager.instance?.watchCall != null && ReplayRecorder.instance?.LastFile != null;
        if (btnWatch.Node.ActiveSelf != watchable) btnWatch.Node.SetActive(watchable);
    }

    void ClickWatch()
    {
        var file = ReplayRecorder.instance?.LastFile;
        var watch = UIManager.instance?.watchCall;
        if (file == null || watch == null) return;
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        watch(file);
    }

    // ------------------------------------------------------------------ faces

    public void ShowFailScreen()
    {
        Freeze();
        resultType = ResultType.Fail;
        btnTouch.Interactable = true;
        imgTitle.Color = FailTint;
        textTitle.Text = Text(TextId.FailTitle);
        textNextStage.Text = InputPrompts.Text(TextId.FailNext);
        textNextStage.Node.SetActive(true);

        ShowDefeatReport();

        bool bonus = UserManager.instance?.AddChainFail() ?? false;
        objFail.SetActive(bonus);
        if (bonus) btnFailGoldBonus.Node.SetActive(true);

        Node.SetActive(true);
    }

    public void ShowClearScreen(int _gold)
    {
        Freeze();
        resultType = ResultType.Clear;
        MoveStageOn();

        var user = UserManager.instance;
        bool gaugeFull = false;
        if (user != null && user.IsLeftSkin())
        {
            if (!RewardSkinChosen(user))
            {
                var shop = UIManager.instance?.shopUI;
                user.SetRewardSkin(shop == null ? 0 : shop.GetIndex(shop.RandomLockedSkinIndex()));
            }
            int skin = user.GetRewardSkin();
            var sprite = ResourceManager.instance?.LoadHeroSprite(skin, 0);
            imgHeroAlpha.Sprite = sprite;
            imgHeroGauge.Sprite = sprite;
            string name = ResourceManager.instance?.GetHeroName(skin, 0) ?? "";

            gaugeFull = user.AddRewardSkinGauge(SkinGaugeStep);
            if (gaugeFull)
            {
                imgHeroGauge.FillAmount = 1f;
                btnSkin.Node.SetActive(true);
                textHero.Text = name + "\n100%";
            }
            else
            {
                btnSkin.Node.SetActive(false);
                int g = user.GetRewardSkinGauge();
                imgHeroGauge.FillAmount = g * 0.01f;
                textHero.Text = name + "\n" + NumberLabels.Of(g) + "%";
            }
            imgHeroAlpha.Node.SetActive(true);
        }
        else
        {
            imgHeroAlpha.Node.SetActive(false);
        }

        user?.AddFreeUpgrade();
        user?.AddFreeSkinStack();
        var common = UIManager.instance?.commonUI;
        common?.UpdateGold();

        gold = _gold;
        btnTouch.Interactable = true;
        imgTitle.Color = ClearTint;
        textTitle.Text = Text(TextId.ClearTitle);
        textRewardGold.Text = NumberLabels.Of(gold);
        objClear.SetActive(true);
        // The gold bonus is offered on half of the clears.
        btnGoldBonus.Node.SetActive(Engine.Random.Range(0, 2) == 1);
        textNextStage.Text = InputPrompts.Text(TextId.ClearNext);
        textNextStage.Node.SetActive(true);

        Node.SetActive(true);
        if (gaugeFull)
        {
            particleSkin.Stop();
            particleSkin.Play();
        }
        user?.ResetChainFail();
    }

    public void ShowBossClearScreen(int _gem, List<RoulletteData> data, float speed)
    {
        Freeze();
        resultType = ResultType.BossClear;
        var common = UIManager.instance?.commonUI;
        common?.UpdateGold();

        oldGem = _gem;
        gem = _gem;
        MoveStageOn();

        var user = UserManager.instance;
        user?.AddGem(gem);
        user?.AddFreeUpgrade();
        user?.AddFreeSkinStack();
        common?.AddGem(gem);

        btnTouch.Interactable = true;
        btnRoullette.Node.SetActive(true);
        imgTitle.Color = ClearTint;
        textTitle.Text = Text(TextId.ClearTitle);
        textGem.Text = NumberLabels.Of(gem);
        objBossClear.SetActive(true);

        PrepareBonusTexts(data, gem);
        Collect();
        // The wheel reports its first sector at once, then the one under the pin every frame, in real time.
        roullette.StartRoullette(data, speed, changeRoulletteText, WheelRadius);

        textNextStage.Text = InputPrompts.Text(TextId.ClearNext);
        textNextStage.Node.SetActive(true);
        Node.SetActive(true);
        user?.ResetChainFail();
    }

    /// <summary>Leaves the time scale and the camera alone: the clear face that follows freezes the game.</summary>
    public void ShowSpecialRewardScreen(int _gold)
    {
        Collect();
        gold = _gold;
        specialCount = 0;
        resultType = ResultType.SpecialClear;
        UIManager.instance?.commonUI?.UpdateGold();

        btnTouch.Interactable = false;
        btnTouch.TargetGraphic!.Alpha = TouchDimAlpha;
        imgTitle.Color = ClearTint;
        textTitle.Text = Text(TextId.SpecialRewardTitle);

        for (int i = 0; i < 3; i++)
        {
            boxes[i].Interactable = true;
            boxes[i].Node.SetActive(true);
            boxButtons[i].Node.SetActive(false);
            rewardImages[i].Node.SetActive(false);
        }
        objSpecialReward.SetActive(true);
        textNextStage.Node.SetActive(false);

        var user = UserManager.instance;
        var shop = UIManager.instance?.shopUI;
        if (user != null && user.IsLeftSkin() && shop != null)
        {
            deSkin = shop.RandomLockedSkinIndex();
            imgSpecialRewardSkin.Sprite = ResourceManager.instance?.LoadHeroSprite(shop.GetIndex(deSkin), 0);
            objSpecialRewardSkin.SetActive(true);
        }

        Node.SetActive(true);
        animSpecialReward.Play(OpenState);
        boxesOpening = true;
        PopBoxes();

        MoveStageOn();
        user?.ResetChainFail();
    }

    /// <summary>
    /// The squad is at the goal and a clear face comes once its heroes are across: its pictures,
    /// the skin it shows among them, are read while they cross, not in the frame the face opens.
    /// </summary>
    public void HintClearPictures(bool boss)
    {
        var hints = Engine.System<PictureHints>();
        var user = UserManager.instance;
        bool special = !boss && user != null && user.IsSpecialRewardDone();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            // What every face shows, and of the panels only the one this clear opens.
            var child = Node.GetChild(i);
            if (child == objDefeat || child == objFail) continue;
            if ((child == objClear && boss) || (child == objBossClear && !boss) || (child == objSpecialReward && !special)) continue;
            hints.HintImages(this, child);
        }
        // The skin the clear face shows, when it is the one already chosen: a new one is drawn as the face opens.
        if (!boss && user != null && user.IsLeftSkin() && RewardSkinChosen(user))
            hints.Hint(this, ResourceManager.instance?.LoadHeroSprite(user.GetRewardSkin(), 0));
    }

    // The skin a clear fills the gauge of: kept while it is still locked and on its way.
    static bool RewardSkinChosen(UserManager user) =>
        user.GetRewardSkin() != 0 && !user.IsSkinUnlocked(user.GetRewardSkin(), 0) && user.GetRewardSkinGauge() != 0;

    protected override void OnDisable() => Engine.FindSystem<PictureHints>()?.Forget(this);

    /// <summary>Hides the fail, clear and boss-clear panels and the screen.</summary>
    public void Close()
    {
        objDefeat.SetActive(false);
        objFail.SetActive(false);
        objClear.SetActive(false);
        objBossClear.SetActive(false);
        Node.SetActive(false);
    }

    public void AddTouchTrigger(Action? call) => mainUICall = call;

    public void TouchBG()
    {
        switch (resultType)
        {
            case ResultType.Fail:
            case ResultType.Clear:
                mainUICall?.Invoke();
                break;
            case ResultType.BossClear:
                roullette.CancelRoullette();
                mainUICall?.Invoke();
                break;
            case ResultType.SpecialClear:
                objSpecialRewardSkin.SetActive(false);
                btnTouch.TargetGraphic!.Alpha = 1f;
                objSpecialReward.SetActive(false);
                boxesOpening = false;
                ShowClearScreen(gold);
                break;
        }
    }

    void Freeze()
    {
        CameraManager.instance?.ResetShakeCamera();
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// After a clear of the player's current map the next map becomes current; after the last map, its
    /// entrance. Replaying an earlier map leaves the current map alone.
    /// </summary>
    static void MoveStageOn()
    {
        var user = UserManager.instance;
        var stage = BattleStage.instance;
        if (user == null || stage == null) return;
        int mapIndex = stage.GetMapIndex();
        if (mapIndex != user.GetNowMap()) return;
        int next = mapIndex + 1;
        if (next >= ResourceManager.MAX_MAP) next = ResourceManager.instance?.GetMapEntrance(mapIndex) ?? 0;
        user.SetNowMap(next);
    }

    // ------------------------------------------------------------------ boss wheel

    /// <summary>
    /// Gems a wheel sector adds to a base of <paramref name="baseGem"/>: the smallest integer not below
    /// the float result. Negative for the sectors that take gems away.
    /// </summary>
    public static int RoulletteBonus(float value, MathType type, int baseGem)
    {
        float b = baseGem;
        float r = type switch
        {
            MathType.plus => value,
            MathType.multiply => (value - 1f) * b,
            MathType.minus => -value,
            // A sector dividing by 0 is a map fault; it must not pay the player an endless bonus.
            MathType.division => value == 0f ? 0f : b / value - b,
            _ => 0f,
        };
        r = MathF.Ceiling(r);
        if (float.IsNaN(r)) return 0;
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }

    /// <summary>"+20" for a gain; "0" and "-10" carry no plus.</summary>
    public static string BonusText(int bonus) => bonus > 0 ? "+" + NumberLabels.Of(bonus) : bonus == 0 ? "0" : bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void PrepareBonusTexts(List<RoulletteData> data, int baseGem)
    {
        bonusCount = 0;
        bonusShown = false;
        for (int i = 0; i < data.Count && bonusCount < bonusValues.Length; i++)
        {
            int bonus = RoulletteBonus(data[i].value, data[i].type, baseGem);
            if (FindBonusText(bonus) != null) continue;
            bonusValues[bonusCount] = bonus;
            bonusTexts[bonusCount] = BonusText(bonus);
            bonusCount++;
        }
    }

    string? FindBonusText(int bonus)
    {
        for (int i = 0; i < bonusCount; i++)
        {
            if (bonusValues[i] == bonus) return bonusTexts[i];
        }
        return null;
    }

    /// <summary>The wheel's live report: the bonus of the sector under the pin, on the base gems.</summary>
    public void ChangeRoulletteText(float value, MathType type)
    {
        int bonus = RoulletteBonus(value, type, gem);
        if (bonusShown && bonus == shownBonus) return;
        shownBonus = bonus;
        bonusShown = true;
        textBonusGem.Text = FindBonusText(bonus) ?? BonusText(bonus);
    }

    public void ClickGemButton()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        roullette.StopRoullette(out float value, out MathType type);
        AdsManager.instance?.ShowRewardAds(AdsIndex.GemReward);
        if (type is MathType.plus or MathType.multiply or MathType.minus or MathType.division)
            gem = RoulletteBonus(value, type, oldGem);
    }

    // ------------------------------------------------------------------ special reward boxes

    public void OpenSpecialReward(int index)
    {
        Collect();
        for (int i = 0; i < 3; i++) boxes[i].Interactable = false;
        btnBoxButton1.Node.SetActive(index != 0);
        btnBoxButton2.Node.SetActive(index != 1);
        btnBoxButton3.Node.SetActive(index != 2);
        openedBox = index;
        btnTouch.Interactable = true;
        textNextStage.Text = Text(TextId.CloseOrNext);
        textNextStage.Node.SetActive(true);
        GetSpecialReward();
    }

    public void ShowSpecialRewardAds(int index)
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        openedBox = index;
        AdsManager.instance?.ShowRewardAds(AdsIndex.SpecialReward);
    }

    public void GetSpecialReward()
    {
        Collect();
        int n = specialCount;
        specialCount = n + 1;
        var user = UserManager.instance;
        var common = UIManager.instance?.commonUI;
        var shop = UIManager.instance?.shopUI;
        var rm = ResourceManager.instance;
        if (openedBox < 0 || openedBox > 2) return;

        string caption;
        Sprite? picture;
        Vector2 size;
        if (n == 2 && user != null && user.IsLeftSkin() && shop != null && deSkin >= 0 && deSkin < shop.deSkinList.Count)
        {
            int k = shop.GetIndex(deSkin);
            shop.UnlockSkin(deSkin);
            user.SkinUnlock(k, 0, true);
            common?.PlayGemAudio();
            caption = rm?.GetHeroName(k, 0) ?? "";
            picture = rm?.LoadHeroSprite(k, 0);
            size = SkinRewardSize;
        }
        else if (Engine.Random.Range(0, 10) <= 6)
        {
            user?.AddGold(BoxGold);
            common?.AddGold(BoxGold);
            caption = NumberLabels.Of(BoxGold);
            picture = rm?.LoadUISprite(0);
            size = CurrencyRewardSize;
        }
        else
        {
            user?.AddGem(BoxGem);
            common?.AddGem(BoxGem);
            caption = NumberLabels.Of(BoxGem);
            picture = rm?.LoadUISprite(1);
            size = CurrencyRewardSize;
        }

        boxes[openedBox].Node.SetActive(false);
        var img = rewardImages[openedBox];
        rewardTexts[openedBox].Text = caption;
        img.RectTransform.SizeDelta = size;
        img.Sprite = picture;
        img.Node.SetActive(true);
        var fx = rewardParticles[openedBox];
        fx.Stop();
        fx.Play();
    }

    /// <summary>Key frames of the opening animation, through <see cref="ResultAnimationListener"/>.</summary>
    public void StartBoxAudio(int index)
    {
        switch (index)
        {
            case 0: audioBox1.Play(); break;
            case 1: audioBox2.Play(); break;
            case 2: audioBox3.Play(); break;
        }
    }

    /// <summary>Each box grows in just before the key frame that plays its sound.</summary>
    void PopBoxes()
    {
        float t = animSpecialReward.StateTime;
        bool done = animSpecialReward.IsFinished || animSpecialReward.CurrentState == null;
        for (int i = 0; i < 3; i++)
        {
            float s = done ? 1f : BoxScale(t, i);
            boxes[i].Node.LocalScale = new Vector3(s, s, 1f);
        }
        if (done) boxesOpening = false;
    }

    /// <summary>Scale of box <paramref name="index"/> at <paramref name="time"/> seconds into the opening.</summary>
    public static float BoxScale(float time, int index)
    {
        float land = ResultLayout.BoxSoundTime(index);
        float u = (time - (land - ResultLayout.BoxPopSeconds)) / ResultLayout.BoxPopSeconds;
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        // A little overshoot so the box lands with a bounce.
        return u + 0.25f * MathF.Sin(u * MathF.PI);
    }

    // ------------------------------------------------------------------ grants

    void ClickFailGoldBonus()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        AdsManager.instance?.ShowRewardAds(AdsIndex.FailGoldReward);
    }

    void ClickSkin()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        AdsManager.instance?.ShowRewardAds(AdsIndex.SkinReward);
    }

    void ClickGoldBonus()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        AdsManager.instance?.ShowRewardAds(AdsIndex.GoldReward);
    }

    public void EarnFailBonusGold()
    {
        UserManager.instance?.AddGold(FailBonusGold);
        UIManager.instance?.commonUI?.AddGold(FailBonusGold);
        btnFailGoldBonus.Node.SetActive(false);
    }

    public void EarnSkin()
    {
        var user = UserManager.instance;
        if (user == null) return;
        int skin = user.GetRewardSkin();
        user.SkinUnlock(skin, 0, true);
        var ui = UIManager.instance;
        var shop = ui?.shopUI;
        if (shop != null)
        {
            int p = shop.GetLockedSkinIndex(skin);
            if (p != -1) shop.UnlockSkin(p);
        }
        user.SetRewardSkin(0);
        ui?.commonUI?.PlayGemAudio();
        btnSkin.Node.SetActive(false);
        if (skin > 0) ui?.ShowSkinReveal(skin, 0);
    }

    public void EarnBonusGold()
    {
        UserManager.instance?.AddGold(gold);
        var ui = UIManager.instance;
        ui?.commonUI?.AddGold(gold);
        textRewardGold.Text = NumberLabels.Of(2 * gold);
        btnGoldBonus.Node.SetActive(false);
        ui?.ShowGoldReward(2 * gold);
    }

    public void EarnBonusGem()
    {
        UserManager.instance?.AddGem(gem);
        var ui = UIManager.instance;
        ui?.commonUI?.AddGem(gem);
        textGem.Text = NumberLabels.Of(oldGem + gem);
        btnRoullette.Node.SetActive(false);
        ui?.ShowGemReward(oldGem + gem);
    }

    // ------------------------------------------------------------------ sign-in, language, volume

    public void OnPlayerLogin()
    {
        ConnectRewards();
        SetAudioSFX(UserManager.instance?.GetAudioSFX() ?? 0.5f);
        ApplyLanguageAllText();
    }

    public void ApplyLanguageAllText()
    {
        string free = Text(TextId.FreeMark);
        textFailGoldBonusFree.Text = free;
        textSkinFree.Text = free;
        textGoldBonusFree.Text = free;
        textRoulletteFree.Text = free;
        textBoxFree1.Text = free;
        textBoxFree2.Text = free;
        textBoxFree3.Text = free;
        textFail.Text = Text(TextId.FailGoldBonus);
        textSkin.Text = Text(TextId.ResultSkin);
        textGoldBonus.Text = Text(TextId.ResultGoldBonus);
        textRoullette.Text = Text(TextId.ResultRoulette);
        string open = Text(TextId.SpecialRewardBox);
        textBox1.Text = open;
        textBox2.Text = open;
        textBox3.Text = open;
        textSpecialRewardskin.Text = Text(TextId.SpecialRewardSkin);
    }

    public void SetAudioSFX(float volume)
    {
        audioBox1.Volume = volume;
        audioBox2.Volume = volume;
        audioBox3.Volume = volume;
    }

    // ------------------------------------------------------------------ what ended the run

    /// <summary>The text row that tells <paramref name="cause"/>; -1 for none.</summary>
    public static int CauseText(DefeatCause cause) => cause switch
    {
        DefeatCause.Trap => TextId.DefeatTrap,
        DefeatCause.Gap => TextId.DefeatGap,
        DefeatCause.Group => TextId.DefeatGroup,
        DefeatCause.Boss => TextId.DefeatBoss,
        DefeatCause.Gate => TextId.DefeatGate,
        DefeatCause.Wheel => TextId.DefeatWheel,
        _ => -1,
    };

    /// <summary>Whole percent of the way, rounded down so a fall just short of the goal never reads 100.</summary>
    public static int ProgressPercent(float progress) => Math.Clamp((int)MathF.Floor(progress * 100f), 0, 100);

    void ShowDefeatReport()
    {
        var squad = HeroGroup.instance;
        if (squad == null)
        {
            objDefeat.SetActive(false);
            return;
        }
        int row = CauseText(squad.GetDefeatCause());
        string cause = row >= 0 ? Text(row) : "";
        var what = squad.GetDefeatWhat();
        if (what != null) cause = cause.Replace("{0}", what);
        textDefeatCause.Text = cause;
        textDefeatCause.Node.SetActive(row >= 0);

        float progress = squad.GetDefeatProgress();
        int percent = ProgressPercent(progress);
        textDefeatProgress.Text = Text(TextId.DefeatProgress).Replace("{0}", NumberLabels.Of(percent));
        rectDefeatFill.SizeDelta = new Vector2(ResultLayout.DefeatBarWidth * progress, ResultLayout.DefeatBarHeight);
        var mark = rectDefeatMark.AnchoredPosition;
        rectDefeatMark.AnchoredPosition = new Vector2(12f + ResultLayout.DefeatBarWidth * progress, mark.Y);
        objDefeat.SetActive(true);
    }

    static string Text(int index) => ResourceManager.instance?.GetText(index) ?? "";

    /// <summary>The continue prompt again, in the words of the device last used.</summary>
    public void ApplyPrompt()
    {
        if (resultType == ResultType.Fail) textNextStage.Text = InputPrompts.Text(TextId.FailNext);
        else if (resultType is ResultType.Clear or ResultType.BossClear) textNextStage.Text = InputPrompts.Text(TextId.ClearNext);
    }

    public static Node Build(Node? parent) => ResultLayout.Build(parent!);
}
