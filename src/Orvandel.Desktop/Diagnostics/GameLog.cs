using System.Text;

namespace Orvandel.Desktop;

/// <summary>
/// A short log of what the desktop host did (start-up, sound, focus, failures), kept in the data
/// folder so a crash report can quote its last lines. Only the host's own plain messages go in,
/// each passed through a filter that hides the save key; the player's record never does.
/// The file is rotated when it grows past <see cref="MaxBytes"/>: one older file is kept.
/// </summary>
public sealed class GameLog
{
    public const string FileName = "orvandel.log";
    public const string OldFileName = "orvandel.log.1";
    public const int MaxBytes = 256 * 1024;
    /// <summary>How many of the latest lines stay in memory for a report.</summary>
    public const int RecentLines = 40;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly Func<string, string> filter;
    readonly Func<DateTime> clock;
    readonly Queue<string> recent = new();
    // Lines written before the folder is known go to the file once it is.
    readonly List<string> pending = new();
    string? path;
    long bytes;

    public GameLog(Func<string, string>? filter = null, Func<DateTime>? clock = null)
    {
        this.filter = filter ?? (s => s);
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The log file, once <see cref="Open"/> has named the folder.</summary>
    public string? FilePath => path;

    /// <summary>The latest lines, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    /// <summary>Starts writing into <paramref name="folder"/>; a log that cannot be written only stays in memory.</summary>
    public void Open(string folder)
    {
        var file = Path.Combine(folder, FileName);
        try
        {
            PrivateFiles.CreateFolder(folder);
            bytes = File.Exists(file) ? new FileInfo(file).Length : 0;
            path = file;
            if (bytes > MaxBytes) Rotate();
            foreach (var line in pending) Append(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            path = null;
            Console.Error.WriteLine($"{file}: cannot write the log: {e.Message}");
        }
        pending.Clear();
    }

    public void Write(string message)
    {
        var stamp = Stamp(clock().ToUniversalTime());
        // One entry is one line, so a message cannot forge the lines after it.
        var line = stamp + " " + filter(message).ReplaceLineEndings(" | ");
        recent.Enqueue(line);
        while (recent.Count > RecentLines) recent.Dequeue();
        if (path == null) pending.Add(line);
        else Append(line);
    }

    /// <summary>
    /// The time as yyyy-MM-ddTHH:mm:ssZ. Put together by hand: the runtime's date formatting is
    /// compiled on its first use, and the first line is written while the window starts (2 ms).
    /// </summary>
    public static string Stamp(DateTime utc)
    {
        var s = "0000-00-00T00:00:00Z".ToCharArray();
        Digits(s, 0, 4, utc.Year);
        Digits(s, 5, 2, utc.Month);
        Digits(s, 8, 2, utc.Day);
        Digits(s, 11, 2, utc.Hour);
        Digits(s, 14, 2, utc.Minute);
        Digits(s, 17, 2, utc.Second);
        return new string(s);
    }

    static void Digits(char[] to, int at, int count, int value)
    {
        for (int i = at + count - 1; i >= at; i--, value /= 10) to[i] = (char)('0' + value % 10);
    }

    void Append(string line)
    {
        if (path == null) return;
        var text = line + "\n";
        try
        {
            if (bytes + text.Length > MaxBytes) Rotate();
            var encoded = Utf8.GetBytes(text);
            // Only the user may read it, like every file of the data folder.
            using (var f = new FileStream(path, PrivateFiles.NewFileOptions(FileMode.Append))) f.Write(encoded);
            bytes += encoded.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop play; the lines stay in memory for a report.
            Console.Error.WriteLine($"{path}: cannot write the log: {e.Message}");
            path = null;
        }
    }

    void Rotate()
    {
        var old = Path.Combine(Path.GetDirectoryName(path)!, OldFileName);
        File.Move(path!, old, overwrite: true);
        bytes = 0;
    }
}
