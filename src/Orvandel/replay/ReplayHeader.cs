namespace Orvandel;

/// <summary>
/// What a run starts from: the game and map it was played on, the seed of the random source, and the
/// parts of the player record that shape the run. A replay sets exactly these before it plays.
/// </summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";
    public int MapIndex { get; init; }
    /// <summary>SHA-256 of the map file as it was when the run was played, hex, first 16 bytes.</summary>
    public string MapHash { get; init; } = "";
    public int Seed { get; init; }
    public int StartHeroLv { get; init; }
    public int RewardUpLv { get; init; }
    public int SkinIndex { get; init; }
    public int SkinCategory { get; init; }
    public float Sensitivity { get; init; } = 1f;
    /// <summary>The view shakes only with vibration on, and a shake draws from the random source.</summary>
    public bool Vibration { get; init; } = true;
    /// <summary>0 while the tutorial has not been shown: the run then opens with it.</summary>
    public int Tutorial { get; init; } = 1;
    /// <summary>Clears since the last special reward: the fourth clear opens the special face.</summary>
    public int SpecialReward { get; init; }
    /// <summary>The canvas in pixels: pointer positions are in its pixels.</summary>
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
}
