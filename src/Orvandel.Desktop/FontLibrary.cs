using FontStashSharp;

namespace Orvandel.Desktop;

/// <summary>
/// FontStashSharp font systems over the bundled fonts, one per text language, each with its fonts
/// in fallback order: a glyph missing from the first font is taken from the next. A language's
/// system is made the first time a text in it is drawn; each file is read once however many
/// systems use it. Sizes are rounded to whole pixels so the glyph atlas holds a few sizes rather
/// than one per animation step.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>
    /// The side of each glyph atlas. The library's own default, 1024, is a 4 MiB texture held from
    /// the first text on, most of it empty: the game's few sizes of Latin fit a quarter of it, and a
    /// full atlas only opens another beside it.
    /// </summary>
    public const int AtlasSide = 512;

    /// <summary>
    /// The largest size glyphs are rasterised at; larger texts are drawn from it scaled up. A glyph
    /// has to fit an empty atlas whole: at this size the tallest the game draws (an accented
    /// capital, a full-width character) are about 210 texels, with room to spare.
    /// </summary>
    public const int MaxPixels = 256;

    const int MinPixels = 4;

    readonly Func<string?, IReadOnlyList<string>> filesFor;
    readonly Dictionary<string, byte[]?> bytes = new(StringComparer.Ordinal);
    // By language, and by chain so that languages with the same files share one system.
    readonly Dictionary<string, FontSystem> systems = new(StringComparer.Ordinal);
    readonly Dictionary<string, FontSystem> chains = new(StringComparer.Ordinal);
    readonly FontSystem defaultSystem;
    FontSystem? lastSystem;
    string? lastLocale;
    float emPerLine;

    FontLibrary(Func<string?, IReadOnlyList<string>> filesFor)
    {
        this.filesFor = filesFor;
        var files = filesFor(null);
        defaultSystem = Build(files, out int count);
        chains.Add(string.Join('\n', files), defaultSystem);
        FontCount = count;
    }

    /// <summary>Fonts in the chain for texts in the screens' language.</summary>
    public int FontCount { get; }
    public bool HasFonts => FontCount > 0;

    /// <summary>The language of texts that name none (a BCP 47 tag); the game sets it from the player's choice.</summary>
    public string? Locale { get; set; }

    /// <summary>Fonts from the files each language asks for; unreadable files are skipped with a note on stderr.</summary>
    public static FontLibrary Load(Func<string?, IReadOnlyList<string>> filesFor) => new(filesFor);

    public SpriteFontBase Get(float pixelSize) => Get(pixelSize, null);

    /// <summary>The font for a text in <paramref name="locale"/>, or in <see cref="Locale"/> when null.</summary>
    public SpriteFontBase Get(float pixelSize, string? locale) => SystemFor(locale ?? Locale).GetFont(PixelsFor(pixelSize));

    public static int PixelsFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), MinPixels, MaxPixels);

    /// <summary>
    /// The font size whose line height is about <paramref name="lineHeight"/> pixels. Games give
    /// sizes as line heights; fonts are asked for by em size, and the two differ by the font's gaps.
    /// Every chain starts with the same Latin font, so one ratio serves them all.
    /// </summary>
    public int PixelsForLineHeight(float lineHeight)
    {
        if (emPerLine <= 0)
        {
            var probe = defaultSystem.GetFont(100);
            emPerLine = probe.LineHeight > 0 ? 100f / probe.LineHeight : 1f;
        }
        return PixelsFor(lineHeight * emPerLine);
    }

    FontSystem SystemFor(string? locale)
    {
        if (locale == null) return defaultSystem;
        if (ReferenceEquals(locale, lastLocale) && lastSystem != null) return lastSystem;
        if (!systems.TryGetValue(locale, out var system))
        {
            var files = filesFor(locale);
            string key = string.Join('\n', files);
            if (!chains.TryGetValue(key, out system))
            {
                system = Build(files, out _);
                chains.Add(key, system);
            }
            systems.Add(locale, system);
        }
        lastLocale = locale;
        lastSystem = system;
        return system;
    }

    FontSystem Build(IReadOnlyList<string> files, out int count)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f,
            TextureWidth = AtlasSide,
            TextureHeight = AtlasSide,
            KernelWidth = 0,
            KernelHeight = 0,
        });
        count = 0;
        foreach (var f in files)
        {
            var data = Read(f);
            if (data == null) continue;
            try
            {
                system.AddFont(data);
                count++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Console.Error.WriteLine($"{f}: font cannot be used: {e.Message}");
            }
        }
        return system;
    }

    byte[]? Read(string file)
    {
        if (bytes.TryGetValue(file, out var data)) return data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file}: font cannot be read: {e.Message}");
            data = null;
        }
        bytes[file] = data;
        return data;
    }

    public void Dispose()
    {
        foreach (var s in chains.Values) s.Dispose();
    }
}
