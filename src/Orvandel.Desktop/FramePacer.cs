namespace Orvandel.Desktop;

/// <summary>
/// The window's frame rate and step. Vsync is not always there (software GL, some compositors), so
/// the rate is held here: an update waits until a frame's time has passed since the one before.
/// Times are ticks of a clock running at <c>frequency</c> a second.
/// </summary>
public sealed class FramePacer(long frequency)
{
    /// <summary>The longest step a frame takes, in seconds: a hitch does not throw the squad across the map.</summary>
    public const float MaxStep = 0.1f;

    long last;
    bool shown;

    /// <summary>
    /// Goes on as if a frame had just been shown: the next step is one frame long and does not wait
    /// (after an absence, the first frame back used to sleep a whole frame first).
    /// </summary>
    public void Restart(long now, int targetRate) => last = now - FrameTicks(targetRate);

    /// <summary>A frame is on screen.</summary>
    public void FrameShown() => shown = true;

    /// <summary>
    /// Ticks the next update should wait first. None until the first frame is shown: the game
    /// library updates twice before its first draw.
    /// </summary>
    public long WaitBefore(long now, int targetRate) =>
        shown && targetRate > 0 ? Math.Max(0, last + FrameTicks(targetRate) - now) : 0;

    /// <summary>The step from the last update to this one (at <paramref name="now"/>), in seconds.</summary>
    public float Step(long now)
    {
        float dt = (float)((now - last) / (double)frequency);
        last = now;
        return Math.Clamp(dt, 0f, MaxStep);
    }

    long FrameTicks(int targetRate) => targetRate > 0 ? frequency / targetRate : 0;
}
