using Orvandel.Platform;
using System.Text;

namespace Orvandel.Desktop;

/// <summary>Names of the small files the desktop services keep in the app's data folder.</summary>
public static class DataFiles
{
    const int MaxSafeLength = 64;
    const int KeptPrefixLength = 40;
    const int HashBytes = 8;

    /// <summary>
    /// A file name for <paramref name="name"/>. A name of ASCII letters, digits, '-' and '_' (at most
    /// 64) is used as it is; any other gets its safe characters followed by '.' and a hash of the
    /// whole name, so two different names never share a file (a plain name has no '.').
    /// </summary>
    public static string SafeName(string name)
    {
        bool plain = name.Length is > 0 and <= MaxSafeLength;
        foreach (char c in name)
        {
            if (!IsSafe(c))
            {
                plain = false;
                break;
            }
        }
        if (plain) return name;

        var sb = new StringBuilder(KeptPrefixLength + 1 + HashBytes * 2);
        foreach (char c in name)
        {
            if (sb.Length == KeptPrefixLength) break;
            sb.Append(IsSafe(c) ? c : '_');
        }
        Span<byte> hash = stackalloc byte[32];
        Sha256.HashData(Encoding.UTF8.GetBytes(name), hash);
        sb.Append('.').Append(Convert.ToHexStringLower(hash[..HashBytes]));
        return sb.ToString();
    }

    static bool IsSafe(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_';
}
