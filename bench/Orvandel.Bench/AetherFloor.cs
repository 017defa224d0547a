using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Orvandel.Platform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orvandel.Bench;

/// <summary>
/// What the same crowd costs in Aether alone, written the way Aether is meant to be driven: the hero
/// circles and the enemy units copied from a bench scene into a bare world, the heroes steered by
/// velocity (towards the squad's centre at walking pace in a fight, along the run at the squad's
/// speed), hero-hero contacts on. Nothing of the game runs in its step.
/// </summary>
public sealed class AetherFloor
{
    const float WalkSpeed = 3f;

    readonly World world = new(AVector2.Zero);
    readonly List<Body> heroes = new();
    readonly AVector2 centre;
    readonly float runSpeed;
    readonly float dt;

    public AetherFloor(BenchScene scene)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        dt = scene.Host.FrameTime;
        bool fight = scene.Group != null;
        runSpeed = fight ? 0f : scene.Squad.Speed;
        // Heroes in a fight walk to the origin of the node that holds them.
        var squadCentre = scene.Squad.ActiveHeroes[0].Node.Parent!.WorldPosition;
        centre = new AVector2(squadCentre.X, squadCentre.Y);

        foreach (Body source in scene.Physics.AetherWorld.BodyList)
        {
            if (!source.Enabled || source.Tag is not Collider c || c.IsTrigger || c.FixtureCount == 0) continue;
            bool hero = c.Layer == (int)LayerMaskIndex.Hero;
            bool enemy = c.Layer == (int)LayerMaskIndex.Enemy;
            if (!hero && !(enemy && fight)) continue;
            var position = source.Position;
            var body = world.CreateBody(position, 0f, hero ? BodyType.Dynamic : BodyType.Kinematic);
            body.FixedRotation = true;
            foreach (var f in source.FixtureList)
            {
                var copy = body.CreateFixture(f.Shape.Clone());
                copy.Friction = 0f;
                copy.Restitution = 0f;
            }
            if (hero) heroes.Add(body);
        }
        if (heroes.Count != scene.Squad.HeroCount)
            throw new InvalidOperationException($"copied {heroes.Count} hero bodies for {scene.Squad.HeroCount} heroes");
    }

    public int Heroes => heroes.Count;

    public int ContactCount => world.ContactCount;

    public System.Numerics.Vector2[] HeroPositions()
    {
        var at = new System.Numerics.Vector2[heroes.Count];
        for (int i = 0; i < at.Length; i++) at[i] = new System.Numerics.Vector2(heroes[i].Position.X, heroes[i].Position.Y);
        return at;
    }

    /// <summary>One step: every hero asks for its walk, Aether solves the crowd.</summary>
    public void Step()
    {
        for (int i = 0; i < heroes.Count; i++)
        {
            var body = heroes[i];
            if (runSpeed > 0f)
            {
                body.LinearVelocity = new AVector2(runSpeed, 0f);
                continue;
            }
            var p = body.Position;
            float dx = centre.X - p.X, dy = centre.Y - p.Y;
            float length = MathF.Sqrt(dx * dx + dy * dy);
            float speed = MathF.Min(WalkSpeed, length / dt);
            body.LinearVelocity = length > 0f ? new AVector2(dx / length * speed, dy / length * speed) : AVector2.Zero;
        }
        world.Step(dt);
    }
}
