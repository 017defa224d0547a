using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The skin shop: a scrolling list with one cell per skin (original heroes, then special heroes),
/// the 200-gem random draw (free when the free draw stands), the two cross-promotion buttons and
/// the list of original skins still locked, which the result screens draw from and unlock through.
/// The game world is frozen while it is shown.
/// </summary>
public sealed class ShopUI : Behaviour
{
    public const string Template = "UI/Shop/Shop";
    public const int GotchaPrice = 200;
    /// <summary>Cells the list shows at once; the focus formula centres a cell among them.</summary>
    public const int VisibleCells = 5;
    /// <summary>Scroll step per frame toward the focus, and the distance that counts as reached.</summary>
    public const float FocusStep = 0.05f;

    const float CellSpacing = 15f;
    const float ListPadding = 15f;

    public UiText textTitle = null!;
    public UiButton btnClose = null!;
    public UiButton btnGotcha = null!;
    public UiText textGotcha = null!;
    public Node objGotchaGem = null!;
    public UiText textGotchaAds = null!;
    public UiText textGotchaFull = null!;
    public UiScrollRect scrollList = null!;
    public Node objSkin = null!;
    public UiButton btnPromoA = null!;
    public UiText textPromoA = null!;
    public UiButton btnPromoB = null!;
    public UiText textPromoB = null!;
    public UiImage imgPromoA = null!;
    public UiImage imgPromoB = null!;
    public UiImage imgGotchaGem = null!;
    /// <summary>Over the list: how to obtain each locked special skin the list shows, one line each.</summary>
    public UiText textLockHint = null!;

    public readonly List<ShopSkin> skinList = new();
    public readonly List<ShopSkin> deSkinList = new();
    public int oldIndex;
    public float focus = -1f;
    public ShopSkin? focusSkin;

    bool promoAttached;
    // Which cells' captions the hint shows (bit per special skin), so it is rebuilt only when that changes.
    int hintShown = -1;
    readonly System.Text.StringBuilder hint = new();

    protected override void Awake()
    {
        btnClose.OnClick.AddListener(Close);
        btnGotcha.OnClick.AddListener(Gotcha);
    }

    // ------------------------------------------------------------------ sign-in

    /// <summary>Makes the cells (once), the locked list, the current selection and the promotion buttons.</summary>
    public void OnPlayerLogin()
    {
        var user = UserManager.instance;
        var content = scrollList.Content!.Node;
        int maxHero = ResourceManager.MAX_HERO;
        int maxSpecial = ResourceManager.MAX_SPECIAL_HERO;
        // A second sign-in in one launch refills the cells it already has instead of adding more.
        bool reuse = skinList.Count == maxHero + maxSpecial;
        deSkinList.Clear();

        for (int i = 0; i < maxHero; i++)
        {
            var cell = reuse ? skinList[i] : NewCell(content);
            cell.LoadData(i, i, 0);
            if (!reuse) skinList.Add(cell);
            if (i != 0 && user != null && !user.IsSkinUnlocked(i, 0)) deSkinList.Add(cell);
        }
        for (int j = 0; j < maxSpecial; j++)
        {
            var cell = reuse ? skinList[maxHero + j] : NewCell(content);
            cell.LoadData(maxHero + j, j, 1);
            if (!reuse) skinList.Add(cell);
        }

        if (user != null)
        {
            int worn = user.GetSkinIndex();
            oldIndex = user.GetSkinCategory() == 1 ? maxHero + worn : worn;
        }

        var rm = ResourceManager.instance;
        if (rm != null)
        {
            imgPromoA.Sprite = rm.LoadHeroSprite(0, 1);
            imgPromoB.Sprite = rm.LoadHeroSprite(1, 1);
            imgGotchaGem.Sprite = rm.LoadUISprite(1);
        }
        if (!promoAttached)
        {
            promoAttached = true;
            btnPromoA.OnClick.AddListener(PromoA);
            btnPromoB.OnClick.AddListener(PromoB);
            // The dispatcher is made after the screens, so the free draw is connected here.
            AdsManager.instance?.SetRewardHandler(AdsIndex.SkinGotcha, AdsGotcha);
        }

        ApplyLanguageAllText(false);
    }

    ShopSkin NewCell(Node content)
    {
        var node = Engine.Templates.Instantiate(objSkin.TemplatePath ?? ShopSkin.Template, content);
        node.SetActive(true);
        var cell = node.GetComponent<ShopSkin>()!;
        cell.shopUI = this;
        return cell;
    }

    // ------------------------------------------------------------------ showing

    public void SetActive(bool active)
    {
        Engine.Time.TimeScale = active ? 0f : 1f;
        UpdateGotchaButton();
        Node.SetActive(active);
    }

    void Close()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        UIManager.instance?.mainUI?.SetActive(true);
        SetActive(false);
    }

    public bool IsFocusSkin() => focus >= 0f;

    /// <summary>The scroll position that brings cell <paramref name="position"/> of <paramref name="count"/> to the middle of the five shown, clamped at the ends.</summary>
    public static float FocusFor(int position, int count)
    {
        if (count <= VisibleCells) return 0f;
        if (position >= count - 3) return 1f;
        if (position > 2) return (position - 2) / (float)(count - VisibleCells);
        return 0f;
    }

    protected override void Update()
    {
        UpdateLockHint();
        if (focus < 0f) return;
        // A fixed step per frame, on no clock: the shop runs with the game frozen.
        float p = scrollList.HorizontalNormalizedPosition;
        if (p >= focus - FocusStep && p <= focus + FocusStep)
        {
            ReachFocus();
            return;
        }
        float next = p < focus ? p + FocusStep : p - FocusStep;
        scrollList.StopMovement();
        scrollList.HorizontalNormalizedPosition = next;
        // A list too short to scroll never gets there; count the focus as reached rather than hold it for ever.
        if (MathF.Abs(scrollList.HorizontalNormalizedPosition - next) > 0.01f) ReachFocus();
    }

    /// <summary>The hint names the locked special skins whose cells lie in the list's window.</summary>
    void UpdateLockHint()
    {
        var window = scrollList.RectTransform.ScreenRect;
        int shown = 0;
        int first = skinList.Count - ResourceManager.MAX_SPECIAL_HERO;
        for (int i = Math.Max(first, 0); i < skinList.Count; i++)
        {
            var cell = skinList[i];
            if (!cell.CaptionOutside) continue;
            float x = cell.btnSkin.RectTransform.ScreenRect.Center.X;
            if (x > window.XMin && x < window.XMax) shown |= 1 << (i - first);
        }
        if (shown == hintShown) return;
        hintShown = shown;
        var rm = ResourceManager.instance;
        hint.Clear();
        for (int i = Math.Max(first, 0); i < skinList.Count && rm != null; i++)
        {
            if ((shown & (1 << (i - first))) == 0) continue;
            var cell = skinList[i];
            if (hint.Length > 0) hint.Append('\n');
            hint.Append(rm.GetHeroName(cell.skinIndex, cell.category)).Append(": ").Append(cell.textSkin.Text);
        }
        textLockHint.Text = hint.ToString();
    }

    void ReachFocus()
    {
        scrollList.StopMovement();
        scrollList.HorizontalNormalizedPosition = focus;
        focus = -1f;
        focusSkin?.PlayParticle();
        focusSkin = null;
    }

    void SetFocus(int position, ShopSkin cell)
    {
        focus = FocusFor(position, skinList.Count);
        focusSkin = cell;
    }

    // ------------------------------------------------------------------ wearing

    public void SelectSkin(int index, int skinIndex, int category)
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        if (index == oldIndex) return;
        var user = UserManager.instance;
        if (user == null || index < 0 || index >= skinList.Count || !user.IsSkinUnlocked(skinIndex, category)) return;
        if (oldIndex >= 0 && oldIndex < skinList.Count) skinList[oldIndex].SelectSkin(false);
        skinList[index].SelectSkin(true);
        user.SetSkinIndex(skinIndex, category);
        // Pooled heroes too, so heroes that join later wear the new skin.
        HeroGroup.instance?.ChangeAllHeroSprite();
        oldIndex = index;
    }

    // ------------------------------------------------------------------ draws

    public void Gotcha()
    {
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        if (deSkinList.Count == 0) return;
        var user = UserManager.instance;
        if (user == null) return;
        if (user.IsFreeSkin())
        {
            // Granted by the dispatcher in the next frame, never inside the button handler.
            AdsManager.instance?.ShowRewardAds(AdsIndex.SkinGotcha);
            return;
        }
        if (user.GetGem() < GotchaPrice) return;
        UIManager.instance?.commonUI?.AddGem(-GotchaPrice);
        user.AddGem(-GotchaPrice);
        DrawAndReveal();
    }

    /// <summary>The free draw, run by the reward dispatcher.</summary>
    public void AdsGotcha()
    {
        var user = UserManager.instance;
        if (user == null) return;
        user.ResetSkinGotcha();
        UIManager.instance?.mainUI?.DisableAlarmSkin();
        DrawAndReveal();
    }

    /// <summary>Unlocks a random locked skin and shows the player which one it is.</summary>
    void DrawAndReveal()
    {
        int position = RandomLockedSkinIndex();
        if (position < 0) return;
        var cell = deSkinList[position];
        UnlockSkin(position);
        UIManager.instance?.ShowSkinReveal(cell.skinIndex, cell.category);
    }

    /// <summary>A uniformly random position in the locked list; -1 when nothing is locked.</summary>
    public int RandomLockedSkinIndex() => deSkinList.Count == 0 ? -1 : Engine.Random.Range(0, deSkinList.Count);

    /// <summary>The list index of the locked cell at <paramref name="position"/>; 0 (the starting hero, "none") past the list.</summary>
    public int GetIndex(int position) => position >= 0 && position < deSkinList.Count ? deSkinList[position].index : 0;

    /// <summary>Where the cell with list index <paramref name="index"/> sits in the locked list, or -1.</summary>
    public int GetLockedSkinIndex(int index)
    {
        for (int i = 0; i < deSkinList.Count; i++)
        {
            if (deSkinList[i].index == index) return i;
        }
        return -1;
    }

    public void UnlockSkin(int position)
    {
        if (position < 0 || position >= deSkinList.Count) return;
        var c = deSkinList[position];
        int a = c.UnlockedSkin();
        SetFocus(a, c);
        UserManager.instance?.SkinUnlock(c.skinIndex, c.category, true);
        deSkinList.RemoveAt(position);
        UpdateGotchaButton();
    }

    public void UpdateGotchaButton()
    {
        var user = UserManager.instance;
        if (user == null) return;
        bool left = user.IsLeftSkin();
        bool free = user.IsFreeSkin();
        btnGotcha.Interactable = left && (free || user.GetGem() >= GotchaPrice);
        objGotchaGem.SetActive(left && !free);
        textGotchaAds.Node.SetActive(left && free);
        textGotchaFull.Node.SetActive(!left);
    }

    // ------------------------------------------------------------------ cross-promotion

    void PromoA() => Promo(0, BuildSettings.Current.PromoAppAUrl);

    void PromoB() => Promo(1, BuildSettings.Current.PromoAppBUrl);

    // The tap itself unlocks the special hero, whether or not the other app gets installed.
    void Promo(int special, string address)
    {
        var user = UserManager.instance;
        int position = ResourceManager.MAX_HERO + special;
        if (user != null && !user.IsSkinUnlocked(special, 1) && position < skinList.Count)
        {
            var cell = skinList[position];
            focusSkin = cell;
            cell.UnlockedSkin();
            focus = FocusFor(position, skinList.Count);
            user.SkinUnlock(special, 1, true);
        }
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        PlatformServices.Current?.WebOpener?.OpenUrl(address);
    }

    // ------------------------------------------------------------------ texts

    public void ApplyLanguageAllText(bool notFirst)
    {
        var rm = ResourceManager.instance;
        if (rm == null) return;
        textTitle.Text = rm.GetText(TextId.ShopTitle);
        textGotcha.Text = rm.GetText(TextId.ShopDraw);
        textGotchaAds.Text = rm.GetText(TextId.FreeMark);
        textPromoA.Text = rm.GetText(TextId.PromoA);
        textPromoB.Text = rm.GetText(TextId.PromoB);
        textGotchaFull.Text = rm.GetText(TextId.ShopNothingToDraw);
        hintShown = -1;
        if (!notFirst) return;
        for (int i = 0; i < skinList.Count; i++) skinList[i].UpdateText();
    }

    // ------------------------------------------------------------------ layout

    /// <summary>Width of the list's window: exactly five cells with their spacing and padding.</summary>
    public static float ListWidth => ListPadding * 2 + ShopSkin.CellSize.X * VisibleCells + CellSpacing * (VisibleCells - 1);

    // The title's box stays clear of the close button in the panel's corner.
    const float TitleWidth = 640f;
    const float LockHintWidth = 960f;
    const float LandscapePanelY = -70f;
    const float LandscapePanelHeight = 1300f;

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Shop");
        // Dims the main screen and the frozen world, and keeps taps from reaching them.
        UiLayout.Image(root, ArtPaths.White, new Color(0.05f, 0.04f, 0.12f, 0.8f), raycast: true);

        var panel = UiLayout.Rect(root.Node, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1070, 1480));
        // A landscape screen is short: the panel gives up height it only spends on gaps, and stays below the currency bar.
        ShapeLayout.On(root.Node).Add(panel, r => { r.AnchoredPosition = new Vector2(0, LandscapePanelY); r.SizeDelta = new Vector2(r.SizeDelta.X, LandscapePanelHeight); });
        UiLayout.SlicedImage(panel, ArtPaths.PanelParchment, Color.White);

        var title = UiLayout.Text(UiLayout.Rect(panel.Node, "TextTitle", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(TitleWidth, 130)), 72, Color.White);

        var closeRt = UiLayout.Rect(panel.Node, "BtnClose", new Vector2(1f, 1f), new Vector2(-95, -105), new Vector2(150, 150));
        var close = UiLayout.Button(closeRt, UiLayout.Image(closeRt, ArtPaths.ButtonRed, Color.White, raycast: true));
        UiLayout.Image(UiLayout.Rect(closeRt.Node, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84)), ArtPaths.IconClose, Color.White);

        // Between the title and the list; two lines at most (two special skins are ever locked).
        var lockHint = UiLayout.Text(UiLayout.Rect(panel.Node, "TextLockHint", new Vector2(0.5f, 1f), new Vector2(0, -232), new Vector2(LockHintWidth, 90)), 36, new Color(1f, 0.95f, 0.75f, 1f));

        // The list: a masked window exactly five cells wide, so the focus formula centres a cell.
        var listRt = UiLayout.Rect(panel.Node, "ScrollList", new Vector2(0.5f, 1f), new Vector2(0, -450), new Vector2(ListWidth, ShopSkin.CellSize.Y + 40));
        UiLayout.SlicedImage(listRt, ArtPaths.PanelDark, new Color(1f, 1f, 1f, 0.55f), raycast: true);
        listRt.Node.AddComponent<UiRectMask>();
        var scroll = listRt.Node.AddComponent<UiScrollRect>();
        var contentRt = UiLayout.Rect(listRt.Node, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ListWidth, ShopSkin.CellSize.Y), new Vector2(0f, 0.5f));
        var layout = contentRt.Node.AddComponent<UiHorizontalLayout>();
        layout.PaddingLeft = ListPadding;
        layout.PaddingRight = ListPadding;
        layout.Spacing = CellSpacing;
        scroll.Content = contentRt;
        scroll.Movement = UiScrollRect.MovementType.Elastic;

        // The cell template: kept hidden outside the list and copied once per skin at sign-in.
        var sample = listRt.Engine.Templates.Instantiate(ShopSkin.Template, panel.Node);
        sample.SetActive(false);

        var gotchaRt = UiLayout.Rect(panel.Node, "BtnGotcha", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(620, 250));
        var gotchaImage = UiLayout.SlicedImage(gotchaRt, ArtPaths.ButtonGreen, Color.White, raycast: true);
        var gotcha = UiLayout.Button(gotchaRt, gotchaImage);
        var gotchaCaption = UiLayout.Text(UiLayout.Rect(gotchaRt.Node, "TextGotcha", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(580, 100)), 58, Color.White);
        var gemRt = UiLayout.Rect(gotchaRt.Node, "ObjGotchaGem", new Vector2(0.5f, 0f), new Vector2(0, 65), new Vector2(300, 90));
        var gemIcon = UiLayout.Image(UiLayout.Rect(gemRt.Node, "Icon", new Vector2(0f, 0.5f), new Vector2(55, 0), new Vector2(80, 80)), ArtPaths.ParticleGem, Color.White);
        UiLayout.Text(UiLayout.Rect(gemRt.Node, "Price", new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(180, 90)), 56, Color.White).Text =
            GotchaPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var gotchaAds = UiLayout.Text(UiLayout.Rect(gotchaRt.Node, "TextGotchaAds", new Vector2(0.5f, 0f), new Vector2(0, 65), new Vector2(400, 90)), 60, new Color(1f, 0.92f, 0.3f, 1f));
        var gotchaFull = UiLayout.Text(UiLayout.Rect(gotchaRt.Node, "TextGotchaFull", new Vector2(0.5f, 0f), new Vector2(0, 65), new Vector2(580, 90)), 50, Color.White);

        var (promoA, promoAText, promoAImage) = PromoButton(panel.Node, "BtnPromoA", -262, ArtPaths.ButtonBlue);
        var (promoB, promoBText, promoBImage) = PromoButton(panel.Node, "BtnPromoB", 262, ArtPaths.ButtonPurple);

        var ui = new ShopUI
        {
            textTitle = title, btnClose = close, btnGotcha = gotcha, textGotcha = gotchaCaption, objGotchaGem = gemRt.Node,
            textGotchaAds = gotchaAds, textGotchaFull = gotchaFull, scrollList = scroll, objSkin = sample, imgGotchaGem = gemIcon,
            btnPromoA = promoA, textPromoA = promoAText, imgPromoA = promoAImage,
            btnPromoB = promoB, textPromoB = promoBText, imgPromoB = promoBImage, textLockHint = lockHint,
        };
        root.Node.AddComponent(ui);
        return root.Node;
    }

    static (UiButton, UiText, UiImage) PromoButton(Node panel, string name, float x, string art)
    {
        var rt = UiLayout.Rect(panel, name, new Vector2(0.5f, 0f), new Vector2(x, 250), new Vector2(480, 260));
        var image = UiLayout.SlicedImage(rt, art, Color.White, raycast: true);
        var button = UiLayout.Button(rt, image);
        var portrait = UiLayout.Image(UiLayout.Rect(rt.Node, "ImgHero", new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(150, 150)), null, Color.White);
        var caption = UiLayout.Text(UiLayout.Rect(rt.Node, "Text", new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(280, 200)), 46, Color.White);
        return (button, caption, portrait);
    }
}
