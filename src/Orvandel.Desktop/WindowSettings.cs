using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvandel.Desktop;

/// <summary>
/// The window as the player left it: size, place and whether it was full screen, kept in a small
/// file in the data folder (the save file stays as it is) and given back at the next start.
/// A file that cannot be read is reported and left alone; the window opens as if there were none.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    /// <summary>Sizes outside this are not a window a player left; the file is taken as damaged.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("fullScreen")] public bool FullScreen { get; set; }

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The settings in <paramref name="dataFolder"/>; null with no file, or with a message in <paramref name="problem"/> when it is unreadable.</summary>
    public static WindowSettings? Load(string dataFolder, out string? problem)
    {
        problem = null;
        var path = PathIn(dataFolder);
        if (!File.Exists(path)) return null;
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings);
            if (s == null || s.Width < MinSide || s.Height < MinSide || s.Width > MaxSide || s.Height > MaxSide)
            {
                problem = $"{path}: the window settings hold no usable size; the window opens at its default size";
                return null;
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"{path}: the window settings cannot be read ({e.Message}); the window opens at its default size";
            return null;
        }
    }

    /// <summary>Writes the settings; a folder that cannot be written only loses them, with a message.</summary>
    public bool TrySave(string dataFolder, out string? problem)
    {
        problem = null;
        var path = PathIn(dataFolder);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, WindowSettingsJson.Default.WindowSettings));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: the window settings cannot be written ({e.Message})";
            return false;
        }
    }
}
