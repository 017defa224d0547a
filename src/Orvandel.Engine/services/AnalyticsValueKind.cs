namespace Orvandel.Platform;

/// <summary>Which value an analytics parameter carries.</summary>
public enum AnalyticsValueKind
{
    Double = 0,
    Long = 1,
    Text = 2,
}
