using System.Text.Json;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The desktop's stand-in for local notifications: nothing pops up, but what is scheduled is
/// written to notifications.json in the data folder (and emptied when cancelled), so the reminder
/// can be checked.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public const string FileName = "notifications.json";

    readonly string file;
    readonly List<NotificationChannel> channels = new();
    readonly List<LocalNotification> scheduled = new();
    // What the file holds now: the game reschedules by cancelling and scheduling again, so a list
    // that came back to what is written goes unwritten.
    byte[]? written;

    public DesktopNotificationService(string dataFolder) => file = Path.Combine(dataFolder, FileName);

    public IReadOnlyList<LocalNotification> Scheduled => scheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
        Write();
    }

    public void Schedule(LocalNotification notification)
    {
        scheduled.Add(notification);
        Write();
    }

    public void CancelAll()
    {
        scheduled.Clear();
        Write();
    }

    void Write()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteStartArray("channels");
                foreach (var c in channels)
                {
                    w.WriteStartObject();
                    w.WriteString("id", c.Id);
                    w.WriteString("name", c.Name);
                    w.WriteString("description", c.Description);
                    w.WriteString("importance", c.Importance.ToString());
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("scheduled");
                foreach (var n in scheduled)
                {
                    w.WriteStartObject();
                    w.WriteString("channel", n.ChannelId);
                    w.WriteString("title", n.Title);
                    w.WriteString("body", n.Body);
                    w.WriteString("fireTime", n.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
                    if (n.RepeatInterval is { } repeat) w.WriteString("repeat", repeat.ToString("c", System.Globalization.CultureInfo.InvariantCulture));
                    w.WriteString("smallIcon", n.SmallIcon);
                    w.WriteString("largeIcon", n.LargeIcon);
                    w.WriteString("intentData", n.IntentData);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            var bytes = buffer.ToArray();
            if (written != null && bytes.AsSpan().SequenceEqual(written)) return;
            // Not worth waiting for the disk: the scene build writes this twice (cancelled, then the
            // channel registered), and a fsync there can take tens of milliseconds on a busy disk.
            // Nothing of the game reads it back.
            PrivateFiles.WriteAtomically(file, bytes, durable: false);
            written = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A reminder that cannot be noted down is not worth stopping the game for.
        }
    }
}
