using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Makes every screen from its layout at start-up and is the one way the game reaches a screen;
/// fans out sign-in, language and effect-volume changes to the screens.
/// </summary>
public sealed partial class UIManager
{
    public static UIManager? instance;

    public CanvasScaler? canvas;
    public WarningUI? warningUI;
    public TitleUI? titleUI;

    public UIManager(CanvasScaler _canvas)
    {
        instance = this;
        canvas = _canvas;
        var templates = _canvas.Engine.Templates;
        var root = _canvas.Node;

        CreateScreens(templates, root);
        if (templates.Contains(TitleUI.Template)) titleUI = templates.Instantiate(TitleUI.Template, root).GetComponent<TitleUI>();
        if (templates.Contains(WarningUI.Template)) warningUI = templates.Instantiate(WarningUI.Template, root).GetComponent<WarningUI>();

        HideScreens();
        warningUI?.SetActive(false);
    }

    /// <summary>Main, shop, options, battle HUD, result, tutorial, pop-up and currency bar, in that order.</summary>
    partial void CreateScreens(TemplateRegistry templates, Node root);

    /// <summary>Hides those screens in the order main, battle HUD, shop, options, result, tutorial, pop-up.</summary>
    partial void HideScreens();

    partial void LoginScreens();

    partial void LanguageScreens();

    partial void AudioScreens(float volume);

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

    public void ApplyLanguage() => LanguageScreens();

    /// <summary>
    /// The desktop's back key: closes the reward pop-up, else the options, else the shop, through
    /// their own close buttons. Anywhere else it does nothing. True when something closed.
    /// </summary>
    public bool HandleBack()
    {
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

    public void SetAudioSFX(float volume) => AudioScreens(volume);

    public void Destroy()
    {
        if (instance == this) instance = null;
        canvas = null;
        warningUI = null;
        titleUI = null;
        DestroyScreens();
    }

    partial void DestroyScreens();
}
