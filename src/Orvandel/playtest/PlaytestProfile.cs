namespace Orvandel;

/// <summary>
/// How the playtest bot plays: how late it acts on what it sees, how often it looks again, how far its
/// finger strays from where it means to steer, whether it sees only the view, and how well it times a
/// tap on a spinning wheel.
/// </summary>
/// <param name="ReactionMin">Shortest delay, seconds, between seeing a stretch and the finger acting on it.</param>
/// <param name="ReactionMax">Longest such delay; each look draws its own between the two.</param>
/// <param name="LookEvery">Seconds between two looks; 0 looks every frame.</param>
/// <param name="SteerNoise">Spread, world units, of the finger's wander about the position it means.</param>
/// <param name="NoiseTime">Seconds over which the wander changes direction.</param>
/// <param name="SightInView">Sees only what the camera shows, rather than every element of the map.</param>
/// <param name="TapSpread">Spread, seconds, of a wheel tap about the moment it aims at.</param>
public sealed record PlaytestProfile(
    string Name,
    float ReactionMin,
    float ReactionMax,
    float LookEvery,
    float SteerNoise,
    float NoiseTime,
    bool SightInView,
    float TapSpread)
{
    /// <summary>Perfect reactions: looks every frame, acts at once, steers exactly, taps on the frame.</summary>
    public static readonly PlaytestProfile Expert = new("expert", 0f, 0f, 0f, 0f, 1f, false, 0f);

    /// <summary>A person: a quarter to four tenths of a second late, looks ten times a second, a wandering finger, sees the screen.</summary>
    public static readonly PlaytestProfile Human = new("human", 0.25f, 0.4f, 0.1f, 0.35f, 0.6f, true, 0.06f);

    public bool Perfect => ReactionMax <= 0f && SteerNoise <= 0f && LookEvery <= 0f;
}
