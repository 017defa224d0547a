/*
 * Builds the scripted services, gathers them in one PlatformServices and hands that to the engine,
 * so the test and the engine work on the same objects. GameServices and Update are made in the
 * constructor because they need the engine's queue; the other services take nothing and come from
 * property initializers.
 */
using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>
/// A full set of scripted services installed on an engine, with typed access for the test.
/// Saves go to a fresh temporary folder unless one is given.
/// </summary>
public sealed class ScriptedPlatform
{
    public ScriptedPlatform(Engine engine, string? dataFolder = null)
    {
        var queue = MainThreadQueue.Of(engine);
        Queue = queue;
        GameServices = new ScriptedGameServices(queue);
        Update = new ScriptedUpdateService(queue);
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("orvandel-test-").FullName;
        // Property initializers run before the constructor body, so Notifications and its like are
        // already set here. GameServices, Update and DataFolder must be assigned above this point,
        // or null would be copied in.
        Services = new PlatformServices
        {
            GameServices = GameServices,
            Update = Update,
            Notifications = Notifications,
            Analytics = Analytics,
            WebOpener = WebOpener,
            Reachability = Reachability,
            DeviceInfo = DeviceInfo,
            Lifecycle = Lifecycle,
            DataFolder = DataFolder,
        };
        engine.Services = Services;
    }

    public PlatformServices Services { get; }
    public MainThreadQueue Queue { get; }
    public string DataFolder { get; }

    public ScriptedGameServices GameServices { get; }
    public ScriptedUpdateService Update { get; }
    public ScriptedNotificationService Notifications { get; } = new();
    public ScriptedAnalytics Analytics { get; } = new();
    public ScriptedWebOpener WebOpener { get; } = new();
    public ScriptedReachability Reachability { get; } = new();
    public ScriptedDeviceInfo DeviceInfo { get; } = new();
    public ScriptedAppLifecycle Lifecycle { get; } = new();
}
