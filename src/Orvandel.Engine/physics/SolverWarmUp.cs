using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orvandel.Platform;

/// <summary>
/// .NET's dynamic PGO optimises Aether's solver for what it sees first. A run begins without any
/// touching contact, so the solver would be compiled for empty contact loops and the first fight
/// would pay for it (two to three times the cost of the same fight with a warmed solver). Once per
/// process, a background thread steps a small private world of pressed circles for a moment, so the
/// profile the JIT keeps has contacts in it. It shares nothing with the game's worlds.
/// A window holds it back until its first frames are on screen: two seconds of a busy thread
/// compiling the solver beside start-up would only delay the title.
/// </summary>
public static class SolverWarmUp
{
    const int Ring = 40;
    const int Anchors = 6;
    const float Radius = 0.2f;
    const float Step = 1f / 60f;
    const float Speed = 3f;
    const int Seconds = 2;
    // Set (to anything) to leave the solver cold, for measuring what the warm-up gives.
    const string OptOut = "ORVANDEL_COLD_SOLVER";

    static readonly Lock gate = new();
    static bool started, wanted, held;

    /// <summary>Runs the warm-up once per process, now or when <see cref="Release"/> lets it.</summary>
    internal static void Start()
    {
        lock (gate)
        {
            wanted = true;
            if (!held) StartOnce();
        }
    }

    /// <summary>Keeps the warm-up from starting until <see cref="Release"/>.</summary>
    public static void Hold()
    {
        lock (gate) held = true;
    }

    /// <summary>Lets the warm-up start, at once if a physics world already asked for it.</summary>
    public static void Release()
    {
        lock (gate)
        {
            held = false;
            if (wanted) StartOnce();
        }
    }

    static void StartOnce()
    {
        if (started || Environment.GetEnvironmentVariable(OptOut) != null) return;
        started = true;
        StartupTrace.Mark("solver warm-up");
        var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "solver warm-up" };
        thread.Start();
    }

    static void Run()
    {
        var world = new World(AVector2.Zero);
        var bodies = new Body[Ring];
        for (int i = 0; i < Anchors; i++)
        {
            float a = i * MathF.Tau / Anchors;
            var anchor = world.CreateBody(new AVector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f), 0f, BodyType.Kinematic);
            anchor.CreateFixture(new CircleShape(Radius, 1f));
        }
        for (int i = 0; i < Ring; i++)
        {
            float a = i * MathF.Tau / Ring;
            var body = world.CreateBody(new AVector2(MathF.Cos(a) * 2f, MathF.Sin(a) * 2f), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            body.SleepingAllowed = false;
            body.CreateFixture(new CircleShape(Radius, 1f));
            bodies[i] = body;
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            // Pressed towards the middle, as a crowd is in a fight.
            for (int i = 0; i < Ring; i++)
            {
                var p = bodies[i].Position;
                float length = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
                bodies[i].LinearVelocity = length > 0f ? new AVector2(-p.X / length * Speed, -p.Y / length * Speed) : AVector2.Zero;
            }
            world.Step(Step);
        }
    }
}
