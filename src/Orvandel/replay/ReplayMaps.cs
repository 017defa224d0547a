using Orvandel.Platform;

namespace Orvandel;

/// <summary>The hash a replay keeps of the map file it was played on.</summary>
public static class ReplayMaps
{
    const int HashBytesKept = 16;

    /// <summary>The map file of map <paramref name="index"/> under the engine's assets.</summary>
    public static string FileOf(AssetStore assets, int index) =>
        Path.Combine(assets.Root, MapLibrary.Folder.Replace('/', Path.DirectorySeparatorChar), $"Map{index}.tmj");

    /// <summary>Hex of the first bytes of the file's SHA-256 (read now, a few kilobytes); empty when there is no such file.</summary>
    public static string HashOf(AssetStore assets, int index)
    {
        try
        {
            return Convert.ToHexStringLower(Sha256.HashData(File.ReadAllBytes(FileOf(assets, index))).AsSpan(0, HashBytesKept));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
