using Orvandel.Platform;

namespace Orvandel;

public sealed partial class UIManager
{
    public BattleUI? battleUI;
    public ShopUI? shopUI;

    /// <summary>What the result screens' continue tap leads to; the battle stage sets it to its StartGame.</summary>
    public Action? resultContinueCall;

    /// <summary>The last result face asked for since the last <see cref="CloseResult"/>; none while no face is up.</summary>
    public ResultRequest? LastResultRequest { get; private set; }

    /// <summary>Raised with every result face asked for.</summary>
    public event Action<ResultRequest>? ResultRequested;

    /// <summary>The last visibility asked of the main screen and of the tutorial overlay.</summary>
    public bool? MainActiveRequest { get; private set; }
    public bool? TutorialActiveRequest { get; private set; }

    /// <summary>Gold shown to the currency bar at the goal, summed since start-up.</summary>
    public int CommonGoldShown { get; private set; }

    partial void CreateScreens(TemplateRegistry templates, Node root)
    {
        if (templates.Contains(ShopUI.Template)) shopUI = templates.Instantiate(ShopUI.Template, root).GetComponent<ShopUI>();
        if (templates.Contains(BattleUI.Template)) battleUI = templates.Instantiate(BattleUI.Template, root).GetComponent<BattleUI>();
    }

    partial void HideScreens()
    {
        battleUI?.SetActive(false);
        shopUI?.SetActive(false);
    }

    partial void LoginScreens()
    {
        shopUI?.OnPlayerLogin();
        battleUI?.OnPlayerLogin();
    }

    partial void LanguageScreens()
    {
        shopUI?.ApplyLanguageAllText(true);
        battleUI?.ApplyLanguageAllText();
    }

    partial void AudioScreens(float volume)
    {
    }

    partial void DestroyScreens()
    {
        battleUI = null;
        shopUI = null;
        resultContinueCall = null;
        ResultRequested = null;
    }

    public void SetActiveBattle(bool active) => battleUI?.SetActive(active);

    public void SetActiveShop(bool active) => shopUI?.SetActive(active);

    public void SetActiveMain(bool active) => MainActiveRequest = active;

    public void SetActiveTutorial(bool active) => TutorialActiveRequest = active;

    public void ShowFailScreen() => Request(new ResultRequest(ResultRequest.Face.Fail, 0, 0));

    public void ShowClearScreen(int gold) => Request(new ResultRequest(ResultRequest.Face.Clear, gold, 0));

    public void ShowSpecialRewardScreen(int gold) => Request(new ResultRequest(ResultRequest.Face.SpecialReward, gold, 0));

    public void CloseResult() => LastResultRequest = null;

    /// <summary>The goal's gold joins the currency bar's display at once.</summary>
    public void AddCommonGold(int gold) => CommonGoldShown += gold;

    void Request(ResultRequest request)
    {
        LastResultRequest = request;
        ResultRequested?.Invoke(request);
    }
}
