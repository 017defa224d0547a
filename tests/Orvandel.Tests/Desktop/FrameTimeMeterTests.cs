using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

public class FrameTimeMeterTests
{
    [Theory]
    // fast frames and their time, slow frames and theirs; then the mean, 99th percentile and longest
    [InlineData(1, 5.0, 0, 0.0, 5.0, 5.0, 5.0)]
    [InlineData(2, 3.0, 1, 6.0, 4.0, 6.0, 6.0)]
    // One slow frame in a hundred stays out of the 99th percentile; two in a hundred do not.
    [InlineData(99, 10.0, 1, 30.0, 10.2, 10.0, 30.0)]
    [InlineData(98, 10.0, 2, 30.0, 10.4, 30.0, 30.0)]
    public void Mean_percentile_and_longest_are_read_from_the_frames(int fast, double fastMs, int slow, double slowMs, double mean, double p99, double longest)
    {
        var meter = new FrameTimeMeter();
        // The slow ones first: the order frames came in must not matter.
        for (int i = 0; i < slow; i++) meter.Add(slowMs);
        for (int i = 0; i < fast; i++) meter.Add(fastMs);
        Assert.Equal(fast + slow, meter.Count);
        Assert.Equal(mean, meter.Mean(), 6);
        Assert.Equal(p99, meter.Percentile(99));
        Assert.Equal(longest, meter.Percentile(100));
    }

    [Fact]
    public void Frames_before_the_moment_measured_left_out_or_unfinished_do_not_count()
    {
        var meter = new FrameTimeMeter();
        meter.FrameStarts(counted: false);
        meter.FrameShown();
        meter.FrameStarts();
        meter.LeaveOut();
        meter.FrameShown();
        // Shown without having started: a frame the meter did not see begin.
        meter.FrameShown();
        Assert.Equal(0, meter.Count);
        Assert.Contains("no frame measured", meter.Report());
        meter.FrameStarts();
        meter.DrawStarts();
        meter.FrameShown();
        Assert.Equal(1, meter.Count);
        Assert.StartsWith("frame times over 1 frames: mean ", meter.Report());
    }
}
