using Orvandel.Platform;

namespace Orvandel;

/// <summary>The text language a new record starts with, from the device's locale.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Traditional Chinese (zh-TW, zh-HK, zh-MO or any zh-Hant) gives ChineseTraditional, Japanese
    /// Japanese, Korean Korean; everything else, Simplified Chinese and a bare "zh" included, English.
    /// Takes BCP-47 tags ("zh-Hant-TW") and POSIX locales ("zh_TW.UTF-8@euro") alike.
    /// </summary>
    public static Language FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Language.English;
        var tag = locale.Trim();
        int cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        var parts = tag.Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return Language.English;

        var lang = parts[0].ToLowerInvariant();
        switch (lang)
        {
            case "ja": return Language.Japanese;
            case "ko": return Language.Korean;
            case "zh":
                break;
            default:
                return Language.English;
        }

        // A script subtag decides before any region: zh-Hans-HK is Simplified.
        for (int i = 1; i < parts.Length; i++)
        {
            var p = parts[i].ToLowerInvariant();
            if (p == "hant") return Language.ChineseTraditional;
            if (p == "hans") return Language.English;
        }
        for (int i = 1; i < parts.Length; i++)
        {
            var p = parts[i].ToLowerInvariant();
            if (p is "tw" or "hk" or "mo") return Language.ChineseTraditional;
        }
        return Language.English;
    }

    /// <summary>The language of this device as the platform tells it; English when the host gives no device info.</summary>
    public static Language OfDevice()
    {
        var info = PlatformServices.Current?.DeviceInfo;
        return info != null ? FromLocale(info.GetLanguageTag()) : Language.English;
    }
}
