/*
 * Walks upward from the working folder, then from the program's own folder, and returns "assets"
 * beside the nearest Orvandel.sln. The assets folder itself isn't checked for existence.
 */
namespace Orvandel.AssetGen;

/// <summary>Finds the repository's assets folder from wherever the tool is started.</summary>
public static class AssetRoot
{
    public static string FindRepositoryAssets()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Orvandel.sln"))) return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new InvalidOperationException("no Orvandel.sln above the working folder; pass the assets folder as the first argument");
    }
}
