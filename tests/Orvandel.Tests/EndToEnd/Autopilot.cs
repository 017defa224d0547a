using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.EndToEnd;

/// <summary>
/// Steers a run the way a careful player would, by drags on the battle HUD: towards the gate that
/// leaves the most heroes, around traps, and only where the ground goes on (or a jump pad carries the
/// squad over). Asked to lose, it looks for a stretch where the whole squad runs off the ground, and
/// otherwise for the gates that leave the fewest heroes and for the traps.
/// It reads the map through point queries of the real physics world, so it plays whatever the maps hold.
/// </summary>
public sealed class Autopilot
{
    const float Step = 0.25f;
    const float MinY = -4.75f, MaxY = 4.75f;
    const int EvaluateEvery = 6;

    readonly LoopDriver d;
    readonly PhysicsWorld physics;
    readonly List<Collider> hits = new();
    readonly Dictionary<ReinforceGroup, Reinforce> winners = new();
    readonly List<Reinforce> touched = new();

    public Autopilot(LoopDriver driver)
    {
        d = driver;
        physics = driver.Engine.System<PhysicsWorld>();
    }

    static int Mask(LayerMaskIndex layer) => 1 << (int)layer;

    /// <summary>Plays until the result screen opens; false if it did not within the limit.</summary>
    public bool Play(bool toFail, float maxSeconds = 40f)
    {
        var host = d.Host;
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            if (d.Result.Node.ActiveSelf) return true;
            if (f % EvaluateEvery == 0 && d.Squad.GetBattleState() == HeroGroup.BattleState.Move && d.Squad.HeroCount > 0)
            {
                float y = d.Squad.Node.WorldPosition.Y;
                float best = Choose(toFail, y);
                if (MathF.Abs(best - y) > 0.2f)
                {
                    d.Steer(best - y);
                    continue;
                }
            }
            host.Step();
        }
        return d.Result.Node.ActiveSelf;
    }

    float Choose(bool toFail, float current)
    {
        var squad = d.Squad;
        float squadY = squad.Node.WorldPosition.Y;
        float lo = float.MaxValue, hi = float.MinValue, back = float.MaxValue, front = float.MinValue;
        var heroes = squad.ActiveHeroes;
        for (int i = 0; i < heroes.Count; i++)
        {
            var p = heroes[i].Node.WorldPosition;
            lo = MathF.Min(lo, p.Y - squadY);
            hi = MathF.Max(hi, p.Y - squadY);
            back = MathF.Min(back, p.X);
            front = MathF.Max(front, p.X);
        }
        // A hero's body reaches a little past its centre.
        lo -= 0.15f;
        hi += 0.15f;
        float ahead = toFail ? 10f : 5f;
        float minY = MathF.Max(MinY, squad.GetYCapMin()), maxY = MathF.Min(MaxY, squad.GetYCapMax());

        float bestY = current, bestScore = float.MinValue;
        for (float y = minY; y <= maxY + 1e-3f; y += Step)
        {
            // To lose: off the ground if the map has a gap, else through the gates that leave fewest and into traps.
            float score = toFail
                ? 1000f * Falling(y, lo, hi, back, front + ahead) - Count(y, lo, hi, back, front + ahead, heroes.Count)
                  + 30f * Traps(y, lo, hi, back, front + ahead) - 0.05f * MathF.Abs(y - current)
                : Count(y, lo, hi, back, front + ahead, heroes.Count) - 1000f * Falling(y, lo, hi, back, front + ahead)
                  - 30f * Traps(y, lo, hi, back, front + ahead) - 0.05f * MathF.Abs(y - current) - 0.01f * MathF.Abs(y);
            if (score > bestScore)
            {
                bestScore = score;
                bestY = y;
            }
        }
        return bestY;
    }

    static int Lanes(float lo, float hi) => Math.Max(2, (int)MathF.Ceiling((hi - lo) / 0.3f) + 1);

    /// <summary>How many lanes of the formation run out of ground between the two x without a jump pad first.</summary>
    int Falling(float y, float lo, float hi, float x0, float x1)
    {
        int lanes = Lanes(lo, hi), falling = 0;
        for (int l = 0; l < lanes; l++)
        {
            float ly = y + lo + (hi - lo) * l / (lanes - 1);
            for (float x = x0; x <= x1; x += Step)
            {
                var at = new Vector2(x, ly);
                // A pad throws the heroes over whatever follows it within reach.
                if (physics.OverlapPoint(at, Mask(LayerMaskIndex.JumpPad)) != null) break;
                if (physics.OverlapPoint(at, Mask(LayerMaskIndex.Tile)) == null)
                {
                    falling++;
                    break;
                }
            }
        }
        return falling;
    }

    int Traps(float y, float lo, float hi, float x0, float x1)
    {
        float radius = (hi - lo) / 2f;
        int n = 0;
        for (float x = x0; x <= x1; x += Step)
            n += physics.OverlapCircleAll(new Vector2(x, y + (lo + hi) / 2f), radius, Mask(LayerMaskIndex.Trap), hits);
        return n;
    }

    /// <summary>The squad's size after the gates the formation would pass through on this line.</summary>
    float Count(float y, float lo, float hi, float x0, float x1, int count)
    {
        touched.Clear();
        winners.Clear();
        int lanes = Lanes(lo, hi);
        for (int l = 0; l < lanes; l++)
        {
            float ly = y + lo + (hi - lo) * l / (lanes - 1);
            for (float x = x0; x <= x1; x += 0.1f)
            {
                var c = physics.OverlapPoint(new Vector2(x, ly), Mask(LayerMaskIndex.Reinforce));
                if (c == null) continue;
                var gate = d.Stage.GetReinforce(c.Node.Id);
                if (gate == null || !gate.IsLive() || touched.Contains(gate)) continue;
                touched.Add(gate);
            }
        }
        // A set applies only its highest touched gate; lone gates apply each.
        touched.Sort((a, b) => a.Node.WorldPosition.X.CompareTo(b.Node.WorldPosition.X));
        float n = count;
        foreach (var gate in touched)
        {
            if (gate.group != null)
            {
                if (winners.TryGetValue(gate.group, out var w) && w.Node.WorldPosition.Y >= gate.Node.WorldPosition.Y) continue;
                winners[gate.group] = gate;
            }
        }
        foreach (var gate in touched)
        {
            if (gate.group != null && winners[gate.group] != gate) continue;
            n = gate.GetReinforceType() switch
            {
                MathType.plus => n + gate.GetNumber(),
                MathType.multiply => n * gate.GetNumber(),
                MathType.minus => n - gate.GetNumber(),
                MathType.division => gate.GetNumber() == 0 ? n : MathF.Floor(n / gate.GetNumber()),
                _ => n,
            };
        }
        return n;
    }
}
