namespace Orvandel.Platform;

/// <summary>Settings for a whole panel: its alpha, whether its widgets can be used and whether it takes the pointer at all.</summary>
public sealed class UiCanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Multiplies the alpha of everything drawn in the panel, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false every widget in the panel behaves as not interactable (still blocking beneath it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false nothing in the panel is hit: the pointer passes to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
