namespace Orvandel.Desktop;

/// <summary>Keeps a window that would not fit the monitor inside it, with its shape.</summary>
public static class DisplayFit
{
    /// <summary>The share of the display a window may take, so its frame and the desktop's panels stay visible.</summary>
    public const float MaxShare = 0.9f;

    /// <summary><paramref name="width"/> × <paramref name="height"/> scaled down, if needed, to fit the display.</summary>
    public static (int Width, int Height) Fit(int width, int height, int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0) return (width, height);
        float scale = MathF.Min(1f, MathF.Min(displayWidth * MaxShare / width, displayHeight * MaxShare / height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
