using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Builds "UI/Result/Result" on the 1080 × 1920 canvas: the backdrop that takes the continue tap, the
/// title ribbon, the go-on prompt and the four panels, each with its buttons, texts and effects.
/// </summary>
public static class ResultLayout
{
    // The opening of the special reward panel: twelve frames a second, a box sound on frames 3, 6 and 9.
    public const int OpenFrames = 12;
    public const float OpenFps = 12f;
    public const int FirstBoxFrame = 3;
    public const int BoxFrameStep = 3;
    public const float BoxPopSeconds = 0.2f;

    public static readonly float[] BoxX = [-340f, 0f, 340f];
    public const float BoxY = -170f;
    // Wide enough for the three boxes side by side, within the phone's 1080 units.
    const float SpecialPanelWidth = 1060f;

    static readonly Color Backdrop = new(0.07f, 0.09f, 0.2f, 1f);
    static readonly Color PanelTint = new(0.16f, 0.14f, 0.3f, 0.92f);
    static readonly Color SolidPanelTint = new(0.16f, 0.14f, 0.3f, 1f);
    static readonly Color GoldColor = new(1f, 0.88f, 0.3f, 1f);
    static readonly Color GemColor = new(0.5f, 0.92f, 1f, 1f);
    static readonly Color FreeColor = new(0.75f, 1f, 0.6f, 1f);
    static readonly Color Faded = new(0.12f, 0.12f, 0.25f, 0.55f);
    static readonly Color WatchTint = new(0.35f, 0.45f, 0.7f, 1f);

    /// <summary>Seconds into the opening at which box <paramref name="index"/> plays its sound.</summary>
    public static float BoxSoundTime(int index) => (FirstBoxFrame + BoxFrameStep * index) / OpenFps;

    public static Node Build(Node parent)
    {
        var root = UiLayout.Stretch(parent, "Result");
        var n = root.Node;
        var rm = ResourceManager.instance;

        // The backdrop is the continue tap area; the panels lie over it.
        var touchRt = UiLayout.Stretch(n, "BtnTouch");
        var touchImg = UiLayout.Image(touchRt, ArtPaths.White, Backdrop, raycast: true);
        var touch = UiLayout.Button(touchRt, touchImg);
        touch.Navigable = false; // the whole screen: the confirm key stands for it
        touch.PressedTint = Color.White;
        touch.DisabledTint = Color.White;
        touch.PressedScale = 1f;

        var titleRt = UiLayout.Rect(n, "ImgTitle", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(960, 240));
        var imgTitle = UiLayout.Image(titleRt, ArtPaths.ResultBanner, ResultUI.ClearTint);
        var textTitle = UiLayout.Text(UiLayout.Rect(titleRt.Node, "TextTitle", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(840, 150)), 96, Color.White);

        var ui = new ResultUI
        {
            btnTouch = touch,
            imgTitle = imgTitle,
            textTitle = textTitle,
        };

        BuildDefeat(n, ui);
        BuildFail(n, ui, rm);
        BuildClear(n, ui, rm);
        BuildBossClear(n, ui, rm);
        BuildSpecialReward(n, ui);

        ui.textNextStage = UiLayout.Text(UiLayout.Rect(n, "TextNextStage", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1000, 120)), 70, Color.White);

        // The window's own addition: watch the run just ended, in the corner the main screen keeps its options in.
        var watchRt = UiLayout.Rect(n, "BtnWatch", new Vector2(1f, 1f), new Vector2(-28, -28), new Vector2(128, 128), new Vector2(1f, 1f));
        var watchImg = UiLayout.Image(watchRt, ArtPaths.ButtonRound, WatchTint, raycast: true);
        UiLayout.Image(UiLayout.Rect(watchRt.Node, "Icon", new Vector2(0.5f, 0.5f), new Vector2(6, 0), new Vector2(84, 84)), ArtPaths.IconPlay, Color.White);
        ui.btnWatch = UiLayout.Button(watchRt, watchImg);
        watchRt.Node.SetActive(false);

        ArrangeForLandscape(n);
        n.AddComponent(ui);
        return n;
    }

    // Landscape: the banner, the defeat report and the prompt on the left, the face's panel on the right.
    const float LandscapeLeft = -500f;
    const float LandscapeRight = 455f;
    const float LandscapeTextWidth = 860f;
    // Beyond the window's height, so that a full-height panel shows no rounded end.
    const float LandscapeSheetOverhang = 120f;
    // The special panel's width beside the banner: its right edge stays inside a 4:3 window, and the
    // boxes (300 wide at ±340) still fit.
    const float LandscapeSpecialWidth = 1000f;

    static void ArrangeForLandscape(Node face)
    {
        var shape = ShapeLayout.On(face);
        void Move(string name, Action<RectTransform> landscape)
        {
            for (int i = 0; i < face.ChildCount; i++)
            {
                var child = face.GetChild(i);
                if (child.Name == name && child.GetComponent<RectTransform>() is { } rt) shape.Add(rt, landscape);
            }
        }
        Move("ImgTitle", r => { r.AnchoredPosition = new Vector2(LandscapeLeft, -300); r.SizeDelta = new Vector2(LandscapeTextWidth, r.SizeDelta.Y); });
        Move("Defeat", r => { r.AnchoredPosition = new Vector2(LandscapeLeft, -560); r.SizeDelta = new Vector2(LandscapeTextWidth, r.SizeDelta.Y); });
        foreach (var panel in new[] { "Fail", "Clear", "BossClear" })
            Move(panel, r => r.AnchoredPosition += new Vector2(LandscapeRight, 0));
        // The world runs on behind this face's lighter dim, and a wide window shows the lane below the
        // panel with the goal line sticking out under it: the panel runs the window's full height there,
        // its rounded ends past the edges.
        Move("SpecialReward", r =>
        {
            r.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
            r.AnchoredPosition = new Vector2(LandscapeRight, 0);
            r.SizeDelta = new Vector2(LandscapeSpecialWidth, LandscapeSheetOverhang);
        });
        Move("TextNextStage", r => { r.AnchoredPosition = new Vector2(LandscapeLeft, 260); r.SizeDelta = new Vector2(LandscapeTextWidth, r.SizeDelta.Y); });
    }

    public const float DefeatBarWidth = 720f;
    public const float DefeatBarHeight = 40f;

    /// <summary>Under the title on the fail face: what took the last hero, and a bar of the stage with where it fell.</summary>
    static void BuildDefeat(Node parent, ResultUI ui)
    {
        var report = UiLayout.Rect(parent, "Defeat", new Vector2(0.5f, 1f), new Vector2(0, -505), new Vector2(960, 250));
        var r = report.Node;
        ui.textDefeatCause = UiLayout.Text(UiLayout.Rect(r, "TextDefeatCause", new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(940, 90)), 60, new Color(1f, 0.72f, 0.62f, 1f));

        var barRt = UiLayout.Rect(r, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, -25), new Vector2(DefeatBarWidth + 24, DefeatBarHeight + 24));
        UiLayout.SlicedImage(barRt, ArtPaths.GaugeBar, new Color(0.03f, 0.03f, 0.1f, 0.9f));
        var mask = UiLayout.Rect(barRt.Node, "Mask", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(0, DefeatBarHeight), new Vector2(0f, 0.5f));
        mask.Node.AddComponent<UiRectMask>();
        var fill = UiLayout.Rect(mask.Node, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(DefeatBarWidth, DefeatBarHeight), new Vector2(0f, 0.5f));
        // Plain red: the road the squad covered before it fell.
        UiLayout.Image(fill, ArtPaths.White, new Color(0.93f, 0.3f, 0.28f, 1f));
        ui.rectDefeatFill = mask;
        // The goal at the bar's end, the fall as a mark on it.
        UiLayout.Image(UiLayout.Rect(barRt.Node, "Goal", new Vector2(1f, 0.5f), new Vector2(10, 0), new Vector2(84, 84)), ArtPaths.IconStar, Color.White);
        var mark = UiLayout.Rect(barRt.Node, "Mark", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(86, 86));
        UiLayout.Image(mark, ArtPaths.IconBoss, Color.White);
        ui.rectDefeatMark = mark;
        ui.textDefeatProgress = UiLayout.Text(UiLayout.Rect(r, "TextDefeatProgress", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 70)), 48, Color.White);
        ui.objDefeat = r;
        r.SetActive(false);
    }

    static void BuildFail(Node parent, ResultUI ui, ResourceManager? rm)
    {
        var panel = Panel(parent, "Fail", new Vector2(860, 720), -40);
        var p = panel.Node;
        ui.textFail = UiLayout.Text(UiLayout.Rect(p, "TextFail", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(780, 120)), 76, Color.White);
        Amount(p, "Gold", new Vector2(0, 60), rm?.LoadUISprite(0), GoldColor, 120).Text = NumberLabels.Of(ResultUI.FailBonusGold);
        ui.btnFailGoldBonus = BonusButton(p, "BtnFailGoldBonus", new Vector2(0, -200), new Vector2(580, 190), ArtPaths.ButtonGreen,
            null, out _, out ui.textFailGoldBonusFree);
        ui.objFail = p;
    }

    static void BuildClear(Node parent, ResultUI ui, ResourceManager? rm)
    {
        var panel = Panel(parent, "Clear", new Vector2(1000, 1160), -20);
        var p = panel.Node;

        // The reward skin: a faded picture with the gauge filling it from the bottom; the button to take
        // the skin sits beside it, so both go when no skin is left.
        var heroRt = UiLayout.Rect(p, "ImgHeroAlpha", new Vector2(0.5f, 0.5f), new Vector2(-190, 300), new Vector2(340, 340));
        ui.imgHeroAlpha = UiLayout.Image(heroRt, null, Faded);
        ui.imgHeroAlpha.Sprite = rm?.LoadHeroSprite(0, 0);
        var gaugeRt = UiLayout.Stretch(heroRt.Node, "ImgHeroGauge");
        ui.imgHeroGauge = UiLayout.Image(gaugeRt, null, Color.White);
        ui.imgHeroGauge.FillMethod = FillMethod.Vertical;
        ui.imgHeroGauge.FillOrigin = 0;
        ui.imgHeroGauge.FillAmount = 0f;
        ui.textHero = UiLayout.Text(UiLayout.Rect(heroRt.Node, "TextHero", new Vector2(0.5f, 0f), new Vector2(0, -90), new Vector2(560, 150)), 56, Color.White);
        var skinFx = UiLayout.Rect(heroRt.Node, "ParticleSkin", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ui.particleSkin = skinFx.Node.AddComponent(ParticlePresets.ResultBurst(ArtPaths.ParticleStar, 30, 170f));

        ui.btnSkin = BonusButton(heroRt.Node, "BtnSkin", new Vector2(410, 0), new Vector2(380, 220), ArtPaths.ButtonPurple,
            "TextSkin", out var textSkin, out ui.textSkinFree);
        ui.textSkin = textSkin!;

        ui.textRewardGold = Amount(p, "RewardGold", new Vector2(0, -170), rm?.LoadUISprite(0), GoldColor, 110);
        ui.btnGoldBonus = BonusButton(p, "BtnGoldBonus", new Vector2(0, -400), new Vector2(640, 210), ArtPaths.ButtonGreen,
            "TextGoldBonus", out var textGoldBonus, out ui.textGoldBonusFree);
        ui.textGoldBonus = textGoldBonus!;
        ui.objClear = p;
    }

    static void BuildBossClear(Node parent, ResultUI ui, ResourceManager? rm)
    {
        var panel = Panel(parent, "BossClear", new Vector2(1000, 1160), -20);
        var p = panel.Node;
        ui.textGem = Amount(p, "Gem", new Vector2(0, 420), rm?.LoadUISprite(1), GemColor, 110);

        var wheelArea = UiLayout.Rect(p, "Roullette", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(2 * ResultUI.WheelRadius, ResultUI.WheelRadius), new Vector2(0.5f, 0f));
        ui.roullette = Roullette.Build(wheelArea.Node, ResultUI.WheelRadius);
        ui.textBonusGem = UiLayout.Text(UiLayout.Rect(p, "TextBonusGem", new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(500, 140)), 100, GemColor);

        ui.btnRoullette = BonusButton(p, "BtnRoullette", new Vector2(0, -340), new Vector2(640, 210), ArtPaths.ButtonOrange,
            "TextRoullette", out var textRoullette, out ui.textRoulletteFree);
        ui.textRoullette = textRoullette!;
        ui.objBossClear = p;
    }

    static void BuildSpecialReward(Node parent, ResultUI ui)
    {
        // A panel like the other faces' under the skin and the boxes: the world keeps running behind
        // this face's lighter dim, and its goal line would show between the boxes.
        var panel = Panel(parent, "SpecialReward", new Vector2(SpecialPanelWidth, 1160), -20);
        panel.Node.GetComponent<UiImage>()!.Color = SolidPanelTint;
        var p = panel.Node;
        p.SetActive(true);

        var animRt = UiLayout.Rect(p, "AnimSpecialReward", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var anim = animRt.Node.AddComponent<SpriteAnimator>();
        anim.UseUnscaledTime = true;
        anim.DefaultState = null;
        anim.AnimationSet = OpeningAnimation(parent.Engine);
        animRt.Node.AddComponent(new ResultAnimationListener { resultUI = ui });
        ui.animSpecialReward = anim;

        // The promised skin for the third box, over the row of boxes.
        var skinRt = UiLayout.Rect(p, "SpecialRewardSkin", new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(440, 440));
        UiLayout.SlicedImage(skinRt, ArtPaths.PanelLight, PanelTint);
        ui.imgSpecialRewardSkin = UiLayout.Image(UiLayout.Rect(skinRt.Node, "ImgSpecialRewardSkin", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(280, 280)), null, Color.White);
        ui.textSpecialRewardskin = UiLayout.Text(UiLayout.Rect(skinRt.Node, "TextSpecialRewardskin", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(420, 90)), 56, GoldColor);
        ui.objSpecialRewardSkin = skinRt.Node;
        skinRt.Node.SetActive(false);

        var boxes = new UiButton[3];
        var boxButtons = new UiButton[3];
        var boxTexts = new UiText[3];
        var freeTexts = new UiText[3];
        var images = new UiImage[3];
        var texts = new UiText[3];
        var effects = new ParticleEffect[3];
        var sounds = new AudioSource[3];
        var clip = AudioClip.Load(parent.Engine.Assets, ArtPaths.SoundBoxOpen);
        for (int i = 0; i < 3; i++)
        {
            int number = i + 1;
            var pos = new Vector2(BoxX[i], BoxY);

            // The reward lies under the box and shows once the box is gone.
            var imgRt = UiLayout.Rect(p, "ImgReward" + number, new Vector2(0.5f, 0.5f), pos, ResultUI.CurrencyRewardSize);
            images[i] = UiLayout.Image(imgRt, null, Color.White);
            texts[i] = UiLayout.Text(UiLayout.Rect(imgRt.Node, "TextReward" + number, new Vector2(0.5f, 0f), new Vector2(0, -60), new Vector2(320, 100)), 64, Color.White);
            imgRt.Node.SetActive(false);

            var fxRt = UiLayout.Rect(p, "ParticleReward" + number, new Vector2(0.5f, 0.5f), pos, Vector2.Zero);
            effects[i] = fxRt.Node.AddComponent(ParticlePresets.ResultBurst(ArtPaths.ParticleConfetti, 24, 150f));

            var boxRt = UiLayout.Rect(p, "BtnBox" + number, new Vector2(0.5f, 0.5f), pos, new Vector2(300, 300));
            var boxImg = UiLayout.Image(boxRt, ArtPaths.RewardBox, Color.White, raycast: true);
            var box = UiLayout.Button(boxRt, boxImg);
            // A chosen box row stays bright; only the taps stop.
            box.DisabledTint = Color.White;
            boxes[i] = box;
            boxTexts[i] = UiLayout.Text(UiLayout.Rect(boxRt.Node, "TextBox" + number, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(290, 90)), 58, Color.White);

            // The extra-open button is part of its box, so it goes when the box is revealed.
            boxButtons[i] = BonusButton(boxRt.Node, "BtnBoxButton" + number, new Vector2(0, -250), new Vector2(300, 150), ArtPaths.ButtonGreen,
                null, out _, out freeTexts[i]);
            boxButtons[i].Node.SetActive(false);

            var src = new Node("AudioBox" + number, p).AddComponent<AudioSource>();
            src.Clip = clip;
            sounds[i] = src;
        }

        ui.btnBox1 = boxes[0]; ui.btnBox2 = boxes[1]; ui.btnBox3 = boxes[2];
        ui.btnBoxButton1 = boxButtons[0]; ui.btnBoxButton2 = boxButtons[1]; ui.btnBoxButton3 = boxButtons[2];
        ui.textBox1 = boxTexts[0]; ui.textBox2 = boxTexts[1]; ui.textBox3 = boxTexts[2];
        ui.textBoxFree1 = freeTexts[0]; ui.textBoxFree2 = freeTexts[1]; ui.textBoxFree3 = freeTexts[2];
        ui.imgReward1 = images[0]; ui.imgReward2 = images[1]; ui.imgReward3 = images[2];
        ui.textReward1 = texts[0]; ui.textReward2 = texts[1]; ui.textReward3 = texts[2];
        ui.particleReward1 = effects[0]; ui.particleReward2 = effects[1]; ui.particleReward3 = effects[2];
        ui.audioBox1 = sounds[0]; ui.audioBox2 = sounds[1]; ui.audioBox3 = sounds[2];
        ui.objSpecialReward = p;
        p.SetActive(false);
    }

    /// <summary>
    /// The opening: one second of the closed box, with the key frames that call StartAudio with 0, 1
    /// and 2 for the three boxes.
    /// </summary>
    public static SpriteAnimationSet OpeningAnimation(Engine engine)
    {
        var sprite = Sprite.Load(engine.Assets, ArtPaths.RewardBox)
            ?? new Sprite(ArtPaths.RewardBox, 1, 1, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var frames = new Sprite[OpenFrames];
        for (int i = 0; i < frames.Length; i++) frames[i] = sprite;
        var events = new AnimationEventMark[3];
        for (int i = 0; i < events.Length; i++)
            events[i] = new AnimationEventMark(FirstBoxFrame + BoxFrameStep * i, ResultAnimationListener.StartAudioEvent, i);
        var state = new SpriteAnimationState(ResultUI.OpenState, frames, OpenFps, loop: false, events);
        return new SpriteAnimationSet("UI/Result/SpecialRewardOpen", [state]);
    }

    // ------------------------------------------------------------------ pieces

    static RectTransform Panel(Node parent, string name, Vector2 size, float y)
    {
        var rt = UiLayout.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
        UiLayout.SlicedImage(rt, ArtPaths.PanelLight, PanelTint);
        rt.Node.SetActive(false);
        return rt;
    }

    /// <summary>An icon with a large number beside it; gives the number's text.</summary>
    static UiText Amount(Node parent, string name, Vector2 position, Sprite? icon, Color color, float fontSize)
    {
        var row = UiLayout.Rect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(640, 160));
        var img = UiLayout.Image(UiLayout.Rect(row.Node, "Icon", new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(150, 150)), null, color);
        if (icon != null) { img.Sprite = icon; img.Color = Color.White; }
        var text = UiLayout.Text(UiLayout.Rect(row.Node, "Text" + name, new Vector2(0f, 0.5f), new Vector2(230, 0), new Vector2(400, 150), new Vector2(0f, 0.5f)),
            fontSize, color, HorizontalAlign.Left);
        text.Text = "0";
        return text;
    }

    /// <summary>
    /// A reward-action button: an optional caption on top and the free mark (text 24) below, or the
    /// mark alone filling the button.
    /// </summary>
    static UiButton BonusButton(Node parent, string name, Vector2 position, Vector2 size, string sprite, string? captionName,
        out UiText? caption, out UiText free)
    {
        var rt = UiLayout.Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var img = UiLayout.SlicedImage(rt, sprite, Color.White, raycast: true);
        var button = UiLayout.Button(rt, img);
        button.PressedScale = 0.95f;
        if (captionName == null)
        {
            caption = null;
            free = UiLayout.Text(UiLayout.Rect(rt.Node, name.Replace("Btn", "Text") + "Free", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(40, 30)), 66, FreeColor);
            return button;
        }
        caption = UiLayout.Text(UiLayout.Rect(rt.Node, captionName, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(size.X - 40, size.Y * 0.5f)), 60, Color.White);
        free = UiLayout.Text(UiLayout.Rect(rt.Node, captionName + "Free", new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(size.X - 60, size.Y * 0.36f)), 50, FreeColor);
        return button;
    }
}
