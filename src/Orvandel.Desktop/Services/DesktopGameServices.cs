using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The desktop's stand-in for the phone's game services: the person at this computer is the one
/// player, signed in without asking, and their "cloud" saved games are files in the data folder
/// (cloud/&lt;name&gt;.sav). Every answer comes on the main thread in a later frame, as on a phone.
/// </summary>
public sealed class DesktopGameServices : IGameServices
{
    const string PlayerIdFile = "player-id";

    public const string CloudFolder = "cloud";

    readonly string folder;
    readonly MainThreadQueue queue;
    readonly Func<string?>? recordedAccount;
    readonly WriteBehind? writes;
    string playerId = "";

    /// <param name="recordedAccount">
    /// The account the player record on this machine names, if any: when the id file is gone,
    /// the player is still that account, so the record keeps its progress and its cloud copy.
    /// </param>
    /// <param name="writes">Where commits are written; null writes them in place.</param>
    public DesktopGameServices(string dataFolder, MainThreadQueue queue, Func<string?>? recordedAccount = null, WriteBehind? writes = null)
    {
        folder = dataFolder;
        this.queue = queue;
        this.recordedAccount = recordedAccount;
        this.writes = writes;
    }

    bool playerIdKept;

    /// <summary>False when the id could not be written down (or is still being written); it then lasts for this run only.</summary>
    public bool PlayerIdKept => Volatile.Read(ref playerIdKept);

    public bool Activated { get; private set; }

    public void Activate() => Activated = true;

    public void SignInSilently(Action<SignInStatus> onResult) => SignIn(onResult);

    public void SignInInteractively(Action<SignInStatus> onResult) => SignIn(onResult);

    // The one player at this computer always signs in: a data folder that cannot be written
    // must not lock them out of the game, only keep their progress from being saved.
    void SignIn(Action<SignInStatus> onResult)
    {
        if (playerId.Length == 0) playerId = LoadOrMakePlayerId();
        queue.Post(() => onResult(SignInStatus.Success));
    }

    /// <summary>One id per data folder, made on the first sign-in and kept, so the record stays bound to it.</summary>
    string LoadOrMakePlayerId()
    {
        var file = Path.Combine(folder, PlayerIdFile);
        try
        {
            if (File.Exists(file))
            {
                var id = File.ReadAllText(file).Trim();
                if (id.Length > 0)
                {
                    playerIdKept = true;
                    return id;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: treated as gone, below.
        }

        var recorded = recordedAccount?.Invoke();
        var made = string.IsNullOrWhiteSpace(recorded) ? "desktop-" + Guid.NewGuid().ToString("N") : recorded.Trim();
        // Behind the frames, as the save: the save that binds the record to it is written after it.
        if (writes != null) writes.Post(() => KeepPlayerId(file, made));
        else KeepPlayerId(file, made);
        return made;
    }

    void KeepPlayerId(string file, string id)
    {
        try
        {
            PrivateFiles.WriteAtomically(file, System.Text.Encoding.UTF8.GetBytes(id));
            Volatile.Write(ref playerIdKept, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref playerIdKept, false);
        }
    }

    public string GetPlayerId() => playerId;

    public void OpenSavedGame(string name, Action<ServiceStatus, SavedGame?> onResult)
    {
        if (playerId.Length == 0)
        {
            queue.Post(() => onResult(ServiceStatus.Failed, null));
            return;
        }
        var file = FileOf(name);
        var modified = File.Exists(file) ? File.GetLastWriteTime(file) : default;
        var game = new SavedGame(name, "", modified);
        queue.Post(() => onResult(ServiceStatus.Success, game));
    }

    public void ReadBinaryData(SavedGame game, Action<ServiceStatus, byte[]> onResult)
    {
        ServiceStatus status = ServiceStatus.Success;
        byte[] data = [];
        try
        {
            var file = FileOf(game.Name);
            if (File.Exists(file)) data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = ServiceStatus.Failed;
        }
        queue.Post(() => onResult(status, data));
    }

    public void CommitUpdate(SavedGame game, string description, byte[] data, Action<ServiceStatus, SavedGame?> onResult)
    {
        if (writes != null) writes.Post(() => Commit(game, description, data, onResult));
        else Commit(game, description, data, onResult);
    }

    void Commit(SavedGame game, string description, byte[] data, Action<ServiceStatus, SavedGame?> onResult)
    {
        ServiceStatus status = ServiceStatus.Success;
        SavedGame? updated = null;
        try
        {
            PrivateFiles.WriteAtomically(FileOf(game.Name), data);
            updated = new SavedGame(game.Name, description, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = ServiceStatus.Failed;
        }
        queue.Post(() => onResult(status, updated));
    }

    string FileOf(string name) => Path.Combine(folder, CloudFolder, DataFiles.SafeName(name) + ".sav");
}
