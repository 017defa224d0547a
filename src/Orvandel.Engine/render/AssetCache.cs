using System.Runtime.CompilerServices;

namespace Orvandel.Platform;

/// <summary>
/// Loaded resources of one kind, per asset store, so that each file is read once however many
/// nodes ask for it. Misses are remembered too. Main thread only, like the rest of the game.
/// </summary>
internal static class AssetCache<T> where T : class
{
    static readonly ConditionalWeakTable<AssetStore, Dictionary<string, T?>> stores = new();

    public static T? GetOrLoad(AssetStore assets, string path, Func<AssetStore, string, T?> load)
    {
        var map = stores.GetValue(assets, static _ => new Dictionary<string, T?>(StringComparer.Ordinal));
        if (map.TryGetValue(path, out var hit)) return hit;
        // A malformed file throws and is not remembered: start-up reports it every time it is asked.
        var loaded = load(assets, path);
        map[path] = loaded;
        return loaded;
    }
}
