using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvandel.Desktop;

/// <summary>
/// What is written when the game breaks during play: the version, the platform, the exception
/// with its stack and the last lines of the log, as sections of a text file in the data folder.
/// Other parts of the host add their own sections with <see cref="Add"/>. Every section goes
/// through the same filter as the log, so the save key never reaches the file; the player's
/// record is never a section.
/// </summary>
public sealed class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";

    readonly List<(string Heading, string Body)> sections = new();
    readonly Func<string, string> filter;

    public CrashReport(string version, Exception error, string during, DateTime utcTime, Func<string, string>? filter = null)
    {
        this.filter = filter ?? (s => s);
        Time = utcTime;
        Add("Version", version);
        Add("Time", utcTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
        Add("Platform", Platform());
        Add("During", during);
        Add("Exception", error.ToString());
    }

    public DateTime Time { get; }

    public IReadOnlyList<(string Heading, string Body)> Sections => sections;

    public void Add(string heading, string body) => sections.Add((heading, filter(body)));

    public void AddLog(IEnumerable<string> lines) => Add("Last lines of the log", string.Join("\n", lines));

    public static string Platform() =>
        $"{RuntimeInformation.OSDescription}, {RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.ProcessArchitecture}, {RuntimeInformation.FrameworkDescription}";

    public string Text()
    {
        var sb = new StringBuilder("Orvandel crash report\n");
        foreach (var (heading, body) in sections)
        {
            sb.Append('\n').Append(heading).Append(":\n");
            foreach (var line in body.ReplaceLineEndings("\n").Split('\n')) sb.Append("  ").Append(line).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/> under a name of its own and returns the file.</summary>
    public string WriteInto(string folder)
    {
        var stamp = Time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var file = Path.Combine(folder, FilePrefix + stamp + FileExtension);
        // Two crashes in one second (two windows) keep both reports.
        for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{FilePrefix}{stamp}-{n}{FileExtension}");
        PrivateFiles.WriteAtomically(file, Encoding.UTF8.GetBytes(Text()));
        return file;
    }
}
