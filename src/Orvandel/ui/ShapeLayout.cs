using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A screen's second arrangement for a landscape window: each rectangle listed here takes its
/// landscape place while the screen is wider than tall and its built (portrait) place otherwise,
/// switched when the screen opens and whenever the window changes shape.
/// </summary>
public sealed class ShapeLayout : Behaviour
{
    readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public static Placement Of(RectTransform rt) => new(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);

        public void ApplyTo(RectTransform rt)
        {
            rt.SetAnchors(AnchorMin, AnchorMax);
            rt.Pivot = Pivot;
            rt.AnchoredPosition = Position;
            rt.SizeDelta = Size;
        }
    }

    readonly List<(RectTransform Rect, Placement Portrait, Placement Landscape)> entries = new();
    int applied = -1;

    /// <summary>The layout on <paramref name="screen"/>, made on first use.</summary>
    public static ShapeLayout On(Node screen) => screen.GetComponent<ShapeLayout>() ?? screen.AddComponent<ShapeLayout>();

    /// <summary>Whether the engine's screen is a landscape one.</summary>
    public static bool IsLandscape(Engine engine) => engine.Screen.Width > engine.Screen.Height;

    /// <summary>Gives <paramref name="rect"/> a landscape place: <paramref name="landscape"/> moves it from where it was built.</summary>
    public void Add(RectTransform rect, Action<RectTransform> landscape)
    {
        var portrait = Placement.Of(rect);
        landscape(rect);
        var wide = Placement.Of(rect);
        portrait.ApplyTo(rect);
        entries.Add((rect, portrait, wide));
        applied = -1;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        int now = IsLandscape(Engine) ? 1 : 0;
        if (now == applied) return;
        applied = now;
        foreach (var (rect, portrait, landscape) in entries) (now == 1 ? landscape : portrait).ApplyTo(rect);
    }
}
