using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing and dragging
/// along the slider's rectangle from left (minimum) to right (maximum). The fill rectangle's right
/// anchor and the handle's anchors follow the value.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    RectTransform? fillRect;
    RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set { if (minValue != value) { minValue = value; Set(this.value, notify: true); UpdateVisuals(); } }
    }

    public float MaxValue
    {
        get => maxValue;
        set { if (maxValue != value) { maxValue = value; Set(this.value, notify: true); UpdateVisuals(); } }
    }

    /// <summary>Round every value to an integer.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { if (wholeNumbers != value) { wholeNumbers = value; Set(this.value, notify: true); UpdateVisuals(); } }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
            return hi - lo <= 0f ? 0f : (value - lo) / (hi - lo);
        }
        set
        {
            float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
            Value = lo + Math.Clamp(value, 0f, 1f) * (hi - lo);
        }
    }

    /// <summary>Sets the value without telling the listeners (filling a screen from saved settings).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>Stretched from the left edge to the value: anchor min x 0, anchor max x the normalized value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Placed at the value: both x anchors at the normalized value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    internal override bool HandlesDrag => true;
    internal override bool DragNeedsThreshold => false;

    internal override void PointerDown(Vector2 screen)
    {
        base.PointerDown(screen);
        if (Interactable) SetFromPointer(screen);
    }

    internal override void Drag(Vector2 screen)
    {
        if (Interactable) SetFromPointer(screen);
    }

    void SetFromPointer(Vector2 screen)
    {
        if (!RectTransform.ScreenToLocal(screen, out var local)) return;
        var r = RectTransform.Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            float a = MathF.Ceiling(lo), b = MathF.Floor(hi);
            // A range with no integer in it keeps the clamped value.
            if (a <= b) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), a, b);
        }
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMin = new Vector2(0f, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(n, fillRect.AnchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(n, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(n, handleRect.AnchorMax.Y);
        }
    }
}
