using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// One cell of the skin list: the skin's picture and name, tinted by its state (worn, owned,
/// locked), and the button that puts it on the whole squad.
/// </summary>
public sealed class ShopSkin : Behaviour
{
    public const string Template = "UI/Shop/ShopSkin";
    public const string LockedCaption = "??????";
    // Five cells with their spacing fit inside the panel's frame, not over its border.
    public static readonly Vector2 CellSize = new(175, 330);
    const float NameWidth = 152f;

    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public UiButton btnSkin = null!;
    public UiImage imgSkin = null!;
    public UiText textSkin = null!;
    public UiOutline outSkin = null!;
    public ParticleEffect particle = null!;
    public int index;
    public int skinIndex;
    public int category;

    /// <summary>The shop that owns the cell; its button wears the skin through it.</summary>
    public ShopUI? shopUI;

    bool listening;

    public void LoadData(int _index, int _skinIndex, int _category)
    {
        index = _index;
        skinIndex = _skinIndex;
        category = _category;
        if (!listening)
        {
            listening = true;
            btnSkin.OnClick.AddListener(OnTap);
        }

        imgSkin.Sprite = ResourceManager.instance?.LoadHeroSprite(skinIndex, category);

        var user = UserManager.instance;
        if (index == 0 || (user != null && user.IsSkinUnlocked(skinIndex, category)))
        {
            textSkin.Text = SkinName();
            // The index first: asking for it puts a worn skin that is not owned back to hero 0.
            bool worn = user != null && user.GetSkinIndex() == skinIndex && user.GetSkinCategory() == category;
            btnSkin.Interactable = !worn;
            outSkin.Enabled = worn;
            imgSkin.Color = worn ? Color.White : Grey;
        }
        else
        {
            btnSkin.Interactable = false;
            outSkin.Enabled = false;
            imgSkin.Color = Color.Black;
            textSkin.Text = LockedText();
        }
        ShowCaption();
    }

    /// <summary>
    /// A locked special skin's caption tells how it is obtained, a sentence too long for the cell at a
    /// size that reads: the shop shows it over the list instead, and the cell keeps its picture.
    /// </summary>
    public bool CaptionOutside => index != 0 && category == 1 && UserManager.instance is { } user && !user.IsSkinUnlocked(skinIndex, category);

    void ShowCaption() => textSkin.Node.SetActive(!CaptionOutside);

    public int GetIndex() => index;
    public int GetSkinIndex() => skinIndex;
    public int GetCategory() => category;

    /// <summary>The skin has just been obtained: available, not worn. Gives the cell's place in the list.</summary>
    public int UnlockedSkin()
    {
        btnSkin.Interactable = true;
        imgSkin.Color = Grey;
        textSkin.Text = SkinName();
        textSkin.Node.SetActive(true);
        return index;
    }

    public void SelectSkin(bool selected)
    {
        btnSkin.Interactable = !selected;
        outSkin.Enabled = selected;
        imgSkin.Color = selected ? Color.White : Grey;
    }

    public void UpdateText()
    {
        var user = UserManager.instance;
        bool locked = user != null && !user.IsSkinUnlocked(skinIndex, category);
        textSkin.Text = index != 0 && locked ? LockedText() : SkinName();
        ShowCaption();
    }

    public void PlayParticle()
    {
        particle.Stop();
        particle.Play();
    }

    public void SetOutlineEnable(bool active) => outSkin.Enabled = active;

    string SkinName() => ResourceManager.instance?.GetHeroName(skinIndex, category) ?? "";

    // A locked special skin tells how it is obtained instead of hiding its name.
    string LockedText()
    {
        if (category == 0) return LockedCaption;
        var rm = ResourceManager.instance;
        return rm == null ? "" : rm.GetText(rm.GetSpecialHeroType(skinIndex));
    }

    void OnTap() => shopUI?.SelectSkin(index, skinIndex, category);

    public static Node Build(Node? parent)
    {
        var node = new Node("Skin", parent);
        var rt = node.AddComponent<RectTransform>();
        rt.SizeDelta = CellSize;

        var frame = UiLayout.SlicedImage(rt, ArtPaths.ShopCell, Color.White, raycast: true);
        var button = UiLayout.Button(rt, frame);
        // A worn or locked cell cannot be tapped, but must not look faded: its picture tells its state.
        button.DisabledTint = Color.White;
        var outline = node.AddComponent<UiOutline>();
        outline.Color = new Color(1f, 0.92f, 0.15f, 1f);
        outline.Distance = new Vector2(14f, 14f);
        outline.Enabled = false;

        var picture = UiLayout.Image(UiLayout.Rect(node, "ImgSkin", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(160, 160), new Vector2(0.5f, 1f)),
            null, Color.Black);
        // Inset from the cell's frame, so a long name does not touch its edges.
        var name = UiLayout.Text(UiLayout.Rect(node, "TextSkin", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(NameWidth, 136), new Vector2(0.5f, 0f)),
            32, Color.White);

        var fxRt = UiLayout.Rect(node, "Particle", new Vector2(0.5f, 0.5f), new Vector2(0, 40), Vector2.Zero);
        var fx = fxRt.Node.AddComponent(ParticlePresets.ShopSkinBurst());

        var cell = new ShopSkin { btnSkin = button, imgSkin = picture, textSkin = name, outSkin = outline, particle = fx };
        node.AddComponent(cell);
        return node;
    }
}
