namespace Orvandel.Platform;

/// <summary>The outcome of a platform request that either worked or did not.</summary>
public enum ServiceStatus
{
    Success = 0,
    Failed = 1,
}
