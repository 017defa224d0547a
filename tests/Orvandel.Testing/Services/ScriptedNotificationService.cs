/*
 * Keeps notifications in memory only: a call is written to Calls first, then changes Channels or
 * Scheduled. Nothing is timed or shown here, so an entry stays in Scheduled until CancelAll
 * empties the list.
 */
using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>Local notifications for tests: keeps the registered channels and what is scheduled now.</summary>
public sealed class ScriptedNotificationService : INotificationService
{
    public List<NotificationChannel> Channels { get; } = new();
    /// <summary>Notifications scheduled and not cancelled.</summary>
    public List<LocalNotification> Scheduled { get; } = new();
    public int CancelAllCount { get; private set; }
    public List<string> Calls { get; } = new();

    public void RegisterChannel(NotificationChannel channel)
    {
        Calls.Add("RegisterChannel " + channel.Id);
        // Any entry with the same id goes first, so registering an id twice leaves one channel,
        // the newer, at the end.
        Channels.RemoveAll(c => c.Id == channel.Id);
        Channels.Add(channel);
    }

    public void Schedule(LocalNotification notification)
    {
        Calls.Add("Schedule");
        Scheduled.Add(notification);
    }

    public void CancelAll()
    {
        Calls.Add("CancelAll");
        CancelAllCount++;
        Scheduled.Clear();
    }
}
