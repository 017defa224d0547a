using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

public class FramePacerTests
{
    // A clock of 6,000 ticks a second: a frame at 60 a second is 100 ticks.
    const long Frequency = 6000;
    const int Rate = 60;

    [Fact]
    public void Nothing_waits_before_the_first_frame_is_shown_and_then_updates_keep_to_the_rate()
    {
        var p = new FramePacer(Frequency);
        p.Restart(1000, Rate);
        // The game library's two updates before its first draw: neither waits, the first is one frame long.
        Assert.Equal(0, p.WaitBefore(1001, Rate));
        Assert.Equal(1f / 60f, p.Step(1000), 5);
        Assert.Equal(0, p.WaitBefore(1010, Rate));
        Assert.Equal(10f / Frequency, p.Step(1010), 5);

        p.FrameShown();
        // 30 ticks into the next frame: the rest of it is waited out, then the step is a whole frame.
        Assert.Equal(70, p.WaitBefore(1040, Rate));
        Assert.Equal(1f / 60f, p.Step(1110), 5);
        // A late frame does not wait, and a long hitch is one capped step.
        Assert.Equal(0, p.WaitBefore(1300, Rate));
        Assert.Equal(FramePacer.MaxStep, p.Step(9000));
    }

    [Fact]
    public void Back_from_an_absence_the_next_frame_starts_at_once_with_a_frame_long_step()
    {
        var p = new FramePacer(Frequency);
        p.Restart(0, Rate);
        p.Step(0);
        p.FrameShown();
        p.Restart(600_000, Rate);
        Assert.Equal(0, p.WaitBefore(600_000, Rate));
        Assert.Equal(1f / 60f, p.Step(600_000), 5);
        // With no frame rate set, nothing ever waits.
        Assert.Equal(0, p.WaitBefore(600_001, 0));
    }
}
