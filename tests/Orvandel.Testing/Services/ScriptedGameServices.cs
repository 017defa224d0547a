using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>
/// Game services for tests: each request answers as its result is set (succeed, fail, or
/// pending until released), the saved games live in memory, and every call is recorded.
/// </summary>
public sealed class ScriptedGameServices : IGameServices
{
    public ScriptedGameServices(MainThreadQueue? queue) => Replies = new ScriptedReplies(queue);

    public ScriptedReplies Replies { get; }

    public ScriptedResult SilentSignIn { get; set; } = ScriptedResult.Succeed;
    public ScriptedResult InteractiveSignIn { get; set; } = ScriptedResult.Succeed;
    public ScriptedResult OpenResult { get; set; } = ScriptedResult.Succeed;
    public ScriptedResult ReadResult { get; set; } = ScriptedResult.Succeed;
    public ScriptedResult CommitResult { get; set; } = ScriptedResult.Succeed;

    /// <summary>The id a successful sign-in gives.</summary>
    public string PlayerId { get; set; } = "player-1";
    public bool Activated { get; private set; }
    public bool SignedIn { get; private set; }

    /// <summary>Saved games by name; a name never committed reads as no bytes.</summary>
    public Dictionary<string, byte[]> Saves { get; } = new();

    /// <summary>Every request in order: "Activate", "SignInSilently", "OpenSavedGame Orvandel", …</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Every commit that reached the service, with its description and payload.</summary>
    public List<(string Name, string Description, byte[] Data)> Commits { get; } = new();

    public void Activate()
    {
        Calls.Add("Activate");
        Activated = true;
    }

    public void SignInSilently(Action<SignInStatus> onResult) => SignIn("SignInSilently", SilentSignIn, onResult);

    public void SignInInteractively(Action<SignInStatus> onResult) => SignIn("SignInInteractively", InteractiveSignIn, onResult);

    void SignIn(string call, ScriptedResult result, Action<SignInStatus> onResult)
    {
        Calls.Add(call);
        Replies.Answer(result, ok =>
        {
            if (ok) SignedIn = true;
            onResult(ok ? SignInStatus.Success : SignInStatus.Failed);
        });
    }

    public string GetPlayerId() => SignedIn ? PlayerId : "";

    public void OpenSavedGame(string name, Action<ServiceStatus, SavedGame?> onResult)
    {
        Calls.Add("OpenSavedGame " + name);
        Replies.Answer(OpenResult, ok => onResult(ok ? ServiceStatus.Success : ServiceStatus.Failed, ok ? new SavedGame(name) : null));
    }

    public void ReadBinaryData(SavedGame game, Action<ServiceStatus, byte[]> onResult)
    {
        Calls.Add("ReadBinaryData " + game.Name);
        Replies.Answer(ReadResult, ok =>
        {
            byte[] data = ok && Saves.TryGetValue(game.Name, out var d) ? (byte[])d.Clone() : [];
            onResult(ok ? ServiceStatus.Success : ServiceStatus.Failed, data);
        });
    }

    public void CommitUpdate(SavedGame game, string description, byte[] data, Action<ServiceStatus, SavedGame?> onResult)
    {
        Calls.Add("CommitUpdate " + game.Name);
        var copy = (byte[])data.Clone();
        Replies.Answer(CommitResult, ok =>
        {
            if (ok)
            {
                Saves[game.Name] = copy;
                Commits.Add((game.Name, description, copy));
            }
            onResult(ok ? ServiceStatus.Success : ServiceStatus.Failed, ok ? new SavedGame(game.Name, description) : null);
        });
    }
}
