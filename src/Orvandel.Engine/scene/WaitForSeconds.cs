namespace Orvandel.Platform;

/// <summary>Yield this from a routine to wait on scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
