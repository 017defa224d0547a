namespace Orvandel.Platform;

/// <summary>The app being sent to the background and brought back, and quitting it.</summary>
public interface IAppLifecycle
{
    /// <summary>Raised on the main thread when the app goes to the background.</summary>
    event Action Background;

    /// <summary>Raised on the main thread when the app comes back to the foreground.</summary>
    event Action Return;

    void Quit();
}
