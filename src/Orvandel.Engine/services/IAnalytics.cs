namespace Orvandel.Platform;

/// <summary>The analytics service: named events with or without parameters. Delivery is the service's business.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
    void LogEvent(string name, string parameterName, double parameterValue);
    void LogEvent(string name, string parameterName, int parameterValue);
    void LogEvent(string name, string parameterName, long parameterValue);
    void LogEvent(string name, string parameterName, string parameterValue);
}
