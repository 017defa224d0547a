namespace Orvandel.Platform;

/// <summary>The outcome of a sign-in request.</summary>
public enum SignInStatus
{
    Success = 0,
    Canceled = 1,
    Failed = 2,
}
