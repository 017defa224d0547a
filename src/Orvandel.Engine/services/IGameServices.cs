namespace Orvandel.Platform;

/// <summary>
/// Player sign-in and the player's cloud saved games. Every callback runs once, on the main thread,
/// in a later frame than the request.
/// </summary>
public interface IGameServices
{
    /// <summary>Turns the service on; called once at start-up.</summary>
    void Activate();

    /// <summary>Signs in without showing anything.</summary>
    void SignInSilently(Action<SignInStatus> onResult);

    /// <summary>Signs in and may show the platform's own sign-in screen.</summary>
    void SignInInteractively(Action<SignInStatus> onResult);

    /// <summary>The signed-in player's id; empty while nobody is signed in.</summary>
    string GetPlayerId();

    /// <summary>Opens (or creates) the saved game of that name; a conflict keeps the most recently saved copy.</summary>
    void OpenSavedGame(string name, Action<ServiceStatus, SavedGame?> onResult);

    /// <summary>Reads the whole content of an opened saved game; a game never saved gives no bytes.</summary>
    void ReadBinaryData(SavedGame game, Action<ServiceStatus, byte[]> onResult);

    /// <summary>Replaces the content of an opened saved game, with a description for the platform's list.</summary>
    void CommitUpdate(SavedGame game, string description, byte[] data, Action<ServiceStatus, SavedGame?> onResult);
}
