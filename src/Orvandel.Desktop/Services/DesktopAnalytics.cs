/*
 * Turns each logged event into one line of JSON and adds it to the end of a log file. The public
 * overloads only shape their arguments into a parameter list; the shared append step builds the
 * whole line in memory, then opens the file, writes and closes it again. No handle or event stays
 * held between calls, and a disk failure drops that event without reaching the caller.
 */
using System.Globalization;
using System.Text.Json;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The desktop's stand-in for analytics: each event is appended as one JSON line to analytics.log
/// in the data folder, with its local time. Nothing leaves the machine.
/// </summary>
public sealed class DesktopAnalytics : IAnalytics
{
    public const string FileName = "analytics.log";

    readonly string file;
    readonly Func<DateTime> clock;

    public DesktopAnalytics(string dataFolder, Func<DateTime>? clock = null)
    {
        file = Path.Combine(dataFolder, FileName);
        // A caller can pass a fixed clock to get repeatable times; null means the machine's local
        // time.
        this.clock = clock ?? (() => DateTime.Now);
    }

    public void LogEvent(string name) => Append(name, []);
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Append(name, parameters);
    public void LogEvent(string name, string parameterName, double parameterValue) => Append(name, [new AnalyticsParameter(parameterName, parameterValue)]);
    public void LogEvent(string name, string parameterName, int parameterValue) => Append(name, [new AnalyticsParameter(parameterName, (long)parameterValue)]);
    public void LogEvent(string name, string parameterName, long parameterValue) => Append(name, [new AnalyticsParameter(parameterName, parameterValue)]);
    public void LogEvent(string name, string parameterName, string parameterValue) => Append(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    void Append(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                // The invariant culture keeps the Gregorian calendar and ':' whatever the user's
                // locale, so five past nine in the evening ends in T21:05:00, with no offset.
                w.WriteString("time", clock().ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
                w.WriteString("event", name);
                // An event without parameters has no "parameters" key at all, rather than an empty
                // object.
                if (parameters.Count > 0)
                {
                    w.WriteStartObject("parameters");
                    foreach (var p in parameters)
                    {
                        switch (p.Kind)
                        {
                            case AnalyticsValueKind.Double: w.WriteNumber(p.Name, p.DoubleValue); break;
                            case AnalyticsValueKind.Long: w.WriteNumber(p.Name, p.LongValue); break;
                            default: w.WriteString(p.Name, p.TextValue); break;
                        }
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            // Added only after the writer is disposed, since disposal flushes the JSON into the
            // buffer; earlier, the newline could land ahead of it.
            buffer.WriteByte((byte)'\n');
            PrivateFiles.CreateFolder(Path.GetDirectoryName(file)!);
            var options = PrivateFiles.NewFileOptions(FileMode.Append);
            // Others may read the log meanwhile, but a second writer fails to open it.
            options.Share = FileShare.Read;
            using var f = new FileStream(file, options);
            // CopyTo starts at the current position, which is the end after writing; without the
            // rewind nothing would be copied.
            buffer.Position = 0;
            buffer.CopyTo(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics never gets in the way of play.
        }
    }
}
