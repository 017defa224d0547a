using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// Runs the UI each frame, first in the frame: takes the frame's pointer events, finds the widget
/// under each press (later children are drawn over earlier ones, so they are hit first), and sends
/// presses, clicks and drags to it; then moves the scroll views. Pointer events that no widget took
/// are passed on to the world in <see cref="WorldEvents"/>. The renderer reads the widgets to draw
/// through <see cref="CollectDrawList"/>.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    const int MaxPointers = 16;

    readonly List<CanvasScaler> canvases = new();
    readonly List<UiScrollRect> scrolls = new();
    readonly List<UiHorizontalLayout> layouts = new();
    readonly List<PointerEvent> worldEvents = new(16);
    readonly UiPointerState[] pointers = new UiPointerState[MaxPointers];
    bool canvasOrderDirty;

    public UiSystem() => Focus = new UiFocus(this);

    public override EnginePhase Phase => EnginePhase.Input;

    /// <summary>The button the focus keys have reached.</summary>
    public UiFocus Focus { get; }

    public IReadOnlyList<CanvasScaler> Canvases
    {
        get { SortCanvases(); return canvases; }
    }

    /// <summary>Screen pixels a press must travel before a scroll view takes it over from a button.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>This frame's pointer events that no widget took (presses beside the UI and their moves and releases).</summary>
    public IReadOnlyList<PointerEvent> WorldEvents => worldEvents;

    /// <summary>Told each pointer event that no widget took, as it is dispatched.</summary>
    public UiEvent<PointerEvent> OnWorldPointer { get; } = new();

    /// <summary>True while the pointer is held down and its press went to the UI.</summary>
    public bool IsPointerOnUi(int pointerId)
    {
        int i = FindPointer(pointerId);
        return i >= 0 && pointers[i].OnUi;
    }

    // ------------------------------------------------------------------ registration

    internal void AddCanvas(CanvasScaler c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        canvasOrderDirty = true;
    }

    internal void RemoveCanvas(CanvasScaler c) => canvases.Remove(c);
    internal void MarkCanvasOrderDirty() => canvasOrderDirty = true;
    internal void AddScroll(UiScrollRect s) { if (!scrolls.Contains(s)) scrolls.Add(s); }
    internal void RemoveScroll(UiScrollRect s) => scrolls.Remove(s);
    internal void AddLayout(UiHorizontalLayout l) { if (!layouts.Contains(l)) layouts.Add(l); }
    internal void RemoveLayout(UiHorizontalLayout l) => layouts.Remove(l);

    // ------------------------------------------------------------------ the frame

    protected internal override void Step(GameTime time)
    {
        PrepareLayout();
        worldEvents.Clear();
        var frame = Engine.Input.TakeFrame();
        for (int i = 0; i < frame.Count; i++) Dispatch(frame[i]);

        float dt = time.UnscaledDeltaTime;
        for (int i = 0; i < scrolls.Count; i++)
        {
            var s = scrolls[i];
            if (s.IsLive) s.Tick(dt);
        }
    }

    /// <summary>Brings the canvases' scale and the layout groups up to date; hits and drawing call it themselves.</summary>
    public void PrepareLayout()
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
        for (int i = 0; i < layouts.Count; i++)
        {
            var l = layouts[i];
            if (!l.IsDestroyed && l.Node.ActiveInHierarchy) l.Apply();
        }
    }

    void SortCanvases()
    {
        if (!canvasOrderDirty) return;
        canvasOrderDirty = false;
        // Insertion sort: stable, so canvases of one sort order keep their creation order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    // ------------------------------------------------------------------ drawing

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the visible pictures and texts of every
    /// active canvas in draw order: canvases by sort order, then depth first, a node before its
    /// children and children in order. Allocates nothing once the list has grown to its size.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        PrepareLayout();
        for (int i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].Node;
            if (!root.ActiveInHierarchy) continue;
            CollectNode(root, 1f, true, false, default, into);
        }
    }

    static void CollectNode(Node node, float alpha, bool interactable, bool hasClip, UiRect clip, List<UiDrawItem> into)
    {
        RectTransform? rt = null;
        UiGraphic? graphic = null;
        UiOutline? outline = null;
        bool masks = false;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case UiGraphic g when graphic == null: graphic = g; break;
                case UiOutline o when o.Enabled: outline = o; break;
                case UiCanvasGroup cg: alpha *= cg.Alpha; interactable &= cg.Interactable; break;
                case UiRectMask m when m.Enabled: masks = true; break;
            }
        }
        if (alpha <= 0f) return;

        if (rt != null)
        {
            if (graphic != null && graphic.Enabled)
            {
                var c = graphic.TintedColor(interactable);
                float a = c.A * alpha;
                var bounds = rt.DisplayScreenRect;
                // Text may run past a rectangle of no size; a picture of no size shows nothing.
                bool shows = graphic is UiText
                    ? !hasClip || UiRect.Intersect(clip, bounds).Width > 0f || clip.Contains(bounds.Center)
                    : bounds.Width > 0f && bounds.Height > 0f && (!hasClip || bounds.Overlaps(clip));
                if (a > 0f && shows)
                {
                    into.Add(new UiDrawItem(graphic, rt, rt.DisplayToScreen, rt.Rect, bounds,
                        new Color(c.R, c.G, c.B, a), alpha, hasClip, clip, outline, rt.CanvasScale));
                }
            }
            if (masks)
            {
                var own = rt.DisplayScreenRect;
                clip = hasClip ? UiRect.Intersect(clip, own) : own;
                hasClip = true;
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf) CollectNode(child, alpha, interactable, hasClip, clip, into);
        }
    }

    // ------------------------------------------------------------------ hits

    /// <summary>The top-most node under a screen point that takes the pointer, or null.</summary>
    public Node? HitTest(Vector2 screen)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var root = canvases[i].Node;
            if (!root.ActiveInHierarchy) continue;
            var hit = HitNode(root, screen, true);
            if (hit != null) return hit;
        }
        return null;
    }

    static Node? HitNode(Node node, Vector2 screen, bool interactable)
    {
        RectTransform? rt = null;
        bool target = false;
        bool masks = false;
        UiInteractive? interactive = null;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case UiCanvasGroup cg:
                    if (!cg.BlocksRaycasts) return null;
                    interactable &= cg.Interactable;
                    break;
                case UiGraphic g when g.Enabled && g.RaycastTarget: target = true; break;
                case UiInteractive ui when interactive == null: interactive = ui; break;
                case UiRectMask m when m.Enabled: masks = true; break;
            }
        }

        // Whatever a mask clips away cannot be hit either.
        bool inside = rt != null && rt.ContainsScreenPoint(screen);
        if (!masks || inside)
        {
            for (int i = node.ChildCount - 1; i >= 0; i--)
            {
                var child = node.GetChild(i);
                if (!child.ActiveSelf) continue;
                var hit = HitNode(child, screen, interactable);
                if (hit != null) return hit;
            }
        }

        if (!inside) return null;
        if (target) return node;
        if (interactive != null && interactive.Interactable && interactable) return node;
        return null;
    }

    /// <summary>
    /// The widget that takes a press on <paramref name="hit"/>: the nearest press handler at or above
    /// it. A handler that is not interactable (itself or through its panel) swallows the press.
    /// </summary>
    static UiInteractive? ResolvePress(Node hit) => Resolve(hit, drag: false);

    /// <summary>The widget a press on <paramref name="hit"/> would reach, or null.</summary>
    public static UiInteractive? PressTarget(Node hit) => ResolvePress(hit);

    static UiInteractive? ResolveDrag(Node hit) => Resolve(hit, drag: true);

    static UiInteractive? Resolve(Node hit, bool drag)
    {
        for (Node? n = hit; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UiInteractive ui) continue;
                if (drag ? !ui.HandlesDrag : !ui.HandlesPress) continue;
                return ui.Interactable && GroupsAllow(n) ? ui : null;
            }
            if (n.GetComponent<CanvasScaler>() != null) break;
        }
        return null;
    }

    static bool GroupsAllow(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<UiCanvasGroup>();
            if (g != null && !g.Interactable) return false;
            if (n.GetComponent<CanvasScaler>() != null) break;
        }
        return true;
    }

    // ------------------------------------------------------------------ dispatch

    void Dispatch(in PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Down: Down(e); break;
            case PointerEventKind.Move: Move(e); break;
            case PointerEventKind.Up: Up(e); break;
        }
    }

    void Down(in PointerEvent e)
    {
        int slot = FindPointer(e.PointerId);
        if (slot >= 0) Release(ref pointers[slot], pointers[slot].LastPosition); // a lost release
        else slot = FreeSlot();

        // A pointer in use: its own prompts, and no key focus lingering where it did not press.
        Focus.Clear();
        Engine.Controls.UsedPointer();
        var hit = HitTest(e.Position);
        if (slot < 0)
        {
            // More pointers held than we track: the press still must not reach the world through the UI.
            if (hit == null) PassToWorld(e);
            return;
        }

        ref var p = ref pointers[slot];
        p = default;
        p.Used = true;
        p.PointerId = e.PointerId;
        p.DownPosition = e.Position;
        p.LastPosition = e.Position;
        if (hit == null)
        {
            PassToWorld(e);
            return;
        }

        p.OnUi = true;
        p.Press = ResolvePress(hit);
        p.Drag = ResolveDrag(hit);
        p.ClickEligible = p.Press != null;
        p.Over = true;
        p.Press?.PointerDown(e.Position);
    }

    void Move(in PointerEvent e)
    {
        int slot = FindPointer(e.PointerId);
        if (slot < 0 || !pointers[slot].OnUi)
        {
            PassToWorld(e);
            return;
        }

        ref var p = ref pointers[slot];
        bool moved = e.Position != p.LastPosition;
        p.LastPosition = e.Position;

        var press = p.Press;
        if (press != null && !press.IsLive) press = p.Press = null;
        if (press != null)
        {
            bool over = press.RectTransform.ContainsScreenPoint(e.Position);
            if (over != p.Over)
            {
                p.Over = over;
                press.PointerOver(over);
            }
        }

        var drag = p.Drag;
        if (drag != null && !drag.IsLive) drag = p.Drag = null;
        if (drag == null || !moved) return;

        if (!p.Dragging)
        {
            if (drag.DragNeedsThreshold && Vector2.Distance(e.Position, p.DownPosition) < DragThreshold) return;
            p.Dragging = true;
            if (press != null && press != drag)
            {
                // The drag takes over: the pressed button lets go and will not click.
                press.PointerUp(e.Position, cancelled: true);
                p.Press = null;
                p.ClickEligible = false;
            }
            drag.BeginDrag(p.DownPosition);
        }
        drag.Drag(e.Position);
    }

    void Up(in PointerEvent e)
    {
        int slot = FindPointer(e.PointerId);
        if (slot < 0 || !pointers[slot].OnUi)
        {
            if (slot >= 0) pointers[slot] = default;
            PassToWorld(e);
            return;
        }
        Release(ref pointers[slot], e.Position);
    }

    void Release(ref UiPointerState p, Vector2 position)
    {
        var drag = p.Drag;
        if (p.Dragging && drag != null && drag.IsLive) drag.EndDrag(position);

        var press = p.Press;
        if (press != null && press.IsLive)
        {
            press.PointerUp(position, cancelled: false);
            if (p.ClickEligible)
            {
                // A click needs the release over the same widget it was pressed on.
                var hit = HitTest(position);
                if (hit != null && ResolvePress(hit) == press) press.Click(position);
            }
        }
        p = default;
    }

    void PassToWorld(in PointerEvent e)
    {
        worldEvents.Add(e);
        OnWorldPointer.Invoke(e);
    }

    int FindPointer(int id)
    {
        for (int i = 0; i < pointers.Length; i++)
        {
            if (pointers[i].Used && pointers[i].PointerId == id) return i;
        }
        return -1;
    }

    int FreeSlot()
    {
        for (int i = 0; i < pointers.Length; i++)
        {
            if (!pointers[i].Used) return i;
        }
        return -1;
    }
}
