/*
 * Checks how a device's locale becomes a game language, and where the desktop build looks for the
 * locale and the data folder. DesktopLocale.Read picks one locale string, in a form that
 * DeviceLanguage.FromLocale accepts. Both desktop readers take a lookup function, so the tests
 * pass a dictionary and leave the process environment alone. The last test follows a tag through
 * ProfileWorld into a new user record.
 */
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Profile;

public class DeviceLanguageTests
{
    /// <summary>
    /// For Chinese, a script subtag outranks the region: zh-Hant-CN is Traditional, zh-Hans-HK is
    /// not. Language codes are compared whole, so kok-IN does not pass for Korean. Case, separator
    /// and encoding suffix make no difference.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-HK", Language.ChineseTraditional)]
    [InlineData("zh-MO", Language.ChineseTraditional)]
    [InlineData("zh-Hant", Language.ChineseTraditional)]
    [InlineData("zh-Hant-CN", Language.ChineseTraditional)]
    [InlineData("zh_TW.UTF-8", Language.ChineseTraditional)]
    [InlineData("ZH_hk", Language.ChineseTraditional)]
    [InlineData("zh-CN", Language.English)]
    [InlineData("zh-Hans", Language.English)]
    [InlineData("zh-Hans-HK", Language.English)]
    [InlineData("zh_SG.UTF-8", Language.English)]
    [InlineData("zh", Language.English)]
    [InlineData("ja", Language.Japanese)]
    [InlineData("ja_JP.UTF-8", Language.Japanese)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("ko_KR.eucKR@euro", Language.Korean)]
    [InlineData("fr-FR", Language.English)]
    [InlineData("en_US.UTF-8", Language.English)]
    [InlineData("jv-ID", Language.English)]
    [InlineData("kok-IN", Language.English)]
    [InlineData("C", Language.English)]
    [InlineData("", Language.English)]
    [InlineData(null, Language.English)]
    [InlineData("-_-", Language.English)]
    public void LocaleToTextLanguage(string? locale, Language expected) =>
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));

    /// <summary>
    /// LC_ALL comes before LC_MESSAGES, then LANG; LANGUAGE goes ahead of them with its first
    /// entry. A C or POSIX locale gives an empty string, C even with LANGUAGE set to ja, and the
    /// culture serves only when no variable is set.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "ko_KR.UTF-8", "en-US", "ko_KR.UTF-8")]
    [InlineData(null, "ja_JP.UTF-8", null, "ko_KR.UTF-8", "en-US", "ja_JP.UTF-8")]
    [InlineData(null, null, "zh_TW.UTF-8", "en_US.UTF-8", "en-US", "zh_TW.UTF-8")]
    [InlineData("zh_HK:en", "en_US.UTF-8", null, null, "en-US", "zh_HK")]
    [InlineData("ja", "C", null, null, "ko-KR", "")]
    [InlineData(null, null, null, "POSIX", "ko-KR", "")]
    [InlineData(null, null, null, null, "ko-KR", "ko-KR")]
    [InlineData("", "", "", "", "", "")]
    public void DesktopLocaleReadsTheVariablesInGettextOrder(string? language, string? lcAll, string? lcMessages, string? lang,
        string culture, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, DesktopLocale.Read(n => env.GetValueOrDefault(n), culture));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored, just like a missing one.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/orvandel")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/orvandel")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/orvandel")]
    public void AppDataFolderFollowsXdg(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AppDataFolder.Default(n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData("fr-FR", Language.English)]
    [InlineData("zh-CN", Language.English)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("ko-KR", Language.Korean)]
    public void ANewRecordTakesTheDeviceLanguage(string tag, Language expected)
    {
        using var w = new ProfileWorld(tag);
        Assert.Equal(expected, w.NewUserManager().GetLanguage());
    }
}
