namespace Orvandel;

/// <summary>Why the last write of the save file failed; the notice tells the player in these terms.</summary>
public enum SaveFailure
{
    None = 0,
    /// <summary>The folder or the file may not be written (permissions, a read-only disk).</summary>
    ReadOnly = 1,
    DiskFull = 2,
    /// <summary>The data folder does not exist and cannot be made (a file in its place, no parent).</summary>
    FolderNotCreatable = 3,
    /// <summary>Anything else the system refused, e.g. a folder where the file should be.</summary>
    Other = 4,
}
