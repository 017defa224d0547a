namespace Orvandel.Platform;

/// <summary>The app being sent to the background and brought back, and quitting it.</summary>
public interface IAppLifecycle
{
    /// <summary>Raised on the main thread when the app goes to the background.</summary>
    event Action Background;

    /// <summary>Raised on the main thread when the app comes back to the foreground.</summary>
    event Action Return;

    void Quit();

    /// <summary>
    /// The app came back after a long time away. A phone's system would have ended it meanwhile,
    /// so the app quits; a desktop process is never ended that way and starts again at its first
    /// screen instead.
    /// </summary>
    void StartOverAfterLongAbsence() => Quit();
}
