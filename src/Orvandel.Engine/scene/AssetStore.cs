namespace Orvandel.Platform;

/// <summary>
/// Resources on disk under the assets folder, addressed by path without extension
/// ("Data/CSV/MapData" is assets/Data/CSV/MapData.csv).
/// </summary>
public sealed class AssetStore
{
    public AssetStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>assets/ next to the executable, where a build copies them; a host with resources elsewhere passes its own root.</summary>
    public static string BesideExecutable => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The file for a resource path with one of the given extensions, or null.</summary>
    public string? Resolve(string path, params string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        var basePath = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        foreach (var ext in extensions)
        {
            var f = basePath + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public bool Exists(string path, params string[] extensions) => Resolve(path, extensions) != null;

    /// <summary>A text resource (.csv, .txt, .json, .tmj), or null when there is none.</summary>
    public string? ReadText(string path)
    {
        var f = Resolve(path, ".csv", ".txt", ".json", ".tmj");
        return f == null ? null : File.ReadAllText(f);
    }
}
