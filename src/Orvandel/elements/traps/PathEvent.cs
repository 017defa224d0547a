namespace Orvandel;

/// <summary>What an arrival at a waypoint meant for the path.</summary>
public enum PathEvent
{
    /// <summary>Nothing happens: a finished one-way path, or a path too short to follow.</summary>
    None = 0,
    /// <summary>An ordinary waypoint on the way.</summary>
    Waypoint = 1,
    /// <summary>The end of the path: the last waypoint of a one-way, lap or back-and-forth path, the last one of a random path.</summary>
    End = 2,
}
