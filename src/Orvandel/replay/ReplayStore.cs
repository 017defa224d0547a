using System.Globalization;

namespace Orvandel;

/// <summary>
/// The replays folder in the data folder: every finished run as its own file, the last
/// <see cref="KeptRuns"/> kept, and beside them the best run of each map. A write that fails
/// loses that replay and nothing else.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const int KeptRuns = 20;
    const string RunPrefix = "run-";
    const string BestPrefix = "best-map";

    public ReplayStore(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public string Folder { get; }

    /// <summary>Why the last write failed; null after one that went through.</summary>
    public string? LastFailure { get; private set; }

    public string BestFileOf(int mapIndex) => Path.Combine(Folder, $"{BestPrefix}{mapIndex}{ReplayFile.Extension}");

    /// <summary>The kept runs' files, oldest first.</summary>
    public List<string> RunFiles()
    {
        var list = new List<string>();
        if (!Directory.Exists(Folder)) return list;
        foreach (var f in Directory.GetFiles(Folder, RunPrefix + "*" + ReplayFile.Extension)) list.Add(f);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Writes a finished run, makes it its map's best when it beats the one kept, drops runs beyond the last 20; the run's file, or null.</summary>
    public string? Add(Replay replay, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(Folder, $"{RunPrefix}{stamp}-map{replay.Header.MapIndex}{ReplayFile.Extension}");
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(Folder, $"{RunPrefix}{stamp}-{n}-map{replay.Header.MapIndex}{ReplayFile.Extension}");
            ReplayFile.Write(path, replay);
            KeepBest(replay, path);
            Prune();
            LastFailure = null;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastFailure = e.Message;
            return null;
        }
    }

    void KeepBest(Replay replay, string written)
    {
        if (replay.Outcome is not { } outcome) return;
        var best = BestFileOf(replay.Header.MapIndex);
        if (File.Exists(best))
        {
            try
            {
                var kept = ReplayFile.Read(best);
                // A best of another game version or another map file is no longer comparable.
                if (kept.Outcome is { } old && kept.Header.GameVersion == replay.Header.GameVersion && kept.Header.MapHash == replay.Header.MapHash
                    && !outcome.Beats(old, replay.Frames.Count, kept.Frames.Count)) return;
            }
            catch (ReplayException)
            {
                // A damaged best is replaced.
            }
        }
        File.Copy(written, best + ".part", overwrite: true);
        File.Move(best + ".part", best, overwrite: true);
    }

    void Prune()
    {
        var runs = RunFiles();
        for (int i = 0; i < runs.Count - KeptRuns; i++) File.Delete(runs[i]);
    }
}
