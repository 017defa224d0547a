namespace Orvandel.Platform;

/// <summary>Local notifications scheduled by the app itself.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    void Schedule(LocalNotification notification);

    /// <summary>Cancels every notification this app scheduled.</summary>
    void CancelAll();
}
