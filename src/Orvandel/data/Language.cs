namespace Orvandel;

/// <summary>The four text languages; the value names are the text table's column names.</summary>
public enum Language
{
    English = 0,
    Japanese = 1,
    Korean = 2,
    ChineseTraditional = 3,
}
