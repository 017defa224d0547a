using Orvandel.Platform;

namespace Orvandel.Tests.Profile;

/// <summary>
/// A headless engine with scripted services and a save folder of its own, plus a game core that
/// is never woken: it only collects save requests, so the record's rules run without the screens.
/// </summary>
sealed class ProfileWorld : IDisposable
{
    public ProfileWorld(string languageTag = "en-US")
    {
        Host = new HeadlessHost();
        Platform = new ScriptedPlatform(Host.Engine);
        Platform.DeviceInfo.LanguageTag = languageTag;
        var holder = new Node("IdleCore");
        holder.SetActive(false);
        Core = holder.AddComponent(new GameCore());
        GameCore.instance = Core;
        Firebase = new FirebaseManager(Platform.Analytics);
    }

    public HeadlessHost Host { get; }
    public ScriptedPlatform Platform { get; }
    public GameCore Core { get; }
    public FirebaseManager Firebase { get; }
    public string Folder => Platform.DataFolder;
    public string SavePath => Path.Combine(Folder, SaveManager.FileName);

    public UserManager NewUserManager() => new(new SaveManager(Folder));

    /// <summary>Takes the pending save request, if any, and reports whether there was one.</summary>
    public bool TakeSaveRequest()
    {
        bool had = Core.PendingSave != null;
        Core.StackSaveData(null!);
        return had;
    }

    public void Dispose()
    {
        UserManager.instance?.Destroy();
        SaveManager.instance?.Destroy();
        Firebase.Destroy();
        if (GameCore.instance == Core) GameCore.instance = null;
        GameCore.osManager = null;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
