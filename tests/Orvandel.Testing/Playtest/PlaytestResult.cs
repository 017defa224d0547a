namespace Orvandel.Testing;

/// <summary>One bot run of one map, with its recording up to the result face.</summary>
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
    Replay? Replay = null);
