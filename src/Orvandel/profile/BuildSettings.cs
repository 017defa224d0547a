using System.Text;
using System.Text.Json;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Settings baked into the build (assets/Settings/Build.json): the save cipher's key and the web
/// addresses the screens open. A key missing from the file keeps its default.
/// </summary>
public sealed class BuildSettings
{
    public const string ResourcePath = "Settings/Build";

    const string DefaultSaveKey = "7209302761830927063817290360721";

    static BuildSettings? current;

    /// <summary>The save cipher's key string. A secret: never print, log or show it.</summary>
    internal string SaveKey { get; private set; } = DefaultSaveKey;

    /// <summary>
    /// The text with every occurrence of the save key, whole or as the part the cipher uses,
    /// replaced, for anything that leaves the game as text (a log line, a crash report).
    /// </summary>
    public string Hide(string text)
    {
        const string Hidden = "[hidden]";
        if (SaveKey.Length == 0) return text;
        text = text.Replace(SaveKey, Hidden, StringComparison.Ordinal);
        var used = Encoding.UTF8.GetString(SaveManager.KeyBytes(SaveKey)).TrimEnd('\0', '\uFFFD');
        return used.Length == 0 ? text : text.Replace(used, Hidden, StringComparison.Ordinal);
    }

    /// <summary>The game's own store page (review button).</summary>
    public string StorePageUrl { get; private set; } = "https://play.google.com/store/apps/details?id=com.orvandel.game";

    /// <summary>The community page (options screen).</summary>
    public string CommunityUrl { get; private set; } = "https://discord.gg/orvandel";

    /// <summary>Store page of the first cross-promoted app (skin shop).</summary>
    public string PromoAppAUrl { get; private set; } = "https://play.google.com/store/apps/details?id=com.orvandel.towerrush";

    /// <summary>Store page of the second cross-promoted app (skin shop).</summary>
    public string PromoAppBUrl { get; private set; } = "https://play.google.com/store/apps/details?id=com.orvandel.merchantsail";

    /// <summary>The build's settings, read once from the current engine's assets (defaults when the file is absent).</summary>
    public static BuildSettings Current
    {
        get
        {
            if (current == null)
            {
                var assets = Engine.Current?.Assets ?? new AssetStore(AssetStore.BesideExecutable);
                current = Load(assets);
            }
            return current;
        }
        set => current = value;
    }

    /// <summary>Reads the settings file; a file that is there but unusable stops start-up with its name.</summary>
    public static BuildSettings Load(AssetStore assets)
    {
        var file = assets.Resolve(ResourcePath, ".json");
        return file == null ? new BuildSettings() : Parse(File.ReadAllText(file), file);
    }

    public static BuildSettings Parse(string json, string fileName)
    {
        var s = new BuildSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new AssetFormatException(fileName, "not valid JSON: " + e.Message, e); }
        catch (ArgumentException e) { throw new AssetFormatException(fileName, "not valid Unicode text", e); }
        using (doc)
        {
            try
            {
                ReadSettings(doc, s, fileName);
            }
            catch (InvalidOperationException e)
            {
                // A lone surrogate escape in a key or a text: System.Text.Json will not unescape it.
                throw new AssetFormatException(fileName, "holds text that is not valid Unicode", e);
            }
        }
        return s;
    }

    static void ReadSettings(JsonDocument doc, BuildSettings s, string fileName)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new AssetFormatException(fileName, "the settings must be one JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "saveKey": s.SaveKey = Text(p, fileName); break;
                case "storePageUrl": s.StorePageUrl = Address(p, fileName); break;
                case "communityUrl": s.CommunityUrl = Address(p, fileName); break;
                case "promoAppAUrl": s.PromoAppAUrl = Address(p, fileName); break;
                case "promoAppBUrl": s.PromoAppBUrl = Address(p, fileName); break;
            }
        }
    }

    static string Text(JsonProperty p, string fileName, int requireLength = 1)
    {
        if (p.Value.ValueKind != JsonValueKind.String)
            throw new AssetFormatException(fileName, $"\"{p.Name}\" must be a text");
        var v = p.Value.GetString()!;
        // The message names the setting, never its value: the key is a secret.
        if (v.Length < requireLength)
            throw new AssetFormatException(fileName, $"\"{p.Name}\" must have at least {requireLength} characters");
        return v;
    }

    static string Address(JsonProperty p, string fileName)
    {
        var v = Text(p, fileName);
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new AssetFormatException(fileName, $"\"{p.Name}\" must be an http or https address");
        return v;
    }

    public override string ToString() => $"BuildSettings(store {StorePageUrl}, community {CommunityUrl})";
}
