using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Gates side by side, of which at most one counts. Touches reported between two of its frames are
/// weighed together: the touched gate highest on the map (greatest world y) is applied and the
/// whole set closes.
/// </summary>
public sealed class ReinforceGroup : Behaviour
{
    public readonly List<Reinforce> group = new();
    public readonly List<Reinforce> active = new();


    protected override void Start()
    {
        // Every hero of a full squad may touch in one frame; room for them all keeps the touches from allocating.
        int heroes = ObjectPoolManager.instance?.MAX_HERO_POOL ?? HeroGroup.MaxHeroes;
        if (active.Capacity < heroes) active.Capacity = heroes;
        Node.GetComponentsInChildren(group, includeInactive: false);
        for (int i = 0; i < group.Count; i++) group[i].SetGroup(this);
    }

    /// <summary>Records a touch; the set decides on its next frame.</summary>
    public void ActiveReinforce(Reinforce form) => active.Add(form);

    /// <summary>
    /// The touched gate with the greatest world y, or none when nothing was touched. A later touch
    /// wins only if it is strictly higher, so among equals the first touch wins.
    /// </summary>
    public static Reinforce? PickWinner(List<Reinforce> touched)
    {
        if (touched.Count == 0) return null;
        var best = touched[0];
        float bestY = best.Node.WorldPosition.Y;
        for (int i = 1; i < touched.Count; i++)
        {
            float y = touched[i].Node.WorldPosition.Y;
            if (y > bestY)
            {
                best = touched[i];
                bestY = y;
            }
        }
        return best;
    }

    protected override void Update()
    {
        var winner = PickWinner(active);
        if (winner == null) return;
        if (winner.IsLive()) winner.ActiveReinforce();
        for (int i = 0; i < group.Count; i++) group[i].ColliderDisable();
        active.Clear();
    }
}
