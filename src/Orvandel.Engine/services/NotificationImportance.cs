namespace Orvandel.Platform;

/// <summary>How insistently a notification channel may interrupt the user.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 1,
    Default = 2,
    High = 3,
}
