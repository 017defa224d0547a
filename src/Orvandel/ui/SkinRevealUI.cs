using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The moment a new skin is won (the result screen's skin reward, a draw in the shop): the figure
/// grows in over turning rays with its name, a burst and a fanfare, over whatever screen won it,
/// until the player taps. Runs on real time: the screens that win skins freeze the world.
/// </summary>
public sealed class SkinRevealUI : Behaviour
{
    public const string Template = "UI/Pop/SkinReveal";

    // Taps before this are taken as the tap that won the skin, not one that dismisses it.
    public const float TapGuardSeconds = 0.6f;
    public const float GrowSeconds = 0.35f;
    public const float RaysDegreesPerSecond = 40f;

    public UiButton btnBG = null!;
    public UiText textTitle = null!;
    public UiImage imgSkin = null!;
    public UiText textName = null!;
    public UiText textContinue = null!;
    public Node objRays = null!;
    public ParticleEffect particleBurst = null!;
    public AudioSource audioReveal = null!;

    float shownFor;
    int skinIndex = -1;
    int skinCategory;

    public bool IsShown => Node.ActiveSelf;
    public int SkinIndex => skinIndex;
    public int SkinCategory => skinCategory;

    protected override void Start() => btnBG.OnClick.AddListener(OnTap);

    void OnTap()
    {
        if (shownFor < TapGuardSeconds) return;
        AudioManager.instance?.PlayAudioSFX(Sfx.Button);
        Close();
    }

    /// <summary>Shows skin <paramref name="index"/> of <paramref name="category"/> as just won.</summary>
    public void Show(int index, int category)
    {
        var rm = ResourceManager.instance;
        skinIndex = index;
        skinCategory = category;
        imgSkin.Sprite = rm?.LoadHeroSprite(index, category);
        textName.Text = rm?.GetHeroName(index, category) ?? "";
        shownFor = 0f;
        Grow(0f);
        Node.SetActive(true);
        particleBurst.Stop();
        particleBurst.Play();
        if (audioReveal.IsPlaying) audioReveal.Stop();
        audioReveal.Play();
    }

    public void Close() => Node.SetActive(false);

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        shownFor += dt;
        Grow(shownFor);
        var spin = objRays.LocalEulerAngles;
        objRays.LocalEulerAngles = new Vector3(0f, 0f, spin.Z - RaysDegreesPerSecond * dt);
    }

    // The figure springs in with a small overshoot; the prompt waits until a tap counts.
    void Grow(float t)
    {
        float s = 1f;
        if (t < GrowSeconds)
        {
            // Ease-out with overshoot: 0 at the start, a little past 1, then 1.
            const float c1 = 1.70158f, c3 = c1 + 1f;
            float v = t / GrowSeconds - 1f;
            s = 1f + c3 * v * v * v + c1 * v * v;
        }
        imgSkin.Node.LocalScale = new Vector3(s, s, 1f);
        textContinue.Node.SetActive(t >= TapGuardSeconds);
    }

    public void SetAudioSFX(float volume) => audioReveal.Volume = volume;

    public void OnPlayerLogin()
    {
        SetAudioSFX(UserManager.instance?.GetAudioSFX() ?? 1f);
        ApplyLanguageAllText();
    }

    public void ApplyLanguageAllText()
    {
        textTitle.Text = Text(TextId.SkinRevealTitle);
        textContinue.Text = Text(TextId.ClearNext);
        if (skinIndex >= 0) textName.Text = ResourceManager.instance?.GetHeroName(skinIndex, skinCategory) ?? "";
    }

    static string Text(int index) => ResourceManager.instance?.GetText(index) ?? "";

    // ------------------------------------------------------------------ layout

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "SkinReveal");
        // The dark backdrop takes the tap that goes on, and keeps taps off the screen beneath.
        var dim = UiLayout.Image(root, ArtPaths.White, new Color(0.03f, 0.02f, 0.1f, 0.93f), raycast: true);
        var button = UiLayout.Button(root, dim);
        button.PressedTint = Color.White;
        button.PressedScale = 1f;
        var n = root.Node;

        var title = UiLayout.Text(UiLayout.Rect(n, "TextTitle", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(980, 160)), 110, new Color(1f, 0.9f, 0.35f, 1f));
        var rays = UiLayout.Rect(n, "Rays", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(900, 900));
        UiLayout.Image(rays, ArtPaths.RewardRays, new Color(1f, 0.92f, 0.55f, 0.75f));
        var skin = UiLayout.Image(UiLayout.Rect(n, "ImgSkin", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(520, 520)), null, Color.White);
        var name = UiLayout.Text(UiLayout.Rect(n, "TextName", new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(980, 140)), 90, Color.White);
        var next = UiLayout.Text(UiLayout.Rect(n, "TextContinue", new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(900, 110)), 64, Color.White);

        var fxRt = UiLayout.Rect(n, "ParticleBurst", new Vector2(0.5f, 0.52f), Vector2.Zero, Vector2.Zero);
        var burst = fxRt.Node.AddComponent(ParticlePresets.SkinRevealBurst());

        var sound = new Node("AudioReveal", n).AddComponent<AudioSource>();
        sound.Clip = AudioClip.Load(n.Engine.Assets, ArtPaths.SoundGotcha);

        var ui = new SkinRevealUI
        {
            btnBG = button,
            textTitle = title,
            imgSkin = skin,
            textName = name,
            textContinue = next,
            objRays = rays.Node,
            particleBurst = burst,
            audioReveal = sound,
        };
        n.AddComponent(ui);
        return n;
    }
}
