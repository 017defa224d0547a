namespace Orvandel.Desktop;

/// <summary>A pose could not reach its state: the game did something else than its script expects.</summary>
public sealed class PoseException : Exception
{
    public PoseException(string message) : base(message) { }
}
