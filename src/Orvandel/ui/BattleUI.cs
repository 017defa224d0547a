using System.Globalization;
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The HUD of a run: the full-screen touch area the squad steers through, the navigation gauge, the
/// stage number and the place of the bonus wheel with its caption.
/// </summary>
public sealed class BattleUI : Behaviour
{
    public const string Template = "UI/Battle/Battle";
    public const float GaugeWidth = 976f;
    public const float GaugeHeight = 64f;
    public const float RoulletteRadius = 360f;
    /// <summary>The top of the screen the HUD covers in a run (currency bar, gauge, stage number), in canvas units.</summary>
    public const float HudBandHeight = 360f;
    const float StagePlateWidth = 200f;

    public RectTransform rectNaviGaugeMask = null!;
    public UiTouchArea evtTouch = null!;
    public UiText textStage = null!;
    public Node objRoullette = null!;
    public UiText textRoullette = null!;
    public Roullette? roullette;

    /// <summary>Built into the wheel area the first time a zone needs it.</summary>
    Roullette Wheel => roullette ??= Roullette.Build(objRoullette, RoulletteRadius);

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>The gauge's mask is <paramref name="x"/> wide: 0 at the start of the run, 976 at the goal.</summary>
    public void SetHeroPos(float x) => rectNaviGaugeMask.SizeDelta = new Vector2(x, GaugeHeight);

    public void SetStageNumber()
    {
        int index = BattleStage.instance?.GetMapIndex() ?? 0;
        textStage.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void AddTouchTrigger(UiTouchArea.EventKind kind, Action<Vector2>? callback)
    {
        if (callback != null) evtTouch.AddListener(kind, callback);
    }

    public void RemoveTouchTrigger(UiTouchArea.EventKind kind, Action<Vector2>? callback)
    {
        if (callback != null) evtTouch.RemoveListener(kind, callback);
    }

    /// <summary>A bonus zone was entered: the game freezes and the wheel swings.</summary>
    public void ActiveRoullete(List<RoulletteData> data, float speed)
    {
        Time.TimeScale = 0f;
        objRoullette.SetActive(true);
        Wheel.StartRoullette(data, speed, null, RoulletteRadius);
    }

    /// <summary>The squad's pointer-down while the wheel spins: the game runs again, the wheel gives the sector under its pin and goes away.</summary>
    public void StopRoullette(out float value, out MathType type)
    {
        Time.TimeScale = 1f;
        value = 0f;
        type = MathType.plus;
        if (roullette == null) return;
        roullette.StopRoullette(out value, out type);
        roullette.CancelRoullette();
        objRoullette.SetActive(false);
    }

    public void ApplyLanguageAllText() => textRoullette.Text = InputPrompts.Text(TextId.RunRouletteCaption);

    public void OnPlayerLogin() => ApplyLanguageAllText();

    public static Node Build(Node? parent)
    {
        var root = UiLayout.Stretch(parent!, "Battle");

        // Under everything else, so the gauge and the wheel draw over it; it takes every touch.
        var touchRect = UiLayout.Stretch(root.Node, "TouchArea");
        UiLayout.Image(touchRect, null, new Color(0, 0, 0, 0), raycast: true);
        var touch = touchRect.Node.AddComponent<UiTouchArea>();

        var gauge = UiLayout.Rect(root.Node, "NaviGauge", new Vector2(0.5f, 1f), new Vector2(0, -205), new Vector2(GaugeWidth + 24, GaugeHeight + 24));
        var bar = UiLayout.SlicedImage(gauge, ArtPaths.GaugeBar, new Color(0.15f, 0.12f, 0.28f, 0.85f));
        var mask = UiLayout.Rect(gauge.Node, "Mask", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(0, GaugeHeight), new Vector2(0f, 0.5f));
        mask.Node.AddComponent<UiRectMask>();
        var fillRect = UiLayout.Rect(mask.Node, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(GaugeWidth, GaugeHeight), new Vector2(0f, 0.5f));
        var fill = UiLayout.SlicedImage(fillRect, ArtPaths.GaugeFill, new Color(1f, 0.78f, 0.2f, 1f));

        // Both below the currency bar, which stays on screen through the run.
        // On a dark plate: over the sun and the clouds a bare white number was hard to read.
        var plate = UiLayout.Rect(root.Node, "StagePlate", new Vector2(0.5f, 1f), new Vector2(0, -305), new Vector2(StagePlateWidth, 96));
        UiLayout.SlicedImage(plate, ArtPaths.LabelBubble, new Color(0.12f, 0.1f, 0.24f, 0.85f));
        var stageRect = UiLayout.Rect(plate.Node, "TextStage", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(StagePlateWidth - 20, 90));
        var stage = UiLayout.Text(stageRect, 72, Color.White);

        // The wheel of the bonus zones: hidden until a zone spins it, caption above the half-disc.
        var wheel = UiLayout.Rect(root.Node, "Roullette", new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(720, 360));
        var captionRect = UiLayout.Rect(wheel.Node, "TextRoullette", new Vector2(0.5f, 1f), new Vector2(0, 90), new Vector2(900, 110));
        var caption = UiLayout.Text(captionRect, 60, new Color(1f, 0.92f, 0.4f, 1f));
        wheel.Node.SetActive(false);

        var ui = new BattleUI
        {
            rectNaviGaugeMask = mask,
            evtTouch = touch,
            textStage = stage,
            objRoullette = wheel.Node,
            textRoullette = caption,
        };
        root.Node.AddComponent(ui);
        return root.Node;
    }
}
