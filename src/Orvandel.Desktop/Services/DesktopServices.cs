using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>The platform services the desktop window provides, gathered for the engine.</summary>
public static class DesktopServices
{
    public static PlatformServices Create(Engine engine, out DesktopAppLifecycle lifecycle, out DesktopReachability reachability)
    {
        lifecycle = new DesktopAppLifecycle(engine);
        reachability = new DesktopReachability();
        var services = new PlatformServices
        {
            Reachability = reachability,
            DeviceInfo = new DesktopDeviceInfo(),
            Lifecycle = lifecycle,
            DataFolder = AppDataFolder.Default(Environment.GetEnvironmentVariable),
        };
        engine.Services = services;
        return services;
    }
}
