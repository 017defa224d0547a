using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The pictures the first frame draws (those of the shown nodes' images, sprites and effects),
/// decoded on the thread pool while the window and its device come up, so that the first frame
/// only uploads them.
/// </summary>
public static class FirstPictures
{
    /// <summary>Starts decoding; call on the thread that owns <paramref name="engine"/>.</summary>
    public static Dictionary<string, Task<DecodedPicture>> Start(Engine engine, AssetStore assets)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in engine.Roots) Collect(root, paths);
        var decoding = new Dictionary<string, Task<DecodedPicture>>(paths.Count, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var file = assets.Resolve(path, ".png");
            if (file != null) decoding[path] = Task.Run(() => DecodedPicture.Read(file));
        }
        return decoding;
    }

    static void Collect(Node node, HashSet<string> paths)
    {
        if (!node.ActiveInHierarchy) return;
        foreach (var c in node.Components)
        {
            string? path = c switch
            {
                UiImage { Enabled: true } image => image.ResolvedPath,
                SpriteRenderer { IsShown: true } sprite => sprite.Sprite?.TexturePath,
                ParticleEffect { IsShown: true } effect => effect.Sprite?.TexturePath,
                _ => null,
            };
            if (path != null) paths.Add(path);
        }
        foreach (var child in node.Children) Collect(child, paths);
    }
}
