namespace Orvandel.Desktop;

/// <summary>Small files in the app's data folder, replaced whole so a crash never leaves half a file.</summary>
public static class DataFiles
{
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(content);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>A name safe to use as a file name: ASCII letters, digits, '-' and '_'; anything else becomes '_'.</summary>
    public static string SafeName(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        int n = 0;
        foreach (char c in name)
        {
            if (n == buffer.Length) break;
            buffer[n++] = char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_';
        }
        return n == 0 ? "_" : new string(buffer[..n]);
    }
}
