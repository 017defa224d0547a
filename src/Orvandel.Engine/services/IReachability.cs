namespace Orvandel.Platform;

/// <summary>Whether the internet can be reached by any means; asked once a frame, so it must be cheap.</summary>
public interface IReachability
{
    bool IsInternetReachable();
}
