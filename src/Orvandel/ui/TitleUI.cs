/*
 * Runs the start screen by the phase field: 0 while loading, 1 while the prompt blinks, 2 while
 * signing in. Start begins the update check, VersionCheckComplete starts Wait, and Wait moves to
 * phase 1 and attaches OnTap. OnTap hands over to GoogleManager.PlayerLogin; LoginFailed brings
 * phase 1 back, while UIManager.OnPlayerLogin hides the screen.
 */
using System.Collections;
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The first screen: loading caption and version while the update check runs, a wait, then a
/// blinking touch-to-start prompt; the tap starts the sign-in.
/// </summary>
public sealed class TitleUI : Behaviour
{
    public const string Template = "UI/Title/Title";

    public UiButton btnBG = null!;
    public UiText textStart = null!;
    /// <summary>
    /// Alpha change per second, with the sign as direction: below zero fades out, above zero fades
    /// in. At 1, a full blink out and in takes about two seconds.
    /// </summary>
    public float blinkSpeed = 1f;
    public float waitingTime = 3f;
    public SpriteAnimator animLoading = null!;
    public UiText textVersion = null!;
    public float nowTextAlpha = 1f;
    public int phase;
    public bool versionCheck;

    /// <summary>
    /// Set once OnTap is on the button, so a second run of Wait can't add it again and run it twice
    /// for one tap.
    /// </summary>
    bool tapAttached;

    protected override void Start()
    {
        textStart.Color = Color.White;
        textStart.Text = Text(TextId.Loading);
        // The text starts fully opaque, so the first fade has to go down.
        blinkSpeed = -blinkSpeed;
        animLoading.Play("Loading");
        textVersion.Text = "Version : " + AppVersion();
        phase = 0;
        var google = GoogleManager.instance;
        if (google != null) StartRoutine(google.CheckForUpdate());
        else VersionCheckComplete();
    }

    protected override void Update()
    {
        if (phase != 1) return;
        nowTextAlpha += Time.DeltaTime * blinkSpeed;
        // At each end alpha is clamped and the direction turned: 0.01 falling by 0.016 gives
        // -0.006, is set to 0, and rises from the next frame.
        if (blinkSpeed > 0 && nowTextAlpha >= 1)
        {
            nowTextAlpha = 1;
            blinkSpeed = -blinkSpeed;
        }
        else if (blinkSpeed <= 0 && nowTextAlpha <= 0)
        {
            nowTextAlpha = 0;
            blinkSpeed = -blinkSpeed;
        }
        textStart.Color = new Color(1, 1, 1, nowTextAlpha);
    }

    /// <summary>
    /// Until this is called the title stays in phase 0 and has no tap handler; Start calls it
    /// directly when there is no GoogleManager.
    /// </summary>
    public void VersionCheckComplete()
    {
        versionCheck = true;
        StartRoutine(Wait());
    }

    IEnumerator Wait()
    {
        yield return new WaitForSeconds(waitingTime);
        phase = 1;
        // The tap brings the main screen and the player's map up in one frame: their pictures are
        // read while the title waits for it.
        UIManager.instance?.mainUI?.HintPictures(Engine.System<PictureHints>(), this);
        textStart.Text = InputPrompts.Text(TextId.TouchToStart);
        animLoading.Node.SetActive(false);
        if (!tapAttached)
        {
            tapAttached = true;
            btnBG.OnClick.AddListener(OnTap);
        }
    }

    protected override void OnDisable() => Engine.FindSystem<PictureHints>()?.Forget(this);

    void OnTap()
    {
        var core = GameCore.instance;
        // Offline, the tap is dropped before anything changes, so the player can simply tap again.
        // With no GameCore the check is skipped.
        if (core != null && !core.IsOnNetwork()) return;
        // Holds off further taps, and the confirm key through UIManager.Tap, until LoginFailed
        // turns it back on.
        btnBG.Interactable = false;
        animLoading.Node.SetActive(true);
        animLoading.Play("Loading");
        phase = 2;
        textStart.Text = Text(TextId.SigningIn);
        // The tap may land while the text is nearly transparent, and Update leaves the colour
        // alone in phase 2.
        textStart.Color = Color.White;
        GoogleManager.instance?.PlayerLogin();
    }

    public void LoginFailed()
    {
        btnBG.Interactable = true;
        animLoading.Node.SetActive(false);
        textStart.Text = InputPrompts.Text(TextId.TouchToStart);
        nowTextAlpha = 1;
        // Together with alpha 1 this starts on a fade out, whichever way the blink was heading at
        // the tap.
        blinkSpeed = -MathF.Abs(blinkSpeed);
        phase = 1;
    }

    /// <summary>The start prompt again, in the words of the device last used.</summary>
    public void ApplyPrompt()
    {
        // In the other phases the text is the loading or signing-in caption, which must stay.
        if (phase == 1) textStart.Text = InputPrompts.Text(TextId.TouchToStart);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    static string Text(int index) => ResourceManager.instance?.GetText(index) ?? "";

    static string AppVersion() =>
        PlatformServices.Current?.DeviceInfo?.GetAppVersion()
        ?? typeof(TitleUI).Assembly.GetName().Version?.ToString(3) ?? "";

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Title");
        var bg = UiLayout.Image(root, ArtPaths.TitleBackground, Color.White, raycast: true);
        var button = UiLayout.Button(root, bg);
        button.Navigable = false; // the whole screen: the confirm key stands for it
        // The whole screen is the tap area; it should not dim or shrink when pressed.
        button.PressedTint = Color.White;
        button.PressedScale = 1f;

        UiLayout.Image(UiLayout.Rect(root.Node, "Logo", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(920, 460)),
            ArtPaths.TitleLogo, Color.White);

        var loadingRt = UiLayout.Rect(root.Node, "Loading", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(140, 140));
        var loadingImage = UiLayout.Image(loadingRt, ArtPaths.LoadingSpinner, Color.White);
        var anim = loadingRt.Node.AddComponent<SpriteAnimator>();
        anim.UseUnscaledTime = true;
        anim.DefaultState = "Loading";
        anim.AnimationSet = SpriteAnimationSet.Load(loadingRt.Engine.Assets, ArtPaths.LoadingSpinnerAnimation);
        _ = loadingImage;

        var start = UiLayout.Text(UiLayout.Rect(root.Node, "TextStart", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000, 140)), 68, Color.White);
        var version = UiLayout.Text(UiLayout.Rect(root.Node, "TextVersion", new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(600, 60), new Vector2(1f, 0f)),
            36, new Color(1, 1, 1, 0.85f), HorizontalAlign.Right);

        var ui = new TitleUI { btnBG = button, textStart = start, animLoading = anim, textVersion = version };
        // Goes on the root because UIManager looks for TitleUI on the instantiated node itself.
        root.Node.AddComponent(ui);
        return root.Node;
    }
}
