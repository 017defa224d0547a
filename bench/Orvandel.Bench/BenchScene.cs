using System.Numerics;
using System.Runtime.CompilerServices;
using Orvandel.Platform;
using Orvandel.Testing;

namespace Orvandel.Bench;

/// <summary>
/// The real game scene, signed in, on one of the bench maps with a squad of 300 heroes: what a frame
/// of the game costs when the whole squad runs, or when it fights in an enemy group's area.
/// </summary>
public sealed class BenchScene : IDisposable
{
    public const int DefaultHeroes = 300;
    const float WrapAt = 600f;
    const float WrapBy = 500f;
    const int FightHp = 1000;
    const int UnitHp = 1_000_000_000;
    const float Speed = 5f;

    // The squad's heroes settle into their slots before the bench starts them.
    const float SettleSeconds = 1f;

    readonly Course course;

    /// <param name="heroes">Squad size.</param>
    /// <param name="endless">Keeps the group's hit points up so the fight never ends; without it the
    /// scene stops as soon as the squad starts off, for a caller that times the whole encounter.</param>
    public BenchScene(bool fight, int heroes = DefaultHeroes, bool endless = true)
    {
        this.endless = endless;
        course = Course.InPlace(MapFile(fight ? "BenchFight.tmj" : "BenchRun.tmj"), heroes, Speed, AssetsRoot(), user => user.SetVibration(false));
        Host = course.Host;
        Stage = course.Stage;
        Squad = course.Squad;
        Map = course.Map;
        var engine = Host.Engine;
        Host.RunSeconds(SettleSeconds - Course.SettleSeconds);

        if (fight)
        {
            Group = Map.FindDeep("Archers")!.GetComponent<EnemyGroup>()!;
            // The archers' volleys would end the fight at once; the bench measures the close combat.
            Group.projectileAttackDelay = float.MaxValue;

        }
        course.Start();
        Physics = engine.System<PhysicsWorld>();
        if (!endless)
        {
            fightInput = Array.Empty<Vector3>();
            return;
        }
        if (fight && !Host.RunUntil(() => Squad.GetBattleState() == HeroGroup.BattleState.Fight, 10f))
            throw new InvalidOperationException($"the squad never reached the fight (state {Squad.GetBattleState()})");
        // The map's hit points are bounded; the endless fight must not run its units out of them.
        if (Group != null)
        {
            foreach (var unit in Group.Node.GetComponentsInChildren<EnemyUnit>()) unit.hp = UnitHp;
        }
        // Into the steady part: running along, or pressed together and striking.
        Host.RunSeconds(fight ? 3f : 1f);
        if (Squad.HeroCount != heroes) throw new InvalidOperationException($"the squad has {Squad.HeroCount} heroes, not {heroes}");

        // Where a frame of the fight leaves the heroes for the next physics step: the physics-only
        // baseline solves exactly that crowd, step after step.
        Frame();
        fightInput = new Vector3[Squad.HeroCount];
        for (int i = 0; i < fightInput.Length; i++) fightInput[i] = Squad.ActiveHeroes[i].Node.LocalPosition;
    }

    readonly Vector3[] fightInput;
    readonly bool endless;

    public HeadlessHost Host { get; }
    public BattleStage Stage { get; }
    public HeroGroup Squad { get; }
    public Node Map { get; }
    public EnemyGroup? Group { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Strikes that landed on the group in the last <see cref="Frame"/> of an endless fight.</summary>
    public int StrikesLastFrame { get; private set; }

    /// <summary>One whole frame of the game.</summary>
    public void Frame()
    {
        Host.Engine.Step(Host.FrameTime);
        Wrap();
        // The fight goes on for as long as the bench runs, with hit points a label shows from its cached texts.
        if (Group != null && endless)
        {
            StrikesLastFrame = FightHp - Group.nowHp;
            Group.nowHp = FightHp;
        }
    }

    /// <summary>
    /// Only the physics world's step, with the same bodies and the same input a frame gives it: running,
    /// the player object moves on as a frame moves it; fighting, the heroes stand where a frame of the
    /// fight leaves them, pressing into each other.
    /// </summary>
    public void PhysicsOnly()
    {
        if (Group == null)
        {
            var player = Squad.PlayerObject!;
            var p = player.LocalPosition;
            player.LocalPosition = new Vector3(p.X + Squad.Speed * Host.FrameTime, p.Y, p.Z);
            Wrap();
        }
        else
        {
            var heroes = Squad.ActiveHeroes;
            for (int i = 0; i < fightInput.Length && i < heroes.Count; i++) heroes[i].Node.LocalPosition = fightInput[i];
        }
        Physics.Step(Host.Engine.Time);
    }

    // The run map is long but not endless: far along, the squad is carried back over the same ground.
    void Wrap()
    {
        var player = Squad.PlayerObject!;
        var p = player.LocalPosition;
        if (p.X > WrapAt) player.LocalPosition = new Vector3(p.X - WrapBy, p.Y, p.Z);
    }

    // The repository's assets, wherever the build put the executable.
    internal static string AssetsRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "assets"));

    static string MapFile(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Maps", name);

    public void Dispose() => course.Dispose();
}
