using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>The font files to load, in fallback order.</summary>
public static class FontFiles
{
    // Last resort for the error screen on a machine whose assets are incomplete.
    static readonly string[] SystemFallback =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    public static List<string> Find(AssetStore assets)
    {
        var files = new List<string>();
        var dir = Path.Combine(assets.Root, "Fonts");
        if (Directory.Exists(dir))
        {
            var found = Directory.GetFiles(dir, "*.ttf");
            Array.Sort(found, StringComparer.Ordinal);
            files.AddRange(found);
        }
        if (files.Count == 0)
        {
            foreach (var f in SystemFallback) if (File.Exists(f)) { files.Add(f); break; }
        }
        return files;
    }
}
