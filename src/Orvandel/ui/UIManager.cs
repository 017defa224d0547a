using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Makes every screen from its layout at start-up and is the one way the game reaches a screen;
/// fans out sign-in, language and effect-volume changes to the screens.
/// </summary>
public sealed class UIManager
{
    public static UIManager? instance;

    public CanvasScaler? canvas;
    public WarningUI? warningUI;
    public SaveNoticeUI? saveNoticeUI;
    public TitleUI? titleUI;
    public MainUI? mainUI;
    public ShopUI? shopUI;
    public OptionUI? optionUI;
    public BattleUI? battleUI;
    public ResultUI? resultUI;
    public TutorialUI? tutorialUI;
    public PopRewardUI? popRewardUI;
    public SkinRevealUI? skinRevealUI;
    public CommonUI? commonUI;
    public PauseUI? pauseUI;

    Action? continueCall;

    /// <summary>How a replay file is watched; set by a host that can play replays (the desktop window), else none and no face offers it.</summary>
    public Action<string>? watchCall;

    /// <summary>What the result screens' continue tap leads to; the battle stage sets it to its StartGame.</summary>
    public Action? resultContinueCall
    {
        get => continueCall;
        set
        {
            continueCall = value;
            if (resultUI != null) resultUI.mainUICall = value;
        }
    }

    /// <summary>The last result face asked for since the last <see cref="CloseResult"/>; none while no face is up.</summary>
    public ResultRequest? LastResultRequest { get; private set; }

    /// <summary>Raised with every result face asked for.</summary>
    public event Action<ResultRequest>? ResultRequested;

    /// <summary>The last visibility asked of the main screen and of the tutorial overlay.</summary>
    public bool? MainActiveRequest { get; private set; }
    public bool? TutorialActiveRequest { get; private set; }

    /// <summary>Gold shown to the currency bar at the goal, summed since start-up.</summary>
    public int CommonGoldShown { get; private set; }

    public UIManager(CanvasScaler _canvas)
    {
        instance = this;
        canvas = _canvas;
        var templates = _canvas.Engine.Templates;
        var root = _canvas.Node;

        CreateScreens(templates, root);
        if (templates.Contains(TitleUI.Template)) titleUI = templates.Instantiate(TitleUI.Template, root).GetComponent<TitleUI>();
        if (templates.Contains(WarningUI.Template)) warningUI = templates.Instantiate(WarningUI.Template, root).GetComponent<WarningUI>();
        // Last, so it draws over every screen.
        if (templates.Contains(SaveNoticeUI.Template)) saveNoticeUI = templates.Instantiate(SaveNoticeUI.Template, root).GetComponent<SaveNoticeUI>();

        HideScreens();
        warningUI?.SetActive(false);
        saveNoticeUI?.Hide();
    }

    void CreateScreens(TemplateRegistry templates, Node root)
    {
        if (templates.Contains(MainUI.Template)) mainUI = templates.Instantiate(MainUI.Template, root).GetComponent<MainUI>();
        if (templates.Contains(ShopUI.Template)) shopUI = templates.Instantiate(ShopUI.Template, root).GetComponent<ShopUI>();
        if (templates.Contains(OptionUI.Template)) optionUI = templates.Instantiate(OptionUI.Template, root).GetComponent<OptionUI>();
        if (templates.Contains(BattleUI.Template)) battleUI = templates.Instantiate(BattleUI.Template, root).GetComponent<BattleUI>();
        if (templates.Contains(PauseUI.Template)) pauseUI = templates.Instantiate(PauseUI.Template, root).GetComponent<PauseUI>();
        if (templates.Contains(ResultUI.Template)) resultUI = templates.Instantiate(ResultUI.Template, root).GetComponent<ResultUI>();
        if (templates.Contains(TutorialUI.Template)) tutorialUI = templates.Instantiate(TutorialUI.Template, root).GetComponent<TutorialUI>();
        if (templates.Contains(PopRewardUI.Template)) popRewardUI = templates.Instantiate(PopRewardUI.Template, root).GetComponent<PopRewardUI>();
        if (templates.Contains(CommonUI.Template)) commonUI = templates.Instantiate(CommonUI.Template, root).GetComponent<CommonUI>();
        // Last, so a new skin shows over every screen, the currency bar included.
        if (templates.Contains(SkinRevealUI.Template)) skinRevealUI = templates.Instantiate(SkinRevealUI.Template, root).GetComponent<SkinRevealUI>();
    }

    void HideScreens()
    {
        mainUI?.SetActive(false);
        battleUI?.SetActive(false);
        pauseUI?.Node.SetActive(false);
        shopUI?.SetActive(false);
        optionUI?.SetActive(false);
        resultUI?.Close();
        tutorialUI?.SetActive(false);
        popRewardUI?.ClosePopReward();
        skinRevealUI?.Close();
    }

    void LoginScreens()
    {
        mainUI?.OnPlayerLogin();
        shopUI?.OnPlayerLogin();
        optionUI?.OnPlayerLogin();
        battleUI?.OnPlayerLogin();
        resultUI?.OnPlayerLogin();
        tutorialUI?.ApplyLanguageAllText();
        popRewardUI?.OnPlayerLogin();
        skinRevealUI?.OnPlayerLogin();
        commonUI?.OnPlayerLogin();
        pauseUI?.ApplyLanguageAllText();
        mainUI?.SetActive(true);
    }

    void LanguageScreens()
    {
        mainUI?.ApplyLanguageAllText(true);
        shopUI?.ApplyLanguageAllText(true);
        optionUI?.ApplyLanguageAllText();
        battleUI?.ApplyLanguageAllText();
        resultUI?.ApplyLanguageAllText();
        tutorialUI?.ApplyLanguageAllText();
        popRewardUI?.ApplyLanguageAllText();
        skinRevealUI?.ApplyLanguageAllText();
        pauseUI?.ApplyLanguageAllText();
    }

    /// <summary>The tap prompts again, after the player switched between touch, keys and a pad.</summary>
    public void ApplyPrompts()
    {
        titleUI?.ApplyPrompt();
        mainUI?.ApplyPrompt();
        resultUI?.ApplyPrompt();
        battleUI?.ApplyLanguageAllText();
    }

    void AudioScreens(float volume)
    {
        commonUI?.SetAudioSFX(volume);
        skinRevealUI?.SetAudioSFX(volume);
        resultUI?.SetAudioSFX(volume);
    }

    public void SetActiveWarning(bool active) => warningUI?.SetActive(active);

    public void SetWarningText(string text) => warningUI?.SetWarningText(text);

    public void SetActiveTitle(bool active)
    {
        if (canvas != null) canvas.MatchWidthOrHeight = active ? 0f : 1f;
        titleUI?.SetActive(active);
    }

    /// <summary>The player has signed in and a battle stage exists: every screen fills itself.</summary>
    public void OnPlayerLogin()
    {
        LoginScreens();
        // The title's own operation, so the scaler's weight stays as it was.
        titleUI?.SetActive(false);
    }

    public void ApplyLanguage()
    {
        LanguageScreens();
        saveNoticeUI?.ApplyLanguage();
    }

    /// <summary>Tells the player that progress is not being saved, and why; null hides the notice.</summary>
    public void SetSaveNotice(SaveFailure? failure)
    {
        if (saveNoticeUI == null) return;
        if (failure is { } why) saveNoticeUI.Show(why);
        else if (saveNoticeUI.IsShown) saveNoticeUI.Hide();
    }

    /// <summary>
    /// The desktop's back key: closes the reward pop-up, else the options, else the shop, through
    /// their own close buttons. Anywhere else it does nothing. True when something closed.
    /// </summary>
    public bool HandleBack()
    {
        // A new skin on show takes the key as it takes a tap, and keeps the screen beneath open.
        var reveal = skinRevealUI;
        if (reveal != null && reveal.IsShown)
        {
            reveal.btnBG.OnClick.Invoke();
            return true;
        }
        var pop = popRewardUI;
        if (pop != null && pop.Node.ActiveInHierarchy && pop.btnBG.Interactable)
        {
            pop.btnBG.OnClick.Invoke();
            return true;
        }
        var option = optionUI;
        if (option != null && option.Node.ActiveInHierarchy)
        {
            option.btnClose.OnClick.Invoke();
            return true;
        }
        var shop = shopUI;
        if (shop != null && shop.Node.ActiveInHierarchy)
        {
            shop.btnClose.OnClick.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>
    /// The confirm key with no button focused: does what a tap does where the screen on top asks for
    /// one (close the pop-up, the tutorial's tap, continue on a result face, stop the bonus wheel,
    /// start the run, start the game at the title). True when something took it.
    /// </summary>
    public bool HandleConfirm()
    {
        if (pauseUI != null && pauseUI.IsPaused) return false;
        if (Tap(popRewardUI?.btnBG) || Tap(tutorialUI?.btnBG) || Tap(resultUI?.btnTouch)) return true;
        var squad = HeroGroup.instance;
        if (battleUI != null && battleUI.Node.ActiveInHierarchy && squad != null && squad.GetBattleState() == HeroGroup.BattleState.Roulette)
        {
            squad.StartTouch();
            return true;
        }
        if (optionUI != null && optionUI.Node.ActiveInHierarchy) return false;
        if (shopUI != null && shopUI.Node.ActiveInHierarchy) return false;
        return Tap(mainUI?.btnTouch) || Tap(titleUI?.btnBG);
    }

    static bool Tap(UiButton? button)
    {
        if (button == null || !button.Node.ActiveInHierarchy || !button.Interactable) return false;
        button.Press();
        return true;
    }

    public void SetAudioSFX(float volume) => AudioScreens(volume);

    public void Destroy()
    {
        if (instance == this) instance = null;
        canvas = null;
        warningUI = null;
        saveNoticeUI = null;
        titleUI = null;
        DestroyScreens();
    }

    void DestroyScreens()
    {
        mainUI = null;
        shopUI = null;
        optionUI = null;
        battleUI = null;
        resultUI = null;
        tutorialUI = null;
        popRewardUI = null;
        skinRevealUI = null;
        commonUI = null;
        pauseUI = null;
        continueCall = null;
        ResultRequested = null;
    }

    public void SetActiveBattle(bool active) => battleUI?.SetActive(active);

    public void SetActiveShop(bool active) => shopUI?.SetActive(active);

    public void SetActiveMain(bool active)
    {
        MainActiveRequest = active;
        mainUI?.SetActive(active);
    }

    public void SetActiveOption(bool active) => optionUI?.SetActive(active);

    public void SetActiveTutorial(bool active)
    {
        TutorialActiveRequest = active;
        tutorialUI?.SetActive(active);
    }

    public void SetActiveCommon(bool active) => commonUI?.SetActive(active);

    public void ShowGoldReward(int amount) => popRewardUI?.ShowGoldReward(amount);

    public void ShowGemReward(int amount) => popRewardUI?.ShowGemReward(amount);

    public void ClosePopReward() => popRewardUI?.ClosePopReward();

    /// <summary>A skin just won, shown to the player before the screen that won it goes on.</summary>
    public void ShowSkinReveal(int index, int category) => skinRevealUI?.Show(index, category);

    public void ShowFailScreen()
    {
        Request(new ResultRequest(ResultRequest.Face.Fail, 0, 0));
        resultUI?.ShowFailScreen();
    }

    public void ShowClearScreen(int gold)
    {
        Request(new ResultRequest(ResultRequest.Face.Clear, gold, 0));
        resultUI?.ShowClearScreen(gold);
    }

    /// <summary>The boss-clear face with its gems and the map's boss reward wheel.</summary>
    public void ShowBossClearScreen(int gem, BossReward? bossReward)
    {
        Request(new ResultRequest(ResultRequest.Face.BossClear, 0, gem, bossReward));
        // A boss map without its reward holder still pays the base gems, with an empty wheel.
        resultUI?.ShowBossClearScreen(gem, bossReward?.GetAllRoulletData() ?? NoSectors, bossReward?.GetSpeed() ?? 0f);
    }

    static readonly List<RoulletteData> NoSectors = new();

    public void ShowSpecialRewardScreen(int gold)
    {
        Request(new ResultRequest(ResultRequest.Face.SpecialReward, gold, 0));
        resultUI?.ShowSpecialRewardScreen(gold);
    }

    public void CloseResult()
    {
        LastResultRequest = null;
        resultUI?.Close();
    }

    /// <summary>The goal's gold joins the currency bar's display at once.</summary>
    public void AddCommonGold(int gold)
    {
        CommonGoldShown += gold;
        commonUI?.AddGold(gold);
    }

    void Request(ResultRequest request)
    {
        LastResultRequest = request;
        ResultRequested?.Invoke(request);
    }
}
