namespace Orvandel.Platform;

/// <summary>
/// The platform's services, one property each. The host fills it and puts it in Engine.Services;
/// a service left null is simply not there, and its callers skip it.
/// </summary>
public sealed class PlatformServices
{
    public IGameServices? GameServices { get; set; }
    public IUpdateService? Update { get; set; }
    public INotificationService? Notifications { get; set; }
    public IAnalytics? Analytics { get; set; }
    public IWebOpener? WebOpener { get; set; }
    public IReachability? Reachability { get; set; }
    public IDeviceInfo? DeviceInfo { get; set; }
    public IAppLifecycle? Lifecycle { get; set; }

    /// <summary>
    /// Where the writes that wait for the disk (the save, its cloud copy, a finished run's replay) go; null writes them in
    /// place, so that a host stepping frames reads their files at once.
    /// </summary>
    public WriteBehind? Writes { get; set; }

    /// <summary>The app's private data folder; null means the desktop default (see AppDataFolder).</summary>
    public string? DataFolder { get; set; }

    /// <summary>The services of the current engine, or null when the host gave none.</summary>
    public static PlatformServices? Current => Engine.Current?.Services;
}
