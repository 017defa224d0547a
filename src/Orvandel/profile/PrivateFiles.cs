namespace Orvandel;

/// <summary>
/// The app's data folder holds the player's record: on Unix only the user may enter it (0700)
/// or read a file in it (0600), whichever part of the game makes the folder or a file first.
/// </summary>
public static class PrivateFiles
{
    public const string TemporarySuffix = ".tmp";

    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode OthersMask = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                    | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Makes the folder 0700, or takes group and other access away from one made earlier by an older build.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        var info = Directory.CreateDirectory(path, FolderMode);
        if ((info.UnixFileMode & OthersMask) == 0) return;
        try
        {
            info.UnixFileMode = FolderMode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to change (another owner, a read-only disk): the folder still serves.
        }
    }

    /// <summary>Options that create a new file 0600 for writing, replacing any file there.</summary>
    public static FileStreamOptions NewFileOptions(FileMode mode = System.IO.FileMode.Create)
    {
        var o = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) o.UnixCreateMode = FileMode;
        return o;
    }

    /// <summary>
    /// Writes a temporary file, flushes it to the disk and renames it over <paramref name="path"/>.
    /// Not <paramref name="durable"/>, the flush to the disk is left out: readers still see the old
    /// file or the new one whole, but after a power cut the file may hold neither.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content, bool durable = true)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) CreateFolder(dir);
        var temp = path + TemporarySuffix;
        try
        {
            using (var f = new FileStream(temp, NewFileOptions()))
            {
                f.Write(content);
                f.Flush(flushToDisk: durable);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the temporary files an interrupted write left in <paramref name="folder"/>.</summary>
    public static int CleanTemporaries(string folder)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
                if (TryDelete(file)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing we could clean.
        }
        return removed;
    }

    public static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
