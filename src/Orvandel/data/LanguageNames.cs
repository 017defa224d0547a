namespace Orvandel;

/// <summary>Each language's own name, written in that language and the same in every language.</summary>
public static class LanguageNames
{
    static readonly string[] Names = ["English", "日本語", "한국어", "繁體中文"];

    public static IReadOnlyList<string> All => Names;

    public static string Of(Language language) => Names[(int)language];
}
