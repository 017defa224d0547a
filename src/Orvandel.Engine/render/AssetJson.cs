using System.Numerics;
using System.Text.Json;

namespace Orvandel.Platform;

/// <summary>Small readers for the JSON resource files that turn every mistake into an error naming the file.</summary>
internal static class AssetJson
{
    static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(string file) => Parse(file, File.ReadAllText(file), options);

    /// <summary>
    /// Parses <paramref name="json"/> and checks that every key and text in it is valid Unicode:
    /// System.Text.Json accepts an escaped lone surrogate ("\uD800") while parsing but throws
    /// InvalidOperationException when the text is read, which would escape as a crash.
    /// </summary>
    public static JsonDocument Parse(string file, string json, JsonDocumentOptions parseOptions)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, parseOptions);
        }
        catch (JsonException e)
        {
            throw new AssetFormatException(file, "is not valid JSON: " + e.Message, e);
        }
        catch (ArgumentException e)
        {
            // Text that never came from a file: a lone surrogate char cannot be turned into UTF-8.
            throw new AssetFormatException(file, "is not valid Unicode text", e);
        }
        try
        {
            CheckTexts(doc.RootElement);
        }
        catch (InvalidOperationException e)
        {
            doc.Dispose();
            throw new AssetFormatException(file, "holds a key or text that is not valid Unicode (a lone surrogate escape)", e);
        }
        return doc;
    }

    static void CheckTexts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    CheckTexts(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckTexts(item);
                break;
            case JsonValueKind.String:
                _ = e.GetString();
                break;
        }
    }

    public static JsonElement RequireObject(string file, JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new AssetFormatException(file, $"{what} must be an object");
        return e;
    }

    public static bool TryGet(JsonElement obj, string name, out JsonElement value) =>
        obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    public static string? OptString(string file, JsonElement obj, string name)
    {
        if (!TryGet(obj, name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new AssetFormatException(file, $"'{name}' must be a string");
        return v.GetString();
    }

    public static float OptFloat(string file, JsonElement obj, string name, float fallback)
    {
        if (!TryGet(obj, name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new AssetFormatException(file, $"'{name}' must be a number");
        return v.GetSingle();
    }

    public static int OptInt(string file, JsonElement obj, string name, int fallback)
    {
        if (!TryGet(obj, name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw new AssetFormatException(file, $"'{name}' must be a whole number");
        return i;
    }

    public static bool OptBool(string file, JsonElement obj, string name, bool fallback)
    {
        if (!TryGet(obj, name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new AssetFormatException(file, $"'{name}' must be true or false"),
        };
    }

    /// <summary>A fixed-length array of numbers, e.g. [0.5, 0] for a pivot.</summary>
    public static float[]? OptNumbers(string file, JsonElement obj, string name, int count) =>
        TryGet(obj, name, out var v) ? Numbers(file, v, count, $"'{name}'") : null;

    /// <summary><paramref name="v"/> as an array of exactly <paramref name="count"/> numbers; <paramref name="what"/> names it in the error.</summary>
    public static float[] Numbers(string file, JsonElement v, int count, string what)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new AssetFormatException(file, $"{what} must be an array of {count} numbers");
        var result = new float[count];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw new AssetFormatException(file, $"{what} must be an array of {count} numbers");
            result[i++] = item.GetSingle();
        }
        return result;
    }

    public static Vector2? OptVector2(string file, JsonElement obj, string name)
    {
        var n = OptNumbers(file, obj, name, 2);
        return n == null ? null : new Vector2(n[0], n[1]);
    }
}
