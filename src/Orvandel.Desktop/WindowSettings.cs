using System.Globalization;
using System.Text;

namespace Orvandel.Desktop;

/// <summary>
/// The window as the player left it: size, place and whether it was full screen, kept in a small
/// file in the data folder (the save file stays as it is) and given back at the next start.
/// A file that cannot be read is reported and left alone; the window opens as if there were none.
/// It is read on the window's thread before the window opens, on every start with a window to give
/// back, so it is read and written here by hand: the serializer's first use cost about 12 ms there,
/// and the runtime's JSON reader still 6 (it compiles its vectorised searches on first use).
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
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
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
            File.WriteAllText(temp, ToJson());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: the window settings cannot be written ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// The file's JSON object: its five fields by name (escapes and all, as JSON has them), any other
    /// field skipped whatever it holds, the last of a repeated one kept; a bare null gives null.
    /// Anything else that is not JSON, or a field of the wrong kind, throws <see cref="InvalidDataException"/>.
    /// </summary>
    static WindowSettings? Parse(ReadOnlySpan<byte> json)
    {
        // An editor may have put a byte order mark in front.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var r = new JsonScan(json);
        WindowSettings? s = null;
        if (!r.Word("null"u8))
        {
            r.Expect((byte)'{', "it is not an object");
            s = new WindowSettings();
            if (!r.Take((byte)'}'))
            {
                Span<byte> decoded = stackalloc byte[16];
                do
                {
                    var name = Name(r.String(), decoded);
                    r.Expect((byte)':', "a field has no value");
                    if (name.SequenceEqual("width"u8)) s.Width = r.Whole("width");
                    else if (name.SequenceEqual("height"u8)) s.Height = r.Whole("height");
                    else if (name.SequenceEqual("x"u8)) s.X = r.Whole("x");
                    else if (name.SequenceEqual("y"u8)) s.Y = r.Whole("y");
                    else if (name.SequenceEqual("fullScreen"u8)) s.FullScreen = r.Flag("fullScreen");
                    else r.SkipValue(0);
                }
                while (r.Take((byte)','));
                r.Expect((byte)'}', "the object is not closed");
            }
        }
        if (!r.AtEnd) throw new InvalidDataException("something follows the object");
        return s;
    }

    /// <summary>A field's name; with escapes, decoded into <paramref name="decoded"/> (a name too long for it is none of ours).</summary>
    static ReadOnlySpan<byte> Name(ReadOnlySpan<byte> raw, Span<byte> decoded)
    {
        if (raw.IndexOf((byte)'\\') < 0) return raw;
        int n = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            byte b = raw[i];
            if (b == '\\')
            {
                byte e = raw[++i];
                if (e == 'u')
                {
                    int code = int.Parse(Encoding.ASCII.GetString(raw.Slice(i + 1, 4)), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                    i += 4;
                    // Not ASCII: not one of our names.
                    if (code >= 0x80) return ReadOnlySpan<byte>.Empty;
                    b = (byte)code;
                }
                else b = e switch { (byte)'b' => 8, (byte)'f' => 12, (byte)'n' => 10, (byte)'r' => 13, (byte)'t' => 9, _ => e };
            }
            if (n == decoded.Length) return ReadOnlySpan<byte>.Empty;
            decoded[n++] = b;
        }
        return decoded[..n];
    }

    string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"width\":{Width},\"height\":{Height},\"x\":{X},\"y\":{Y},\"fullScreen\":{(FullScreen ? "true" : "false")}}}");

    /// <summary>JSON's grammar over UTF-8 bytes, as much of it as a flat object of numbers and flags needs.</summary>
    ref struct JsonScan(ReadOnlySpan<byte> text)
    {
        // Deeper than this is not a settings file (the serializer's own limit).
        const int MaxDepth = 64;
        readonly ReadOnlySpan<byte> text = text;
        int at;

        public bool AtEnd
        {
            get { SkipSpace(); return at == text.Length; }
        }

        void SkipSpace()
        {
            while (at < text.Length && text[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') at++;
        }

        static InvalidDataException Bad(string what) => new(what);

        public bool Take(byte c)
        {
            SkipSpace();
            if (at >= text.Length || text[at] != c) return false;
            at++;
            return true;
        }

        public void Expect(byte c, string what)
        {
            if (!Take(c)) throw Bad(what);
        }

        public bool Word(ReadOnlySpan<byte> word)
        {
            SkipSpace();
            if (!text[at..].StartsWith(word)) return false;
            at += word.Length;
            return true;
        }

        /// <summary>A string's bytes between its quotes, escapes checked but left as they are.</summary>
        public ReadOnlySpan<byte> String()
        {
            Expect((byte)'"', "a field name is not a string");
            int start = at;
            while (true)
            {
                if (at >= text.Length) throw Bad("a string is not closed");
                byte b = text[at];
                if (b == '"') break;
                if (b < 0x20) throw Bad("a string holds a control character");
                if (b == '\\')
                {
                    if (++at >= text.Length) throw Bad("a string is not closed");
                    byte e = text[at];
                    if (e == 'u')
                    {
                        if (at + 4 >= text.Length || !IsHex(text[at + 1]) || !IsHex(text[at + 2]) || !IsHex(text[at + 3]) || !IsHex(text[at + 4]))
                            throw Bad("a string holds a broken \\u escape");
                        at += 4;
                    }
                    else if (e is not ((byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t'))
                        throw Bad("a string holds an unknown escape");
                }
                at++;
            }
            var raw = text[start..at];
            at++;
            return raw;
        }

        static bool IsHex(byte b) => b is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f' or >= (byte)'A' and <= (byte)'F';

        /// <summary>A JSON number; true with its value when it is a whole number that fits an int.</summary>
        bool Number(out int value)
        {
            SkipSpace();
            value = 0;
            bool negative = at < text.Length && text[at] == '-';
            if (negative) at++;
            if (at >= text.Length || !char.IsAsciiDigit((char)text[at])) throw Bad("a number has no digits");
            long whole = 0;
            bool fits = true;
            if (text[at] == '0') at++;
            else
            {
                while (at < text.Length && char.IsAsciiDigit((char)text[at]))
                {
                    int digit = text[at++] - '0';
                    // Past an int's range the digits are only stepped over.
                    if (fits) fits = (whole = whole * 10 + digit) <= int.MaxValue + 1L;
                }
            }
            if (at < text.Length && text[at] == '.')
            {
                at++;
                Digits();
                fits = false;
            }
            if (at < text.Length && text[at] is (byte)'e' or (byte)'E')
            {
                at++;
                if (at < text.Length && text[at] is (byte)'+' or (byte)'-') at++;
                Digits();
                fits = false;
            }
            if (negative) whole = -whole;
            if (!fits || whole > int.MaxValue || whole < int.MinValue) return false;
            value = (int)whole;
            return true;
        }

        void Digits()
        {
            if (at >= text.Length || !char.IsAsciiDigit((char)text[at])) throw Bad("a number has no digits");
            while (at < text.Length && char.IsAsciiDigit((char)text[at])) at++;
        }

        public int Whole(string name)
        {
            SkipSpace();
            if (at >= text.Length || !(text[at] == '-' || char.IsAsciiDigit((char)text[at])) || !Number(out int v))
                throw Bad($"\"{name}\" is not a whole number");
            return v;
        }

        public bool Flag(string name)
        {
            if (Word("true"u8)) return true;
            if (Word("false"u8)) return false;
            throw Bad($"\"{name}\" is not true or false");
        }

        /// <summary>Steps over one value of any kind.</summary>
        public void SkipValue(int depth)
        {
            if (depth > MaxDepth) throw Bad("it nests too deep");
            SkipSpace();
            if (at >= text.Length) throw Bad("a value is missing");
            switch (text[at])
            {
                case (byte)'"':
                    String();
                    return;
                case (byte)'{':
                    at++;
                    if (Take((byte)'}')) return;
                    do
                    {
                        String();
                        Expect((byte)':', "a field has no value");
                        SkipValue(depth + 1);
                    }
                    while (Take((byte)','));
                    Expect((byte)'}', "an object is not closed");
                    return;
                case (byte)'[':
                    at++;
                    if (Take((byte)']')) return;
                    do SkipValue(depth + 1);
                    while (Take((byte)','));
                    Expect((byte)']', "a list is not closed");
                    return;
                default:
                    if (Word("true"u8) || Word("false"u8) || Word("null"u8)) return;
                    Number(out _);
                    return;
            }
        }
    }
}
