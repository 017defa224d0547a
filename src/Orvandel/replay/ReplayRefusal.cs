namespace Orvandel;

/// <summary>Why a replay file is not played.</summary>
public enum ReplayRefusal
{
    /// <summary>The file is not a replay or is cut or changed.</summary>
    Damaged,
    /// <summary>Recorded by another version of the game (or written in another replay format).</summary>
    OtherVersion,
    /// <summary>The map it was played on has changed since, or is gone.</summary>
    MapChanged,
}
