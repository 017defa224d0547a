namespace Orvandel.Testing;

/// <summary>
/// One bot run of one map, with its recording up to the result face; <see cref="Progress"/> is how far
/// the squad got, in per cent of the way from its start to the goal.
/// </summary>
public sealed record PlaytestResult(
    int MapIndex,
    int Zone,
    bool Boss,
    int StartHeroLv,
    int RewardUpLv,
    bool Cleared,
    int HeroesAtGoal,
    int Gold,
    float Seconds,
    int MostHeroes,
    float Progress,
    Replay? Replay = null);
