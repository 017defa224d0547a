/*
 * Fills a pop-up with a currency icon and an amount, then hides it again on a tap. ShowGoldReward
 * and ShowGemReward both go through Show, which sets the content and activates the node; OnTap
 * plays the button sound and deactivates it. The title and the closing prompt are set apart from
 * that, by ApplyLanguageAllText, so it has to run before they show the current language. Build
 * creates the nodes and the component that holds them.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>Shows one gold or gem amount with its icon until the player taps.</summary>
public sealed class PopRewardUI : Behaviour
{
    public const string Template = "UI/Pop/PopReward";

    public UiButton btnBG = null!;
    public UiText textTitle = null!;
    public UiImage imgReward = null!;
    public UiText textRewardAmount = null!;
    public UiText textClose = null!;

    protected override void Start()
    {
        btnBG.OnClick.AddListener(OnTap);
    }

    void OnTap()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        ClosePopReward();
    }

    public void ShowGoldReward(int amount) => Show(0, amount);

    public void ShowGemReward(int amount) => Show(1, amount);

    /// <summary>
    /// The icon number is the UI sprite index, 0 for gold and 1 for gems. A call while the pop-up
    /// is open replaces the shown reward; nothing is queued, and the amount is not checked for zero
    /// or less.
    /// </summary>
    void Show(int icon, int amount)
    {
        imgReward.Sprite = ResourceManager.instance?.LoadUISprite(icon);
        textRewardAmount.Text = NumberLabels.Of(amount);
        Node.SetActive(true);
    }

    public void ClosePopReward() => Node.SetActive(false);

    public void OnPlayerLogin() => ApplyLanguageAllText();

    public void ApplyLanguageAllText()
    {
        textTitle.Text = Text(TextId.RewardPopupTitle);
        textClose.Text = Text(TextId.CloseOrNext);
    }

    /// <summary>
    /// Falls back to an empty string when there is no resource manager or it gives no text.
    /// </summary>
    static string Text(int index) => ResourceManager.instance?.GetText(index) ?? "";

    // ------------------------------------------------------------------ layout

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "PopReward");
        // The dimmed backdrop is the tap area: a tap anywhere closes the pop-up.
        var dim = UiLayout.Image(root, ArtPaths.White, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        var button = UiLayout.Button(root, dim);
        button.Navigable = false; // the whole screen: the confirm key stands for it
        // White tint and scale 1 keep the full-screen backdrop from changing colour or shrinking
        // while pressed.
        button.PressedTint = Color.White;
        button.PressedScale = 1f;

        var panel = UiLayout.Rect(root.Node, "Panel", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(820, 760));
        UiLayout.SlicedImage(panel, ArtPaths.PanelParchment, Color.White);

        var ribbon = UiLayout.Rect(panel.Node, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(700, 150));
        UiLayout.Image(ribbon, ArtPaths.ResultBanner, new Color(1f, 0.7f, 0.2f, 1f));
        var title = UiLayout.Text(UiLayout.Rect(ribbon.Node, "TextTitle", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(620, 110)), 76, Color.White);

        // Built before the icon at the same anchor, so the 460-wide rays lie behind it and stand
        // out around its 240.
        var rays = UiLayout.Rect(panel.Node, "Rays", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(460, 460));
        UiLayout.Image(rays, ArtPaths.RewardRays, new Color(1f, 0.95f, 0.6f, 0.8f));
        var icon = UiLayout.Image(UiLayout.Rect(panel.Node, "ImgReward", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(240, 240)), null, Color.White);
        // Starts with the gold icon; Show replaces it for each reward.
        icon.Sprite = ResourceManager.instance?.LoadUISprite(0);

        var amount = UiLayout.Text(UiLayout.Rect(panel.Node, "TextRewardAmount", new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(700, 130)),
            110, new Color(1f, 0.92f, 0.35f, 1f));
        var close = UiLayout.Text(UiLayout.Rect(root.Node, "TextClose", new Vector2(0.5f, 0.285f), Vector2.Zero, new Vector2(900, 110)), 64, Color.White);

        var ui = new PopRewardUI { btnBG = button, textTitle = title, imgReward = icon, textRewardAmount = amount, textClose = close };
        root.Node.AddComponent(ui);
        return root.Node;
    }
}
