/*
 * Shows a hand swaying along a vertical track over a dimmed screen until the player taps. Build
 * lays out the overlay and wires the component, Update moves the hand from handTime, and SetActive
 * restarts that clock on each showing. OnTap hides the overlay and then asks HeroGroup to start
 * the run.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>The steering lesson before the first run; a tap closes it and the run starts.</summary>
public sealed class TutorialUI : Behaviour
{
    public const string Template = "UI/Tutorial/Tutorial";

    // How far and how fast the hand sways to show the drag.
    const float HandSway = 260f;
    /// <summary>
    /// Radians per second fed to the sine, so one full sway takes 2π / 2.4, about 2.6 seconds.
    /// </summary>
    const float HandSpeed = 2.4f;

    public UiButton btnBG = null!;
    public UiText textTutorial = null!;
    public RectTransform rectHand = null!;

    float handTime;

    protected override void Start()
    {
        btnBG.OnClick.AddListener(OnTap);
    }

    protected override void Update()
    {
        // Unscaled time keeps the hand moving even when the game's time scale is zero.
        handTime += Time.UnscaledDeltaTime;
        var p = rectHand.AnchoredPosition;
        // Steering follows the finger up and down.
        rectHand.AnchoredPosition = new Vector2(p.X, MathF.Sin(handTime * HandSpeed) * HandSway);
    }

    void OnTap()
    {
        // Hidden before GameStart, so whatever that call does to this overlay is not undone here.
        SetActive(false);
        // The record's tutorial flag is set by now, so this start goes ahead.
        HeroGroup.instance?.GameStart();
    }

    public void SetActive(bool active)
    {
        // Sine of zero puts the hand back at mid-track, so each showing starts the sway from the
        // centre.
        if (active) handTime = 0f;
        Node.SetActive(active);
    }

    public void OnPlayerLogin() => ApplyLanguageAllText();

    public void ApplyLanguageAllText() => textTutorial.Text = ResourceManager.instance?.GetText(TextId.Tutorial) ?? "";

    // ------------------------------------------------------------------ layout

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Tutorial");
        var dim = UiLayout.Image(root, ArtPaths.White, new Color(0f, 0f, 0f, 0.45f), raycast: true);
        var button = UiLayout.Button(root, dim);
        button.Navigable = false; // the whole screen: the confirm key stands for it
        button.PressedTint = Color.White;
        button.PressedScale = 1f;

        var band = UiLayout.Rect(root.Node, "Band", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000, 260));
        UiLayout.SlicedImage(band, ArtPaths.PanelDark, new Color(0.16f, 0.12f, 0.24f, 0.9f));
        var text = UiLayout.Text(UiLayout.Rect(band.Node, "TextTutorial", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 220)), 62, Color.White);

        var track = UiLayout.Rect(root.Node, "Track", new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(160, 760));
        // Both arrows use the same picture, turned a quarter circle in opposite directions and set
        // 60 inside the track's ends.
        UiLayout.Image(UiLayout.Rect(track.Node, "ArrowUp", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(110, 110)), ArtPaths.TutorialArrow, Color.White)
            .RectTransform.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        UiLayout.Image(UiLayout.Rect(track.Node, "ArrowDown", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(110, 110)), ArtPaths.TutorialArrow, Color.White)
            .RectTransform.Node.LocalEulerAngles = new Vector3(0, 0, -90);
        // Anchored at the track's centre, so Update's height of 0 is the middle and its 260 swing
        // stays inside the half height of 380. The sideways 70 is kept by Update.
        var hand = UiLayout.Rect(track.Node, "Hand", new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(190, 190));
        UiLayout.Image(hand, ArtPaths.TutorialHand, Color.White);

        var ui = new TutorialUI { btnBG = button, textTutorial = text, rectHand = hand };
        root.Node.AddComponent(ui);
        return root.Node;
    }
}
