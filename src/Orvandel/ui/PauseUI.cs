/*
 * Freezes a run by setting Time.TimeScale to 0 and shows a panel whose buttons lead on from there.
 * Build lays out the nodes and hands the buttons and texts to the component, and Awake wires the
 * clicks. Pause saves the time scale, Resume puts it back, and BackToMain sets it to 1 and gives
 * the run up. The options are a separate window: OpenOptions hides this panel's children, and
 * Update polls until that window is inactive, then shows them again.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The pause panel of a run: resume, the options, back to the main screen (the run ends as a fail,
/// without the fail face and its offers) and quit. While it is up the run's time stands still,
/// the bonus wheel with it.
/// </summary>
public sealed class PauseUI : Behaviour
{
    public const string Template = "UI/Pause/Pause";
    public const float PanelWidth = 760f;
    public const float ButtonWidth = 620f;
    public const float ButtonHeight = 140f;
    // From the panel's top: the title, then the buttons one under the other.
    const float FirstButtonY = -250f;
    const float ButtonStep = 170f;

    public UiText textTitle = null!;
    public UiButton btnResume = null!;
    public UiButton btnOption = null!;
    public UiButton btnMain = null!;
    public UiButton btnQuit = null!;
    public UiText textResume = null!;
    public UiText textOption = null!;
    public UiText textMain = null!;
    public UiText textQuit = null!;

    float timeScaleBefore = 1f;
    bool paused;
    /// <summary>
    /// True while the options window stands in for the panel; paused stays true meanwhile, so
    /// IsPaused covers that time too.
    /// </summary>
    bool inOptions;
    /// <summary>
    /// Sibling index the options node had before OpenOptions moved it; -1 until then, which Update
    /// takes as nothing to restore.
    /// </summary>
    int optionIndexBefore = -1;

    /// <summary>True from the pause until the run goes on or ends.</summary>
    public bool IsPaused => paused;

    protected override void Awake()
    {
        btnResume.OnClick.AddListener(Resume);
        btnOption.OnClick.AddListener(OpenOptions);
        btnMain.OnClick.AddListener(BackToMain);
        btnQuit.OnClick.AddListener(Quit);
    }

    protected override void Update()
    {
        // Back from the options the panel shows again, the run still paused.
        if (!paused || !inOptions) return;
        var option = UIManager.instance?.optionUI;
        // A missing options window counts as closed, so the panel comes back instead of staying
        // hidden with time at 0.
        if (option != null && option.Node.ActiveSelf) return;
        inOptions = false;
        if (option != null && optionIndexBefore >= 0) option.Node.SetSiblingIndex(optionIndexBefore);
        SetPanelVisible(true);
    }

    /// <summary>Whether a run is going on that a pause can stop: the squad runs, fights or spins the wheel.</summary>
    public static bool RunInProgress()
    {
        var squad = HeroGroup.instance;
        if (squad == null) return false;
        var ui = UIManager.instance;
        // The two windows are judged in opposite ways: a missing result window does not block a
        // pause, a missing or hidden battle window does.
        if (ui?.resultUI != null && ui.resultUI.Node.ActiveSelf) return false;
        if (ui?.battleUI == null || !ui.battleUI.Node.ActiveSelf) return false;
        return squad.GetBattleState() is not (HeroGroup.BattleState.Ready or HeroGroup.BattleState.Eliminated or HeroGroup.BattleState.Finish);
    }

    public void Pause()
    {
        // A second call has to stop here: it would save the 0 set by the first, and Resume would
        // then leave the run frozen.
        if (paused || !RunInProgress()) return;
        paused = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        ApplyLanguageAllText();
        // Close leaves the children as they are, so after a resume with the options open they are
        // still hidden and must be shown here.
        SetPanelVisible(true);
        Node.SetActive(true);
    }

    public void Resume()
    {
        // Without a pause there is no fresh saved scale, and writing timeScaleBefore would
        // overwrite the current speed with an old one.
        if (!paused) return;
        Close();
        Time.TimeScale = timeScaleBefore;
    }

    /// <summary>Pause and resume by one key.</summary>
    public void Toggle()
    {
        if (paused) Resume();
        else Pause();
    }

    void OpenOptions()
    {
        var ui = UIManager.instance;
        var option = ui?.optionUI;
        if (option == null) return;
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        inOptions = true;
        SetPanelVisible(false);
        // Over the run's HUD and this panel while it is open, back in its place after.
        optionIndexBefore = option.Node.SiblingIndex;
        // The index must be read before this move to the last place among the siblings, or Update
        // would restore the moved position.
        option.Node.SetSiblingIndex(option.Node.Parent!.ChildCount - 1);
        ui!.SetActiveOption(true);
    }

    void BackToMain()
    {
        if (!paused) return;
        Close();
        // Sets normal speed instead of timeScaleBefore, so the speed of the abandoned run is not
        // carried over.
        Time.TimeScale = 1f;
        HeroGroup.instance?.GiveUp();
    }

    void Quit()
    {
        var services = Engine.Services as PlatformServices;
        // Engine.Quit is the fallback when the services are of another type or have no lifecycle.
        if (services?.Lifecycle != null) services.Lifecycle.Quit();
        else Engine.Quit();
    }

    void Close()
    {
        paused = false;
        inOptions = false;
        Node.SetActive(false);
    }

    /// <summary>
    /// Switches the children and not the node itself, which stays active so that Update can watch
    /// for the options closing.
    /// </summary>
    void SetPanelVisible(bool visible)
    {
        for (int i = 0; i < Node.ChildCount; i++) Node.GetChild(i).SetActive(visible);
    }

    public void ApplyLanguageAllText()
    {
        textTitle.Text = Text(TextId.PauseTitle);
        textResume.Text = Text(TextId.PauseResume);
        textOption.Text = Text(TextId.OptionsTitle);
        textMain.Text = Text(TextId.PauseMainScreen);
        textQuit.Text = Text(TextId.QuitGame);
    }

    static string Text(int index) => ResourceManager.instance?.GetText(index) ?? "";

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Pause");
        var dim = UiLayout.Stretch(root.Node, "Dim");
        UiLayout.Image(dim, ArtPaths.White, new Color(0f, 0f, 0f, 0.6f), raycast: true);

        // Space above the first button's centre, three steps, half a button and a 70 margin: 250 +
        // 510 + 70 + 70 = 900. Another button row needs one more step here.
        float height = -FirstButtonY + 3 * ButtonStep + ButtonHeight * 0.5f + 70f;
        var panel = UiLayout.Rect(root.Node, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, height));
        UiLayout.SlicedImage(panel, ArtPaths.PanelParchment, Color.White, raycast: true);
        var p = panel.Node;

        var ribbon = UiLayout.Rect(p, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(600, 140));
        UiLayout.Image(ribbon, ArtPaths.ResultBanner, new Color(0.35f, 0.55f, 0.95f, 1f));
        var title = UiLayout.Text(UiLayout.Rect(ribbon.Node, "TextTitle", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(520, 100)), 72, Color.White);

        var resume = PanelButton(p, "BtnResume", 0, ArtPaths.ButtonGreen, out var resumeText);
        var option = PanelButton(p, "BtnOption", 1, ArtPaths.ButtonBlue, out var optionText);
        var main = PanelButton(p, "BtnMain", 2, ArtPaths.ButtonBlue, out var mainText);
        var quit = PanelButton(p, "BtnQuit", 3, ArtPaths.ButtonRed, out var quitText);

        var ui = new PauseUI
        {
            textTitle = title,
            btnResume = resume,
            btnOption = option,
            btnMain = main,
            btnQuit = quit,
            textResume = resumeText,
            textOption = optionText,
            textMain = mainText,
            textQuit = quitText,
        };
        // Added after the fields are filled, because Awake uses the four buttons without null
        // checks.
        root.Node.AddComponent(ui);
        return root.Node;
    }

    static UiButton PanelButton(Node panel, string name, int row, string sprite, out UiText caption)
    {
        // Rows count from 0 downwards from the panel's top edge: row 2 has its centre at -250 - 2
        // * 170 = -590.
        var rt = UiLayout.Rect(panel, name, new Vector2(0.5f, 1f), new Vector2(0, FirstButtonY - row * ButtonStep), new Vector2(ButtonWidth, ButtonHeight));
        var img = UiLayout.SlicedImage(rt, sprite, Color.White, raycast: true);
        caption = UiLayout.Text(UiLayout.Rect(rt.Node, "Text", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(ButtonWidth - 60, ButtonHeight - 30)), 56, Color.White);
        return UiLayout.Button(rt, img);
    }
}
