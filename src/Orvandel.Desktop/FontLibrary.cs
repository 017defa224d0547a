using FontStashSharp;

namespace Orvandel.Desktop;

/// <summary>
/// One FontStashSharp font system over the bundled fonts in fallback order: a glyph missing from
/// the first font is taken from the next. Sizes are rounded to whole pixels so the glyph atlas
/// holds a few sizes rather than one per animation step.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    readonly FontSystem system;
    float emPerLine;

    FontLibrary(FontSystem system, int fontCount)
    {
        this.system = system;
        FontCount = fontCount;
    }

    public int FontCount { get; }
    public bool HasFonts => FontCount > 0;

    /// <summary>Fonts from the given files in order; unreadable files are skipped with a note on stderr.</summary>
    public static FontLibrary Load(IEnumerable<string> files)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f,
            KernelWidth = 0,
            KernelHeight = 0,
        });
        int count = 0;
        foreach (var f in files)
        {
            try
            {
                system.AddFont(File.ReadAllBytes(f));
                count++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                Console.Error.WriteLine($"{f}: font cannot be used: {e.Message}");
            }
        }
        return new FontLibrary(system, count);
    }

    public SpriteFontBase Get(float pixelSize) => system.GetFont(PixelsFor(pixelSize));

    public static int PixelsFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 4, 512);

    /// <summary>
    /// The font size whose line height is about <paramref name="lineHeight"/> pixels. Games give
    /// sizes as line heights; fonts are asked for by em size, and the two differ by the font's gaps.
    /// </summary>
    public int PixelsForLineHeight(float lineHeight)
    {
        if (emPerLine <= 0)
        {
            var probe = system.GetFont(100);
            emPerLine = probe.LineHeight > 0 ? 100f / probe.LineHeight : 1f;
        }
        return PixelsFor(lineHeight * emPerLine);
    }

    public void Dispose() => system.Dispose();
}
