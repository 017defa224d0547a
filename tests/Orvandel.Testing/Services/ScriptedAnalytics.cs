/*
 * Appends one LoggedEvent per call to a single list, whichever overload is used, so a test can
 * read the events back in call order.
 */
using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>Analytics for tests: records every event with its parameters.</summary>
public sealed class ScriptedAnalytics : IAnalytics
{
    public List<LoggedEvent> Events { get; } = new();

    public void LogEvent(string name) => Events.Add(new LoggedEvent(name, []));
    /// <summary>
    /// The spread copies the parameters into a new collection, so a caller that reuses its list
    /// afterwards does not change the recorded event.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(new LoggedEvent(name, [.. parameters]));
    public void LogEvent(string name, string parameterName, double parameterValue) => Events.Add(new LoggedEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]));
    /// <summary>
    /// The cast records an int as a long parameter, just as the long overload does.
    /// </summary>
    public void LogEvent(string name, string parameterName, int parameterValue) => Events.Add(new LoggedEvent(name, [new AnalyticsParameter(parameterName, (long)parameterValue)]));
    public void LogEvent(string name, string parameterName, long parameterValue) => Events.Add(new LoggedEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]));
    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add(new LoggedEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]));
}
