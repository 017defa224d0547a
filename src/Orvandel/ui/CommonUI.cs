/*
 * Shows the player's gold and gem totals and animates changes to them. Each currency has a shown
 * number and a signed pending amount, and their sum is the total the counter is heading for. The
 * add and update methods only alter the pending part; the frame update then moves it into the
 * shown number in steps and rewrites the label. Nothing here writes to the user record, so callers
 * keep it in line themselves. Build creates the nodes and hands them to the component, and login
 * must follow to replace the initial zeros with the record's values.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The currency bar: gold and gem counters that roll towards the record's values a step each frame.
/// Callers change the record themselves and tell the bar how much to count.
/// </summary>
public sealed class CommonUI : Behaviour
{
    public const string Template = "UI/Common/Common";

    public UiText textGold = null!;
    public UiText textGem = null!;
    public AudioSource audioGold = null!;
    public AudioSource audioGem = null!;
    public ParticleEffect particleGold = null!;
    public ParticleEffect particleGem = null!;
    /// <summary>
    /// The number on the label at this moment, which trails the record while a count is running.
    /// </summary>
    public int viewGold;
    public int viewGem;
    /// <summary>
    /// Signed remainder still to be counted; negative makes the counter run down.
    /// </summary>
    public int addGold;
    public int addGem;

    /// <summary>
    /// Jumps straight to the record's values and drops any count in progress, so no effect or sound
    /// plays. Without a user the bar stays as it was.
    /// </summary>
    public void OnPlayerLogin()
    {
        var user = UserManager.instance;
        if (user == null) return;
        viewGold = user.GetGold();
        viewGem = user.GetGem();
        addGold = 0;
        addGem = 0;
        textGold.Text = NumberLabels.Of(viewGold);
        textGem.Text = NumberLabels.Of(viewGem);
        SetAudioSFX(user.GetAudioSFX());
    }

    /// <summary>
    /// Adds to whatever is still pending, so quick successive calls merge into one count. A
    /// negative size counts down with no particles or sound.
    /// </summary>
    public void AddGold(int size)
    {
        if (size > 0)
        {
            particleGold.Restart();
            audioGold.Play();
        }
        addGold += size;
    }

    public void AddGem(int size)
    {
        if (size > 0)
        {
            particleGem.Restart();
            audioGem.Play();
        }
        addGem += size;
    }

    /// <summary>Catches up with gold changed without <see cref="AddGold"/>.</summary>
    public void UpdateGold()
    {
        var user = UserManager.instance;
        if (user == null) return;
        int gold = user.GetGold();
        // Compares with the target, not the shown number, so a count already heading for the right
        // total is left alone: 100 shown with 50 pending matches a record of 150.
        if (gold == viewGold + addGold) return;
        particleGold.Restart();
        // Replaces the pending amount instead of adding to it: with 100 shown and a record of 130,
        // 30 remain whatever was pending before.
        addGold = gold - viewGold;
    }

    public void UpdateGem()
    {
        var user = UserManager.instance;
        if (user == null) return;
        int gem = user.GetGem();
        if (gem == viewGem + addGem) return;
        particleGem.Restart();
        addGem = gem - viewGem;
    }

    public void PlayGemAudio() => audioGem.Play();

    public void SetAudioSFX(float volume)
    {
        audioGold.Volume = volume;
        audioGem.Volume = volume;
    }

    public void SetActive(bool active) => Node.SetActive(active);

    protected override void Update()
    {
        if (addGold != 0)
        {
            int step = CountStep(addGold);
            // The same step leaves the pending amount and enters the shown one, which keeps their
            // sum, the target, unchanged.
            viewGold += step;
            addGold -= step;
            textGold.Text = NumberLabels.Of(viewGold);
        }
        if (addGem != 0)
        {
            int step = CountStep(addGem);
            viewGem += step;
            addGem -= step;
            textGem.Text = NumberLabels.Of(viewGem);
        }
    }

    /// <summary>The step the counter takes this frame towards the pending amount; never past it.</summary>
    public static int CountStep(int pending)
    {
        // The step shrinks as the rest does: 1000 pending takes one step of 222, then 31 of 22
        // down to 96, then 96 single steps, landing exactly on zero.
        if (pending == 0) return 0;
        int size = pending > 0 ? pending : -pending;
        // int.MinValue has no positive twin; it still counts in the biggest step.
        int step = size >= 1000 || size < 0 ? 222 : size >= 100 ? 22 : 1;
        return pending > 0 ? step : -step;
    }

    // ------------------------------------------------------------------ layout

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Common");
        var rm = ResourceManager.instance;

        var gold = Counter(root.Node, "Gold", new Vector2(30, -30), new Vector2(420, 104), rm?.LoadUISprite(0), ArtPaths.ParticleCoin,
            new Color(1f, 0.84f, 0.2f, 1f), out var goldText, out var goldFx);
        var gem = Counter(root.Node, "Gem", new Vector2(470, -30), new Vector2(360, 104), rm?.LoadUISprite(1), ArtPaths.ParticleGem,
            new Color(0.45f, 0.9f, 1f, 1f), out var gemText, out var gemFx);

        var ui = new CommonUI
        {
            textGold = goldText,
            textGem = gemText,
            particleGold = goldFx,
            particleGem = gemFx,
            audioGold = Sound(gold, "AudioGold", ArtPaths.SoundGold),
            audioGem = Sound(gem, "AudioGem", ArtPaths.SoundGem),
        };
        root.Node.AddComponent(ui);
        return root.Node;
    }

    static Node Counter(Node parent, string name, Vector2 position, Vector2 size, Sprite? icon, string particleSprite, Color iconColor,
        out UiText text, out ParticleEffect effect)
    {
        var bar = UiLayout.Rect(parent, name, new Vector2(0, 1), position, size, new Vector2(0, 1));
        var bg = UiLayout.SlicedImage(bar, ArtPaths.CurrencyBar, new Color(0.1f, 0.08f, 0.2f, 0.8f));

        var iconRt = UiLayout.Rect(bar.Node, "Icon", new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(96, 96));
        // Without a sprite the icon's rectangle takes the currency's colour; with one, white
        // leaves the sprite untinted.
        var img = UiLayout.Image(iconRt, null, icon == null ? iconColor : Color.White);
        img.Sprite = icon;

        var textRt = UiLayout.Rect(bar.Node, "Text" + name, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(size.X - 140, 84), new Vector2(1, 0.5f));
        text = UiLayout.Text(textRt, 58, Color.White, HorizontalAlign.Right);
        text.Text = "0";

        effect = iconRt.Node.AddComponent(ParticlePresets.CurrencyShower(particleSprite));
        return bar.Node;
    }

    static AudioSource Sound(Node parent, string name, string clipPath)
    {
        var source = new Node(name, parent).AddComponent<AudioSource>();
        source.Clip = AudioClip.Load(parent.Engine.Assets, clipPath);
        return source;
    }
}
