using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>The font files to load for a text language, in fallback order.</summary>
public static class FontFiles
{
    // Last resort, so the error page can still speak on a machine whose assets are incomplete.
    static readonly string[] SystemFallback =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    public static List<string> Find(AssetStore assets, string? locale)
    {
        var files = FontCatalogue.ResolveFiles(assets, locale);
        if (files.Count == 0)
        {
            foreach (var f in SystemFallback)
            {
                if (!File.Exists(f)) continue;
                files.Add(f);
                break;
            }
        }
        return files;
    }
}
