namespace Orvandel.Desktop;

/// <summary>
/// The pictures a renderer is about to draw, in its drawing order. Any that is not up yet starts
/// decoding at once on the thread pool, so the pictures of a screen that has just opened decode
/// side by side and its frame waits for the slowest of them instead of for all in turn. A steady
/// frame costs one reference compare a picture: only a place whose picture changed since the last
/// frame asks the cache.
/// </summary>
public sealed class PictureLookahead(TextureCache textures)
{
    string?[] seen = new string?[512];
    int released;

    public void See(int place, string? path)
    {
        // A picture given back since is not up any more, wherever it was last seen.
        if (textures.Released != released)
        {
            released = textures.Released;
            Array.Clear(seen);
        }
        if (place >= seen.Length) Array.Resize(ref seen, Math.Max(seen.Length * 2, place + 1));
        if (ReferenceEquals(seen[place], path)) return;
        seen[place] = path;
        if (path != null) textures.Prefetch(path);
    }
}
