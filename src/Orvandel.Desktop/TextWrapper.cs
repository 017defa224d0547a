namespace Orvandel.Desktop;

/// <summary>
/// Greedy line breaking within a width: at spaces, between CJK characters (which have no spaces
/// between words), and inside a word only when the word alone is wider than the line.
/// Runs when a text changes, not every frame.
/// </summary>
public static class TextWrapper
{
    static readonly char[] Trimmed = [' ', '\u200B'];

    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
                WrapParagraph(text.Substring(start, end - start), maxWidth, measure, lines);
                start = i + 1;
            }
        }
    }

    static void WrapParagraph(string p, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        if (maxWidth <= 0 || p.Length == 0 || measure(p) <= maxWidth)
        {
            lines.Add(p);
            return;
        }
        int lineStart = 0;
        int lastFit = -1; // end of the longest fitting break
        int i = 0;
        while (i < p.Length)
        {
            int next = NextBreak(p, i);
            string candidate = p.Substring(lineStart, next - lineStart).TrimEnd(Trimmed);
            if (measure(candidate) <= maxWidth || candidate.Length == 0)
            {
                lastFit = next;
                i = next;
                continue;
            }
            if (lastFit > lineStart)
            {
                lines.Add(p.Substring(lineStart, lastFit - lineStart).TrimEnd(Trimmed));
                lineStart = SkipSpaces(p, lastFit);
                i = lineStart;
                lastFit = -1;
                continue;
            }
            // One word wider than the line: cut it where it stops fitting (at least one character).
            int cut = lineStart + 1;
            while (cut < next && measure(p.Substring(lineStart, cut + 1 - lineStart)) <= maxWidth) cut++;
            lines.Add(p.Substring(lineStart, cut - lineStart));
            lineStart = cut;
            i = cut;
            lastFit = -1;
        }
        if (lineStart < p.Length)
        {
            string rest = p.Substring(lineStart).TrimEnd(Trimmed);
            if (rest.Length > 0) lines.Add(rest);
        }
    }

    /// <summary>The end of the unit starting at i: a word with its trailing spaces, or one CJK character.</summary>
    static int NextBreak(string p, int i)
    {
        if (IsCjk(p[i]))
        {
            int j = i + 1;
            // Closing punctuation stays with the character before it.
            while (j < p.Length && (IsClosingPunctuation(p[j]) || p[j] == ' ')) j++;
            return j;
        }
        int k = i;
        while (k < p.Length && !IsSpace(p[k]) && !IsCjk(p[k])) k++;
        while (k < p.Length && IsSpace(p[k])) k++;
        return Math.Max(k, i + 1);
    }

    static int SkipSpaces(string p, int i)
    {
        while (i < p.Length && IsSpace(p[i])) i++;
        return i;
    }

    // A zero-width space marks a break opportunity inside a long run (paths, addresses).
    static bool IsSpace(char c) => c == ' ' || c == '\u200B';

    static bool IsCjk(char c) =>
        (c >= '\u3040' && c <= '\u30FF')    // kana
        || (c >= '\u3400' && c <= '\u9FFF') // ideographs
        || (c >= '\uAC00' && c <= '\uD7AF') // hangul syllables
        || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\u3000' && c <= '\u303F' && !IsClosingPunctuation(c));

    static bool IsClosingPunctuation(char c) =>
        c is '\u3001' or '\u3002' or '\uFF0C' or '\uFF0E' or '\uFF01' or '\uFF1F' or '\u300D' or '\u300F' or '\uFF09' or ',' or '.' or '!' or '?';
}
