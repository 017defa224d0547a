namespace Orvandel.AssetGen;

/// <summary>How the game plays a sound, which decides how its loudness is measured.</summary>
public enum Playback
{
    /// <summary>Once, then silence.</summary>
    OneShot,
    /// <summary>Round and round, the end running into the start.</summary>
    Loop,
}
