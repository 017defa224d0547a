using System.Diagnostics;

namespace Orvandel.Desktop;

/// <summary>
/// How long each frame kept the process busy, from the start of its update to the picture shown
/// (waiting for the next frame not counted), once a pose is reached: the mean, the 99th percentile
/// and the longest beside the budget of a frame at 60 a second.
/// </summary>
public sealed class FrameTimeMeter
{
    public const double BudgetMilliseconds = 1000.0 / 60.0;
    const int Capacity = 1 << 16;

    readonly double[] times = new double[Capacity];
    long started = -1, drawing = -1;
    bool counts;
    double updateSum;

    public int Count { get; private set; }

    /// <summary>A frame starts; <paramref name="counted"/> false for frames before the moment measured.</summary>
    public void FrameStarts(bool counted = true)
    {
        started = Stopwatch.GetTimestamp();
        drawing = -1;
        counts = counted;
    }

    /// <summary>This frame does work no player's frame does (saving a screenshot): it is left out.</summary>
    public void LeaveOut() => counts = false;

    /// <summary>The frame's update is over and its drawing starts.</summary>
    public void DrawStarts() => drawing = Stopwatch.GetTimestamp();

    /// <summary>The frame's picture is shown.</summary>
    public void FrameShown()
    {
        if (started < 0) return;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (counts && Count < Capacity)
        {
            times[Count++] = ms;
            if (drawing >= 0) updateSum += Stopwatch.GetElapsedTime(started, drawing).TotalMilliseconds;
        }
        started = -1;
    }

    public void Add(double milliseconds)
    {
        if (Count < Capacity) times[Count++] = milliseconds;
    }

    public double Mean()
    {
        double sum = 0;
        for (int i = 0; i < Count; i++) sum += times[i];
        return Count == 0 ? 0 : sum / Count;
    }

    /// <summary>The time that <paramref name="percent"/> per cent of the frames stayed within (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        var sorted = times.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public string Report() => Count == 0
        ? "frame times: no frame measured"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frame times over {Count} frames: mean {Mean():F2} ms (update {updateSum / Count:F2}, drawing and showing {Mean() - updateSum / Count:F2}), 99th percentile {Percentile(99):F2} ms, longest {Percentile(100):F2} ms; budget {BudgetMilliseconds:F1} ms at 60 a second");
}
