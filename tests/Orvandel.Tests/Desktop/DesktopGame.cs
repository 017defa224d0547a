using System.Numerics;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

/// <summary>
/// The real game scene on the headless host with the real desktop services on a data folder of
/// the test's choosing; only the network probe is scripted (the test machine may have none).
/// </summary>
public sealed class DesktopGame : IDisposable
{
    static readonly Vector2 ScreenCentre = new(270, 480);

    /// <param name="writes">Where the save and its cloud copy go, as in the window; null writes them within the frame.</param>
    public DesktopGame(string dataFolder, WriteBehind? writes = null)
    {
        DataFolder = dataFolder;
        Host = new HeadlessHost(Orvandel.Tests.Elements.Map.FirstMaps.GameAssets());
        var services = DesktopServices.Create(Host.Engine, out _, out var realProbe, dataFolder, writes);
        realProbe.Dispose();
        services.Reachability = new DesktopReachability(() => true);
        Services = services;
        Core = GameScene.Create(Host.Engine, services);
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public PlatformServices Services { get; }
    public GameCore Core { get; }
    public UserManager User => UserManager.instance!;
    public UIManager Ui => UIManager.instance!;
    public SaveNoticeUI Notice => Ui.saveNoticeUI!;
    public string SavePath => Path.Combine(DataFolder, SaveManager.FileName);
    public string CloudPath => Path.Combine(DataFolder, DesktopGameServices.CloudFolder, GoogleManager.SavedGameName + ".sav");

    /// <summary>From the title to the main screen, as a player taps through it.</summary>
    public void SignIn()
    {
        var title = Ui.titleUI!;
        Assert.True(Host.RunUntil(() => title.phase == 1, 6f), "the title never asked for a tap");
        Host.Tap(ScreenCentre);
        Assert.True(Host.RunUntil(() => Ui.mainUI!.Node.ActiveSelf, 3f), "the sign-in never completed");
    }

    /// <summary>Plays one run from the main screen straight ahead until a result face opens.</summary>
    public void PlayRun()
    {
        if (User.GetTutorial() == 0) User.SetTutorial(1);
        Host.Tap(ScreenCentre);
        // The run begins at the start of the frame after the tap.
        Host.Step();
        Assert.Equal(HeroGroup.BattleState.Move, HeroGroup.instance!.GetBattleState());
        Assert.True(Host.RunUntil(() => Ui.resultUI!.Node.ActiveSelf, 60f), "the run never ended");
    }

    /// <summary>The record on disk, read as the next start would read it.</summary>
    public UserData? RecordOnDisk()
    {
        var sm = new SaveManager(DataFolder);
        try { return sm.TryLoadData(); }
        finally
        {
            sm.Destroy();
            SaveManager.instance = User.saveManager;
        }
    }

    public void Dispose() => Core.Node.Destroy();
}
