using System.Collections;

namespace Orvandel.Platform;

/// <summary>A running timed routine; its owner can stop it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal bool realtime;
    internal Func<bool>? until;
    internal bool waitingFrame;

    public bool IsRunning { get; internal set; } = true;
}
