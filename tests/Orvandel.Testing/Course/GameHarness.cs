/*
 * Builds a headless host, a scripted platform and the game scene, each on the one before, and on
 * disposal destroys the scene, then its data folder.
 */
using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>The real game scene on the headless host with scripted platform services.</summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(Action<ScriptedPlatform>? configure = null, string? assetsRoot = null)
    {
        Host = new HeadlessHost(assetsRoot);
        Platform = new ScriptedPlatform(Host.Engine);
        // Runs before the scene is created, so the scene receives services that are already
        // configured.
        configure?.Invoke(Platform);
        Core = GameScene.Create(Host.Engine, Platform.Services);
    }

    public HeadlessHost Host { get; }
    public ScriptedPlatform Platform { get; }
    public GameCore Core { get; }
    public string SavePath => Path.Combine(Platform.DataFolder, "UserSave.hxd");

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Core.Node.Destroy();
        // An IOException, such as for a missing folder, is dropped so that cleanup does not fail a
        // test.
        try { Directory.Delete(Platform.DataFolder, true); } catch (IOException) { }
    }
}
