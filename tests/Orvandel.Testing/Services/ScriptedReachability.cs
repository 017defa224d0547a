using Orvandel.Platform;

namespace Orvandel.Testing;

/// <summary>Internet reachability as the test sets it.</summary>
public sealed class ScriptedReachability : IReachability
{
    public bool Reachable { get; set; } = true;
    public int Queries { get; private set; }

    public bool IsInternetReachable()
    {
        Queries++;
        return Reachable;
    }
}
