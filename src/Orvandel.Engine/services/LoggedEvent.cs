/*
 * Pairs an event name with its parameter list, and prints as the bare name, or as name(p1, p2)
 * when the list has entries.
 */
namespace Orvandel.Platform;

/// <summary>One analytics event as the scripted analytics recorded it.</summary>
public sealed class LoggedEvent
{
    public LoggedEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }
    public IReadOnlyList<AnalyticsParameter> Parameters { get; }

    public override string ToString() => Parameters.Count == 0 ? Name : Name + "(" + string.Join(", ", Parameters) + ")";
}
