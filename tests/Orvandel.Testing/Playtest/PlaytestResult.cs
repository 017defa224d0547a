namespace Orvandel.Testing;

/// <summary>One bot run of one map.</summary>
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
    int MostHeroes);
