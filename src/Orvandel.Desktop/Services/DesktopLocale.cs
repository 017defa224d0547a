using System.Globalization;

namespace Orvandel.Desktop;

/// <summary>The user's message language on a desktop: the POSIX locale variables, then .NET's culture.</summary>
public static class DesktopLocale
{
    public static string Read() => Read(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <summary>
    /// LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, LANG in that order, as gettext reads them;
    /// "C" and "POSIX" mean no language. With none set, <paramref name="cultureName"/>.
    /// </summary>
    public static string Read(Func<string, string?> getEnv, string? cultureName)
    {
        var language = getEnv("LANGUAGE");
        if (!string.IsNullOrEmpty(language))
        {
            // gettext ignores LANGUAGE when the locale is "C".
            var first = language.Split(':', StringSplitOptions.RemoveEmptyEntries);
            var locale = FirstSet(getEnv);
            if (first.Length > 0 && !IsPlain(locale)) return first[0];
        }
        var l = FirstSet(getEnv);
        if (!string.IsNullOrEmpty(l)) return IsPlain(l) ? "" : l;
        return cultureName ?? "";
    }

    static string? FirstSet(Func<string, string?> getEnv)
    {
        foreach (var name in Names)
        {
            var v = getEnv(name);
            if (!string.IsNullOrEmpty(v)) return v;
        }
        return null;
    }

    static bool IsPlain(string? locale) => locale is "C" or "POSIX" || (locale != null && locale.StartsWith("C.", StringComparison.Ordinal));

    static readonly string[] Names = ["LC_ALL", "LC_MESSAGES", "LANG"];
}
