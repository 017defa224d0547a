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

    readonly string folder;
    readonly MainThreadQueue queue;
    string playerId = "";

    public DesktopGameServices(string dataFolder, MainThreadQueue queue)
    {
        folder = dataFolder;
        this.queue = queue;
    }

    public bool Activated { get; private set; }

    public void Activate() => Activated = true;

    public void SignInSilently(Action<SignInStatus> onResult) => SignIn(onResult);

    public void SignInInteractively(Action<SignInStatus> onResult) => SignIn(onResult);

    void SignIn(Action<SignInStatus> onResult)
    {
        SignInStatus status;
        try
        {
            playerId = LoadOrMakePlayerId();
            status = SignInStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            playerId = "";
            status = SignInStatus.Failed;
        }
        queue.Post(() => onResult(status));
    }

    /// <summary>One id per data folder, made on the first sign-in and kept, so the record stays bound to it.</summary>
    string LoadOrMakePlayerId()
    {
        var file = Path.Combine(folder, PlayerIdFile);
        if (File.Exists(file))
        {
            var id = File.ReadAllText(file).Trim();
            if (id.Length > 0) return id;
        }
        var made = "desktop-" + Guid.NewGuid().ToString("N");
        DataFiles.WriteAtomically(file, System.Text.Encoding.UTF8.GetBytes(made));
        return made;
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
        ServiceStatus status = ServiceStatus.Success;
        SavedGame? updated = null;
        try
        {
            DataFiles.WriteAtomically(FileOf(game.Name), data);
            updated = new SavedGame(game.Name, description, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = ServiceStatus.Failed;
        }
        queue.Post(() => onResult(status, updated));
    }

    string FileOf(string name) => Path.Combine(folder, "cloud", DataFiles.SafeName(name) + ".sav");
}
