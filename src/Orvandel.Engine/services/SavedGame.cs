namespace Orvandel.Platform;

/// <summary>An opened saved game of the signed-in player: the handle that reads and commits go through.</summary>
public sealed class SavedGame
{
    public SavedGame(string name, string description = "", DateTime lastModified = default)
    {
        Name = name;
        Description = description;
        LastModified = lastModified;
    }

    public string Name { get; }
    public string Description { get; }
    public DateTime LastModified { get; }
}
