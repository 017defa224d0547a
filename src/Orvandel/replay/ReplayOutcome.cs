namespace Orvandel;

/// <summary>How a recorded run ended: the result face it opened, with its gold and gems, and the heroes that reached the goal.</summary>
public readonly record struct ReplayOutcome(ResultRequest.Face Face, int Gold, int Gem, int HeroesAtGoal)
{
    public bool Cleared => Face != ResultRequest.Face.Fail;

    /// <summary>True when this run ranks above <paramref name="other"/>: a clear first, then more heroes home, then the shorter run.</summary>
    public bool Beats(ReplayOutcome other, int frames, int otherFrames)
    {
        if (Cleared != other.Cleared) return Cleared;
        if (HeroesAtGoal != other.HeroesAtGoal) return HeroesAtGoal > other.HeroesAtGoal;
        return frames < otherFrames;
    }
}
