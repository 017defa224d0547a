/*
 * Builds the options panel in code and ties each control to the player record or the audio. Build
 * makes the widgets and attaches one OptionUI; OnPlayerLogin copies the stored values into the
 * controls without raising their events; from Start on, each change by the player runs a handler
 * that stores it and rewrites the number beside it. Sliders work in whole steps while the stored
 * values are fractions, so login and handlers convert in opposite directions and have to use
 * matching factors.
 */
using System.Globalization;
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The options over the main screen: volumes, sensitivity, vibration, reminders, language, the
/// community page and the review, which pays its gems the first time. Every change goes to the
/// player record at once.
/// </summary>
public sealed class OptionUI : Behaviour
{
    public const string Template = "UI/Option/Option";
    /// <summary>
    /// Gems paid for the first review. The mark on the button, the amount added and the pop-up all
    /// use this constant, so they agree.
    /// </summary>
    public const int ReviewReward = 50;

    public UiText textTitle = null!;
    public UiButton btnClose = null!;
    public UiButton btnQuit = null!;
    public UiText textQuit = null!;
    public UiSlider sliderAudioMain = null!;
    public UiText textAudioMainValue = null!;
    public UiSlider sliderAudioSFX = null!;
    public UiText textAudioSFXValue = null!;
    public UiSlider sliderSensitivity = null!;
    public UiText textSensitivityValue = null!;
    public UiText textSensitivity = null!;
    public UiToggle toggleVib = null!;
    public UiText textVib = null!;
    public UiToggle togglePush = null!;
    public UiText textPush = null!;
    public UiButton btnCommunity = null!;
    public UiText textCommunity = null!;
    public UiButton btnReview = null!;
    public UiText textReview = null!;
    public Node objReviewReward = null!;
    /// <summary>
    /// Indexed by the numeric value of Language: Start, OnPlayerLogin and ChangeLanguage all
    /// convert between index and enum by a plain cast, so the enum has to count up from 0 in the
    /// same order.
    /// </summary>
    public UiToggle[] toggleLanguage = null!;
    public UiText textVersion = null!;

    // The handlers go on when the options are first shown, after sign-in has set the controls.
    protected override void Start()
    {
        btnClose.OnClick.AddListener(OnClose);
        btnQuit.OnClick.AddListener(OnQuit);
        sliderAudioMain.OnValueChanged.AddListener(OnAudioMain);
        sliderAudioSFX.OnValueChanged.AddListener(OnAudioSFX);
        sliderSensitivity.OnValueChanged.AddListener(OnSensitivity);
        toggleVib.OnValueChanged.AddListener(OnVibration);
        togglePush.OnValueChanged.AddListener(OnPush);
        btnCommunity.OnClick.AddListener(OnCommunity);
        btnReview.OnClick.AddListener(OnReview);
        for (int i = 0; i < toggleLanguage.Length; i++)
        {
            // Declared inside the loop so each listener captures its own language. Using i in the
            // lambda instead would give all of them the value it has after the loop.
            var language = (Language)i;
            toggleLanguage[i].OnValueChanged.AddListener(on => ChangeLanguage(on, language));
        }
        // Written once with a fixed English label; ApplyLanguageAllText does not touch it.
        textVersion.Text = "Version : " + AppVersion();
    }

    public void OnPlayerLogin()
    {
        var user = UserManager.instance;
        if (user == null) return;

        // The stored language's switch is turned on and locked, and the others can be tapped.
        // Locking it prevents a second tap from turning the chosen language off and leaving none
        // selected.
        int chosen = (int)user.GetLanguage();
        for (int i = 0; i < toggleLanguage.Length; i++)
        {
            if (i == chosen) toggleLanguage[i].SetIsOnWithoutNotify(true);
            toggleLanguage[i].Interactable = i != chosen;
        }

        // Volumes are stored as 0 to 1 and shown as 0 to 100, so 0.35 becomes 35. Setting without
        // notice keeps login from writing values back or playing through the handlers, which also
        // means the number beside the slider has to be written here by hand.
        sliderAudioMain.SetValueWithoutNotify(user.GetAudioMain() * 100f);
        textAudioMainValue.Text = Number(sliderAudioMain.Value);
        sliderAudioSFX.SetValueWithoutNotify(user.GetAudioSFX() * 100f);
        textAudioSFXValue.Text = Number(sliderAudioSFX.Value);

        // Stored 0.5 to 5, on the slider 5 to 50: 2.5 puts the knob at 25. The text shows the
        // stored value, not the slider's, just as OnSensitivity does.
        sliderSensitivity.SetValueWithoutNotify(user.GetSensitivity() * 10f);
        textSensitivityValue.Text = Number(user.GetSensitivity());

        toggleVib.SetIsOnWithoutNotify(user.GetVibration());
        togglePush.SetIsOnWithoutNotify(user.GetPush());

        if (user.GetReviewed()) objReviewReward.SetActive(false);
        ApplyLanguageAllText();
    }

    /// <summary>
    /// Showing and hiding go through here rather than through the node, because the main screen's
    /// stage plate must change the opposite way each time; closing by another route would leave
    /// that plate hidden.
    /// </summary>
    public void SetActive(bool active)
    {
        Node.SetActive(active);
        // The main screen's stage plate sits where the panel's ribbon is; dimmed, it peeked out around it.
        var stagePlate = UIManager.instance?.mainUI?.textStage.Node.Parent;
        stagePlate?.SetActive(!active);
    }

    /// <summary>
    /// Runs for a switch going on as well as for one going off. The one going on is stored and
    /// locked, and the one going off becomes tappable again, so at the end the chosen language is
    /// the locked one.
    /// </summary>
    public void ChangeLanguage(bool on, Language language)
    {
        int i = (int)language;
        // A language without a switch is ignored, which keeps the array accesses below in range.
        if (i < 0 || i >= toggleLanguage.Length) return;
        if (on)
        {
            AudioManager.instance?.PlayAudioSFX(Sfx.Button);
            var user = UserManager.instance;
            // Stores the language just when it differs from the record, so reselecting the current
            // one does not set it again. The captions are not rewritten here; that is the work of
            // ApplyLanguageAllText.
            if (user != null && user.GetLanguage() != language) user.SetLanguage(language);
            toggleLanguage[i].Interactable = false;
        }
        else
        {
            toggleLanguage[i].Interactable = true;
        }
    }

    /// <summary>Quitting from inside the game, as a desktop player expects; the record is saved as it goes.</summary>
    void OnQuit()
    {
        // The platform's own lifecycle is asked first, and the engine's quit serves where the
        // services are of another type or offer no lifecycle.
        var services = Engine.Services as PlatformServices;
        if (services?.Lifecycle != null) services.Lifecycle.Quit();
        else Engine.Quit();
    }

    public void ApplyLanguageAllText()
    {
        textQuit.Text = ResourceManager.instance?.GetText(TextId.QuitGame) ?? "";
        textTitle.Text = Text(TextId.OptionsTitle);
        textVib.Text = Text(TextId.Vibration);
        textPush.Text = Text(TextId.Reminder);
        textCommunity.Text = Text(TextId.Community);
        textReview.Text = Text(TextId.Review);
        textSensitivity.Text = Text(TextId.Sensitivity);
    }

    void OnClose()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        SetActive(false);
    }

    /// <summary>
    /// Turns 0 to 100 back into 0 to 1, the reverse of the factor in OnPlayerLogin: 35 is passed on
    /// as 0.35. Volumes go to AudioManager, whereas sensitivity, vibration and reminders go to
    /// UserManager directly.
    /// </summary>
    void OnAudioMain(float v)
    {
        AudioManager.instance?.SetAudioMain(v * 0.01f);
        textAudioMainValue.Text = Number(v);
    }

    void OnAudioSFX(float v)
    {
        AudioManager.instance?.SetAudioSFX(v * 0.01f);
        textAudioSFXValue.Text = Number(v);
    }

    void OnSensitivity(float v)
    {
        // Whole slider steps become tenths, so 25 is stored and shown as 2.5. The factor must stay
        // the inverse of the 10 in OnPlayerLogin, or the knob would stand elsewhere after the next
        // login.
        float s = v * 0.1f;
        UserManager.instance?.SetSensitivity(s);
        textSensitivityValue.Text = Number(s);
    }

    void OnVibration(bool on) => UserManager.instance?.SetVibration(on);

    void OnPush(bool on) => UserManager.instance?.SetPush(on);

    void OnCommunity() => OpenUrl(BuildSettings.Current.CommunityUrl);

    void OnReview()
    {
        // The store page opens on each press, even without a player record or after the reward was
        // paid; the checks below guard the gems alone.
        OpenUrl(BuildSettings.Current.StorePageUrl);
        var user = UserManager.instance;
        if (user == null || user.GetReviewed()) return;
        // Gems go to the record and to the currency bar in separate calls, as with gold on the
        // main screen. Setting the reviewed flag is what makes the next press return early instead
        // of paying again.
        user.AddGem(ReviewReward);
        user.SetReviewed(true);
        objReviewReward.SetActive(false);
        var ui = UIManager.instance;
        ui?.commonUI?.AddGem(ReviewReward);
        ui?.popRewardUI?.ShowGemReward(ReviewReward);
    }

    /// <summary>
    /// Does nothing where the platform offers no way to open a page.
    /// </summary>
    static void OpenUrl(string address) => PlatformServices.Current?.WebOpener?.OpenUrl(address);

    /// <summary>
    /// Follows the current culture, so the decimal mark in the sensitivity value depends on the
    /// system's settings, not on the language chosen here.
    /// </summary>
    static string Number(float value) => value.ToString("G", CultureInfo.CurrentCulture);

    static string Text(int index) => ResourceManager.instance?.GetText(index) ?? "";

    static string AppVersion() =>
        PlatformServices.Current?.DeviceInfo?.GetAppVersion()
        ?? typeof(OptionUI).Assembly.GetName().Version?.ToString(3) ?? "";

    // ------------------------------------------------------------------ layout

    static readonly Color Ink = new(0.22f, 0.16f, 0.1f, 1f);
    // The landscape panel and the distance of its two columns from its middle, in canvas units.
    const float LandscapePanelWidth = 1900f;
    const float LandscapePanelHeight = 1150f;
    /// <summary>
    /// Rows are 880 wide, so a column centred 470 from the middle covers 30 to 910. That leaves 60
    /// between the columns and 40 to the edge of the 1900 wide panel.
    /// </summary>
    const float LandscapeColumn = 470f;
    // The quit button's width: between the panel's left edge and the title ribbon.
    const float QuitWidth = 160f;

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Option");
        // A dim layer over the main screen that keeps taps from reaching it.
        UiLayout.Image(root, ArtPaths.White, new Color(0f, 0f, 0f, 0.6f), raycast: true);

        var panel = UiLayout.Rect(root.Node, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(980, 1600));
        UiLayout.SlicedImage(panel, ArtPaths.PanelParchment, Color.White, raycast: true);
        var p = panel.Node;

        var ribbon = UiLayout.Rect(p, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(640, 140));
        UiLayout.Image(ribbon, ArtPaths.ResultBanner, new Color(0.35f, 0.55f, 0.95f, 1f));
        var title = UiLayout.Text(UiLayout.Rect(ribbon.Node, "TextTitle", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(560, 100)), 72, Color.White);

        var closeRt = UiLayout.Rect(p, "BtnClose", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(130, 130), new Vector2(1f, 1f));
        var closeImg = UiLayout.SlicedImage(closeRt, ArtPaths.ButtonRed, Color.White, raycast: true);
        UiLayout.Image(UiLayout.Rect(closeRt.Node, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)), ArtPaths.IconClose, Color.White);
        var close = UiLayout.Button(closeRt, closeImg);
        close.PressedScale = 0.92f;

        // Quit in the corner across from close: away from the sliders, where no tap lands by chance.
        var quitRt = UiLayout.Rect(p, "BtnQuit", new Vector2(0f, 1f), new Vector2(20, -20), new Vector2(QuitWidth, 130), new Vector2(0f, 1f));
        var quitImg = UiLayout.SlicedImage(quitRt, ArtPaths.ButtonGrey, Color.White, raycast: true);
        var quitText = UiLayout.Text(UiLayout.Rect(quitRt.Node, "Text", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(QuitWidth - 30, 110)), 40, Color.White);
        var quit = UiLayout.Button(quitRt, quitImg);
        quit.PressedScale = 0.92f;

        // The ranges passed here and the factors in the handlers belong together: 0 to 100 with
        // 0.01 for volume, 5 to 50 with 0.1 for sensitivity. Changing one without the other stores
        // wrong values.
        var music = SliderRow(p, "AudioMain", -240, ArtPaths.IconMusic, 0, 100, out var musicValue, out _);
        var sfx = SliderRow(p, "AudioSFX", -410, ArtPaths.IconSound, 0, 100, out var sfxValue, out _);
        // 0.5 to 5: below that the squad barely follows the finger.
        var sens = SliderRow(p, "Sensitivity", -590, null, 5, 50, out var sensValue, out var sensCaption);

        var vib = SwitchRow(p, "Vib", -790, ArtPaths.IconVibration, out var vibText);
        var push = SwitchRow(p, "Push", -940, ArtPaths.IconBell, out var pushText);

        var langRt = UiLayout.Rect(p, "Language", new Vector2(0.5f, 1f), new Vector2(0, -1130), new Vector2(880, 220));
        // All language switches join this group, which ties them together as one choice.
        var group = langRt.Node.AddComponent<UiToggleGroup>();
        var languages = new UiToggle[LanguageNames.All.Count];
        for (int i = 0; i < languages.Length; i++)
        {
            // Two columns by two rows: indices 0 and 1 go on top, 2 and 3 below. The grid has room
            // for four, as index 4 would land on the place of index 2; a fifth language needs a
            // new formula for y.
            float x = i % 2 == 0 ? -220 : 220;
            float y = i < 2 ? 55 : -55;
            languages[i] = LanguageSwitch(langRt.Node, (Language)i, new Vector2(x, y), group);
        }

        var community = WideButton(p, "BtnCommunity", new Vector2(-225, 210), ArtPaths.ButtonBlue, ArtPaths.IconCommunity, out var communityText);
        var review = WideButton(p, "BtnReview", new Vector2(225, 210), ArtPaths.ButtonGreen, ArtPaths.IconStar, out var reviewText);

        // The gem mark on the review button until the reward is paid.
        var mark = UiLayout.Rect(review.Node, "ReviewReward", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(150, 70), new Vector2(0.5f, 0.5f));
        UiLayout.SlicedImage(mark, ArtPaths.LabelBubble, new Color(0.95f, 0.25f, 0.35f, 1f));
        var gemIcon = UiLayout.Image(UiLayout.Rect(mark.Node, "Gem", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(56, 56)), null, Color.White);
        gemIcon.Sprite = ResourceManager.instance?.LoadUISprite(1);
        UiLayout.Text(UiLayout.Rect(mark.Node, "Amount", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(84, 60), new Vector2(1f, 0.5f)),
            44, Color.White, HorizontalAlign.Right).Text = NumberLabels.Of(ReviewReward);

        var version = UiLayout.Text(UiLayout.Rect(p, "TextVersion", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(800, 60)),
            36, Ink, outline: false);

        // Landscape: a wide panel, the sliders and switches on the left, languages and links on the right.
        var shape = ShapeLayout.On(root.Node);
        shape.Add(panel, r => { r.AnchoredPosition = new Vector2(0, -40); r.SizeDelta = new Vector2(LandscapePanelWidth, LandscapePanelHeight); });
        // The rows are found by the names given to SliderRow and SwitchRow above, so renaming one
        // there without changing this list ends in a null reference. They shift sideways by 470
        // and keep their heights; the lowest, at -940, still fits the 1150 high panel.
        foreach (var row in new[] { "AudioMain", "AudioSFX", "Sensitivity", "Vib", "Push" })
            shape.Add(p.FindDeep(row)!.GetComponent<RectTransform>()!, r => r.AnchoredPosition += new Vector2(-LandscapeColumn, 0));
        // Moved up from -1130, which in the lower landscape panel would sit at its foot, to the
        // top of the right column.
        shape.Add(langRt, r => r.AnchoredPosition = new Vector2(LandscapeColumn, -330));
        // The pair keeps its portrait spacing of 225 either side, now around the column's centre:
        // 470 - 225 = 245 and 470 + 225 = 695. Both hang from the foot of the panel, so 560 counts
        // upwards.
        shape.Add(community.RectTransform, r => r.AnchoredPosition = new Vector2(LandscapeColumn - 225, 560));
        shape.Add(review.RectTransform, r => r.AnchoredPosition = new Vector2(LandscapeColumn + 225, 560));
        shape.Add(version.RectTransform, r => r.AnchoredPosition = new Vector2(LandscapeColumn, 70));

        var ui = new OptionUI
        {
            textTitle = title,
            btnClose = close,
            btnQuit = quit,
            textQuit = quitText,
            sliderAudioMain = music,
            textAudioMainValue = musicValue,
            sliderAudioSFX = sfx,
            textAudioSFXValue = sfxValue,
            sliderSensitivity = sens,
            textSensitivityValue = sensValue,
            textSensitivity = sensCaption!,
            toggleVib = vib,
            textVib = vibText,
            togglePush = push,
            textPush = pushText,
            btnCommunity = community,
            textCommunity = communityText,
            btnReview = review,
            textReview = reviewText,
            objReviewReward = mark.Node,
            toggleLanguage = languages,
            textVersion = version,
        };
        root.Node.AddComponent(ui);
        return root.Node;
    }

    /// <summary>
    /// Lays out icon or caption on the left, the bar in the middle and the value on the right.
    /// Caption is null when an icon is given. The value text is not linked to the slider, so the
    /// screen's handlers have to write it.
    /// </summary>
    static UiSlider SliderRow(Node panel, string name, float y, string? icon, float min, float max, out UiText value, out UiText? caption)
    {
        var row = UiLayout.Rect(panel, name, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(880, 140));
        caption = null;
        if (icon != null)
            UiLayout.Image(UiLayout.Rect(row.Node, "Icon", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(100, 100)), icon, Ink);
        else
            caption = UiLayout.Text(UiLayout.Rect(row.Node, "Text" + name, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260, 120), new Vector2(0f, 0.5f)),
                40, Ink, HorizontalAlign.Left, outline: false);

        var barRt = UiLayout.Rect(row.Node, "Slider" + name, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(440, 64));
        var bar = UiLayout.SlicedImage(barRt, ArtPaths.GaugeBar, Color.White, raycast: true);

        var fill = UiLayout.Stretch(barRt.Node, "Fill");
        // The fill is stretched over the bar, so this size is a difference: 18 less than the bar's
        // 64 makes it 46 high and leaves the frame visible.
        fill.SizeDelta = new Vector2(0, -18);
        UiLayout.SlicedImage(fill, ArtPaths.GaugeFill, new Color(0.4f, 0.8f, 0.3f, 1f));

        var handle = UiLayout.Rect(barRt.Node, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        UiLayout.Image(handle, ArtPaths.SliderKnob, Color.White);

        var slider = barRt.Node.AddComponent<UiSlider>();
        slider.TargetGraphic = bar;
        // White means no tint, so the bar does not change colour while the knob is dragged.
        slider.PressedTint = Color.White;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Whole steps make the smallest change 1, which is 0.01 of volume or 0.1 of sensitivity
        // after the handlers convert it.
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;

        value = UiLayout.Text(UiLayout.Rect(row.Node, "Text" + name + "Value", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(130, 100), new Vector2(1f, 0.5f)),
            52, Ink, HorizontalAlign.Right, outline: false);
        return slider;
    }

    static UiToggle SwitchRow(Node panel, string name, float y, string icon, out UiText caption)
    {
        var row = UiLayout.Rect(panel, name, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(880, 130));
        UiLayout.Image(UiLayout.Rect(row.Node, "Icon", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(100, 100)), icon, Ink);
        caption = UiLayout.Text(UiLayout.Rect(row.Node, "Text" + name, new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(480, 110), new Vector2(0f, 0.5f)),
            48, Ink, HorizontalAlign.Left, outline: false);

        var swRt = UiLayout.Rect(row.Node, "Toggle" + name, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200, 110), new Vector2(1f, 0.5f));
        var off = UiLayout.Image(swRt, ArtPaths.ToggleOff, Color.White, raycast: true);
        // The on picture covers the off picture completely and serves as the checkmark, so showing
        // or hiding it is all that changes the look of the switch. The off picture beneath takes
        // the taps.
        var onImg = UiLayout.Image(UiLayout.Stretch(swRt.Node, "On"), ArtPaths.ToggleOn, Color.White);
        var toggle = swRt.Node.AddComponent<UiToggle>();
        toggle.TargetGraphic = off;
        toggle.Checkmark = onImg;
        toggle.PressedScale = 0.95f;
        return toggle;
    }

    static UiToggle LanguageSwitch(Node parent, Language language, Vector2 position, UiToggleGroup group)
    {
        var rt = UiLayout.Rect(parent, "Toggle" + language, new Vector2(0.5f, 0.5f), position, new Vector2(420, 100));
        var bg = UiLayout.SlicedImage(rt, ArtPaths.ButtonGrey, Color.White, raycast: true);
        // Same scheme as SwitchRow: orange laid over the grey base marks the chosen language. It
        // is created before the name, so the text stays on top of it.
        var chosen = UiLayout.SlicedImage(UiLayout.Stretch(rt.Node, "On"), ArtPaths.ButtonOrange, Color.White);
        // Each switch carries the language's own name, drawn in that language's glyph forms.
        var name = UiLayout.Text(UiLayout.Stretch(rt.Node, "Name"), 48, Color.White);
        name.Text = LanguageNames.Of(language);
        name.Locale = FontCatalogue.LocaleOf(language);

        var toggle = rt.Node.AddComponent<UiToggle>();
        toggle.TargetGraphic = bg;
        toggle.Checkmark = chosen;
        // The chosen switch takes no taps, yet it should not look greyed out.
        toggle.DisabledTint = Color.White;
        toggle.PressedScale = 0.95f;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// In the 420 wide button the icon covers 25 to 115 and the caption runs from 125 to 405, so a
    /// longer translation has 280 units to fit into.
    /// </summary>
    static UiButton WideButton(Node panel, string name, Vector2 position, string sprite, string icon, out UiText caption)
    {
        var rt = UiLayout.Rect(panel, name, new Vector2(0.5f, 0f), position, new Vector2(420, 150));
        var img = UiLayout.SlicedImage(rt, sprite, Color.White, raycast: true);
        UiLayout.Image(UiLayout.Rect(rt.Node, "Icon", new Vector2(0f, 0.5f), new Vector2(70, 4), new Vector2(90, 90)), icon, Color.White);
        caption = UiLayout.Text(UiLayout.Rect(rt.Node, "Text", new Vector2(0f, 0.5f), new Vector2(125, 4), new Vector2(280, 120), new Vector2(0f, 0.5f)),
            46, Color.White);
        var button = UiLayout.Button(rt, img);
        button.PressedScale = 0.95f;
        return button;
    }
}
