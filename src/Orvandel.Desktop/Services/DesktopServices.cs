using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>The platform services of the desktop, gathered for the engine; the window keeps the ones it drives.</summary>
public static class DesktopServices
{
    /// <param name="writes">Where the save, its cloud copy and each run's replay are written; null writes them in place.</param>
    public static PlatformServices Create(Engine engine, out DesktopAppLifecycle lifecycle, out DesktopReachability reachability,
        string? dataFolder = null, WriteBehind? writes = null)
    {
        var folder = dataFolder ?? AppDataFolder.Default(Environment.GetEnvironmentVariable);
        // Writes cut short by a crash or a kill leave their temporary files behind.
        PrivateFiles.CleanTemporaries(folder);
        PrivateFiles.CleanTemporaries(Path.Combine(folder, DesktopGameServices.CloudFolder));
        var queue = MainThreadQueue.Of(engine);
        lifecycle = new DesktopAppLifecycle(engine);
        reachability = new DesktopReachability();
        var services = new PlatformServices
        {
            GameServices = new DesktopGameServices(folder, queue, RecordedAccount, writes),
            Update = new DesktopUpdateService(queue),
            Notifications = new DesktopNotificationService(folder),
            Analytics = new DesktopAnalytics(folder),
            WebOpener = new DesktopWebOpener(),
            Reachability = reachability,
            DeviceInfo = new DesktopDeviceInfo(),
            Lifecycle = lifecycle,
            DataFolder = folder,
            Writes = writes,
        };
        engine.Services = services;
        return services;
    }

    /// <summary>The account the live player record is bound to, if it names one.</summary>
    static string? RecordedAccount()
    {
        var record = UserManager.instance?.userData;
        return record is { userPlatform: UserPlatform.Google, userId.Length: > 0 } ? record.userId : null;
    }
}
