namespace Orvandel.Platform;

/// <summary>A scheduled local notification.</summary>
public sealed class LocalNotification
{
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    /// <summary>Local date and time of the first showing.</summary>
    public DateTime FireTime { get; init; }
    /// <summary>Time between showings; null for a single showing.</summary>
    public TimeSpan? RepeatInterval { get; init; }
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    /// <summary>Text handed back to the app when the user opens it from the notification.</summary>
    public string IntentData { get; init; } = "";
    public string ChannelId { get; init; } = "";
}
