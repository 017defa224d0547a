using System.Text.Json;

namespace Orvandel.Desktop;

/// <summary>
/// The window as the player left it: size, place and whether it was full screen, kept in a small
/// file in the data folder (the save file stays as it is) and given back at the next start.
/// A file that cannot be read is reported and left alone; the window opens as if there were none.
/// It is read before the window opens, so it goes through the JSON reader and writer directly: the
/// serializer's first use cost about 12 ms there, on every start with a window to give back.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    /// <summary>Sizes outside this are not a window a player left; the file is taken as damaged.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    public int Width { get; set; }
    public int Height { get; set; }
    public int X { get; set; }
    public int Y { get; set; }
    public bool FullScreen { get; set; }

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The settings in <paramref name="dataFolder"/>; null with no file, or with a message in <paramref name="problem"/> when it is unreadable.</summary>
    public static WindowSettings? Load(string dataFolder, out string? problem)
    {
        problem = null;
        var path = PathIn(dataFolder);
        if (!File.Exists(path)) return null;
        try
        {
            var s = Parse(File.ReadAllBytes(path));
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
            File.WriteAllBytes(temp, ToJson());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: the window settings cannot be written ({e.Message})";
            return false;
        }
    }

    /// <summary>The file's object: its five fields by name (others ignored), or null for a bare null.</summary>
    static WindowSettings? Parse(ReadOnlySpan<byte> json)
    {
        // An editor may have put a byte order mark in front.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json);
        if (!reader.Read()) throw new JsonException("the file is empty");
        if (reader.TokenType == JsonTokenType.Null) return Ended(ref reader, null);
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("it is not an object");
        var s = new WindowSettings();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("width"u8)) s.Width = Whole(ref reader, "width");
            else if (reader.ValueTextEquals("height"u8)) s.Height = Whole(ref reader, "height");
            else if (reader.ValueTextEquals("x"u8)) s.X = Whole(ref reader, "x");
            else if (reader.ValueTextEquals("y"u8)) s.Y = Whole(ref reader, "y");
            else if (reader.ValueTextEquals("fullScreen"u8)) s.FullScreen = Flag(ref reader, "fullScreen");
            else if (!reader.TrySkip()) throw new JsonException("it ends inside a value");
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("it ends inside the object");
        return Ended(ref reader, s);
    }

    // Nothing may follow the value.
    static WindowSettings? Ended(ref Utf8JsonReader reader, WindowSettings? s) =>
        reader.Read() ? throw new JsonException("something follows the object") : s;

    static int Whole(ref Utf8JsonReader reader, string name) =>
        reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v)
            ? v
            : throw new JsonException($"\"{name}\" is not a whole number");

    static bool Flag(ref Utf8JsonReader reader, string name) =>
        reader.Read() && reader.TokenType is JsonTokenType.True or JsonTokenType.False
            ? reader.TokenType == JsonTokenType.True
            : throw new JsonException($"\"{name}\" is not true or false");

    byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(96);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("width"u8, Width);
            w.WriteNumber("height"u8, Height);
            w.WriteNumber("x"u8, X);
            w.WriteNumber("y"u8, Y);
            w.WriteBoolean("fullScreen"u8, FullScreen);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
