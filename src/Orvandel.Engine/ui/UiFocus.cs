using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// The button the focus keys have reached. Only buttons a press at their centre would reach are
/// candidates, so a button under a pop-up or a dimmed panel cannot take the focus. A pointer press
/// clears the focus.
/// </summary>
public sealed class UiFocus
{
    // Rows of buttons whose centres lie this close (in pixels) count as one row for Tab's order.
    const float RowTolerance = 24f;
    // Sideways distance weighs more than distance ahead when an arrow picks the next button.
    const float SidewaysWeight = 2f;

    readonly UiSystem ui;
    readonly List<UiButton> candidates = new(32);
    UiButton? focused;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The focused button, while it can still be pressed where it is.</summary>
    public UiButton? Focused
    {
        get
        {
            if (focused != null && !IsCandidate(focused)) focused = null;
            return focused;
        }
    }

    public void Clear() => focused = null;

    /// <summary>Moves the focus by an arrow or Tab; with nothing focused, the first button takes it. False when no button can.</summary>
    public bool Move(ControlAction action)
    {
        Collect();
        if (candidates.Count == 0) { focused = null; return false; }
        var from = Focused;
        if (from == null) { focused = candidates[0]; return true; }
        switch (action)
        {
            case ControlAction.FocusNext:
            case ControlAction.FocusPrevious:
                int at = candidates.IndexOf(from);
                int step = action == ControlAction.FocusNext ? 1 : -1;
                focused = candidates[((at < 0 ? 0 : at + step) % candidates.Count + candidates.Count) % candidates.Count];
                return true;
            case ControlAction.FocusUp: return Toward(from, new Vector2(0, 1));
            case ControlAction.FocusDown: return Toward(from, new Vector2(0, -1));
            case ControlAction.FocusLeft: return Toward(from, new Vector2(-1, 0));
            case ControlAction.FocusRight: return Toward(from, new Vector2(1, 0));
            default: return false;
        }
    }

    /// <summary>Presses the focused button. False when nothing is focused.</summary>
    public bool Submit()
    {
        var f = Focused;
        if (f == null) return false;
        f.Press();
        return true;
    }

    bool Toward(UiButton from, Vector2 direction)
    {
        var c = from.RectTransform.ScreenRect.Center;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var d = b.RectTransform.ScreenRect.Center - c;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float sideways = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            float score = ahead + SidewaysWeight * sideways;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) focused = best;
        return best != null;
    }

    void Collect()
    {
        candidates.Clear();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].Node;
            if (root.ActiveInHierarchy) CollectUnder(root);
        }
        // Reading order: top row first (screen y points up), then left to right.
        candidates.Sort(static (a, b) =>
        {
            var pa = a.RectTransform.ScreenRect.Center;
            var pb = b.RectTransform.ScreenRect.Center;
            if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    void CollectUnder(Node node)
    {
        if (!node.ActiveSelf) return;
        var b = node.GetComponent<UiButton>();
        if (b != null && IsCandidate(b)) candidates.Add(b);
        for (int i = 0; i < node.ChildCount; i++) CollectUnder(node.GetChild(i));
    }

    bool IsCandidate(UiButton b)
    {
        if (b.IsDestroyed || !b.Node.ActiveInHierarchy || !b.Navigable || !b.Interactable) return false;
        var rect = b.RectTransform.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        var hit = ui.HitTest(rect.Center);
        return hit != null && UiSystem.PressTarget(hit) == b;
    }
}
