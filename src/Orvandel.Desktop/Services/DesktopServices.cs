using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>The platform services of the desktop, gathered for the engine; the window keeps the ones it drives.</summary>
public static class DesktopServices
{
    public static PlatformServices Create(Engine engine, out DesktopAppLifecycle lifecycle, out DesktopReachability reachability,
        string? dataFolder = null)
    {
        var folder = dataFolder ?? AppDataFolder.Default(Environment.GetEnvironmentVariable);
        var queue = MainThreadQueue.Of(engine);
        lifecycle = new DesktopAppLifecycle(engine);
        reachability = new DesktopReachability();
        var services = new PlatformServices
        {
            GameServices = new DesktopGameServices(folder, queue),
            Update = new DesktopUpdateService(queue),
            Notifications = new DesktopNotificationService(folder),
            Analytics = new DesktopAnalytics(folder),
            WebOpener = new DesktopWebOpener(),
            Reachability = reachability,
            DeviceInfo = new DesktopDeviceInfo(),
            Lifecycle = lifecycle,
            DataFolder = folder,
        };
        engine.Services = services;
        return services;
    }
}
