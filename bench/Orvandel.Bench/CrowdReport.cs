/*
 * Steps a crowd and prints one line about it. Print and PrintFloor pass the hero positions through
 * Overlaps after each step, so their pair counts and overlaps compare directly. Both advance the
 * object they are given, and whatever uses it next starts from that later state. PrintTimeToBeat
 * builds and disposes a scene of its own and counts frames until the encounter is over.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Orvandel.Bench;

/// <summary>
/// How the crowd looks and how fast it fights, printed beside the timings so a cheaper frame can be
/// checked to be the same fight: how far touching heroes overlap, how many strikes land, how long the
/// bench's group takes to beat.
/// </summary>
public static class CrowdReport
{
    /// <summary>
    /// Two hero circles just touch when their centres are two radii apart.
    /// </summary>
    const float Touching = 2f * Hero.BodyRadius;
    const int BeatStrikes = 600;
    const float MaxFightSeconds = 60f;

    public static void Print(BenchScene scene, string name, int frames)
    {
        long pairs = 0, strikes = 0;
        double overlap = 0;
        for (int f = 0; f < frames; f++)
        {
            scene.Frame();
            // Frame overwrites this count, so it has to be added up after each call.
            strikes += scene.StrikesLastFrame;
            var (n, sum) = Overlaps(Positions(scene.Squad.ActiveHeroes));
            pairs += n;
            overlap += sum;
        }
        // Read once, after the last frame, while the pairs are averaged over all frames.
        var (contacts, touching) = Contacts(scene);
        string look = $"pairs closer than {Touching:F2}: {pairs / (double)frames:F0}, their mean overlap {(pairs > 0 ? overlap / pairs : 0):F3}";
        string pace = scene.Group != null ? $", strikes per 100 frames {strikes * 100.0 / frames:F0}" : "";
        Console.WriteLine($"// Crowd {name}: {look}{pace}; Aether contacts {contacts} ({touching} touching)");
    }

    /// <summary>Seconds from the encounter's start until a group of <see cref="BeatStrikes"/> hit points is beaten.</summary>
    public static void PrintTimeToBeat(int heroes)
    {
        // An endless scene would refill the group's hit points in every frame, and the loop below
        // would run into its limit.
        using var scene = new BenchScene(fight: true, heroes, endless: false);
        var squad = scene.Squad;
        var host = scene.Host;
        if (!host.RunUntil(() => squad.GetBattleState() == HeroGroup.BattleState.Encount, MaxFightSeconds))
            throw new InvalidOperationException("the squad never met the group");
        // Set as the encounter begins, so the counted frames start from exactly this many hit
        // points.
        scene.Group!.nowHp = BeatStrikes;
        int frames = 0;
        while (squad.GetBattleState() is HeroGroup.BattleState.Encount or HeroGroup.BattleState.Fight)
        {
            scene.Frame();
            // The limit is in frames: 60 * 60 = 3600, so the 3601st throws.
            if (++frames > MaxFightSeconds * 60) throw new InvalidOperationException("the group was never beaten");
        }
        Console.WriteLine($"// Crowd Beat{heroes}: {BeatStrikes} strikes beaten in {frames * host.FrameTime:F2} s ({frames} frames), {squad.HeroCount} heroes left");
    }

    /// <summary>The floor's crowd after the same number of steps, measured the same way.</summary>
    public static void PrintFloor(AetherFloor floor, int steps)
    {
        long pairs = 0;
        double overlap = 0;
        for (int i = 0; i < steps; i++)
        {
            floor.Step();
            var (n, sum) = Overlaps(floor.HeroPositions());
            pairs += n;
            overlap += sum;
        }
        Console.WriteLine($"// Crowd floor: pairs closer than {Touching:F2}: {pairs / (double)steps:F0}, their mean overlap {(pairs > 0 ? overlap / pairs : 0):F3}; Aether contacts {floor.ContactCount}");
    }

    static Vector2[] Positions(IReadOnlyList<Hero> heroes)
    {
        var at = new Vector2[heroes.Count];
        for (int i = 0; i < at.Length; i++)
        {
            var p = heroes[i].Node.WorldPosition;
            at[i] = new Vector2(p.X, p.Y);
        }
        return at;
    }

    /// <summary>
    /// Takes each pair once (j starts after i), so 300 heroes need 300 * 299 / 2 = 44,850
    /// distances. A pair 0.1 closer than Touching adds 1 to the count and 0.1 to the sum.
    /// </summary>
    static (long pairs, double overlap) Overlaps(Vector2[] at)
    {
        long n = 0;
        double sum = 0;
        for (int i = 0; i < at.Length; i++)
        {
            for (int j = i + 1; j < at.Length; j++)
            {
                float d = Vector2.Distance(at[i], at[j]);
                if (d >= Touching) continue;
                n++;
                sum += Touching - d;
            }
        }
        return (n, sum);
    }

    static (int contacts, int touching) Contacts(BenchScene scene)
    {
        var world = scene.Physics.AetherWorld;
        int touching = 0;
        ContactListHead head = world.ContactList;
        // Aether's contact list is a ring through its head, so the walk ends on returning there. A
        // contact can exist before the shapes meet, hence the separate touching count.
        for (Contact c = head.Next; c != head; c = c.Next) if (c.IsTouching) touching++;
        return (world.ContactCount, touching);
    }
}
