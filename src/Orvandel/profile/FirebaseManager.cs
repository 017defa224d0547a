/*
 * Passes each event to the analytics service chosen at construction, and drops it silently when
 * that service is null, so callers need no check of their own.
 */
using Orvandel.Platform;

namespace Orvandel;

/// <summary>Forwards the game's analytics events, unchanged, to the platform's analytics service.</summary>
public sealed class FirebaseManager
{
    public static FirebaseManager? instance;

    readonly IAnalytics? analytics;

    public FirebaseManager() : this(PlatformServices.Current?.Analytics) { }

    public FirebaseManager(IAnalytics? analytics)
    {
        this.analytics = analytics;
        instance = this;
    }

    public void LogEvent(string name) => analytics?.LogEvent(name);
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => analytics?.LogEvent(name, parameters);
    public void LogEvent(string name, string parameterName, double parameterValue) => analytics?.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, int parameterValue) => analytics?.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, long parameterValue) => analytics?.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, string parameterValue) => analytics?.LogEvent(name, parameterName, parameterValue);

    public void Destroy()
    {
        // Only the manager that currently holds the static reference clears it. If a newer one was
        // constructed meanwhile, it took over instance, and destroying the older one must leave
        // that in place.
        if (instance == this) instance = null;
    }
}
