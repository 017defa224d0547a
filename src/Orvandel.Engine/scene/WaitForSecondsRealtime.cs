namespace Orvandel.Platform;

/// <summary>Yield this from a routine to wait on unscaled time (it runs while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
