/*
 * Measures that a running squad of 300 heroes allocates no managed memory beyond what the Aether
 * physics library allocates itself. A formation moves the squad over one large trigger area and
 * sets each hero on its slot every frame, while a counter on each hero takes the trigger and
 * contact callbacks. The same run, fight and run pattern is played twice to warm up and once more
 * under measurement. The counters then prove that the measured frames really did physics work.
 */
using System.Numerics;
using Orvandel.Platform;
using Xunit.Abstractions;

namespace Orvandel.Tests.Platform.Physics;

public class PhysicsAllocationTests
{
    const int Hero = (int)LayerMaskIndex.Hero;
    const int Tile = (int)LayerMaskIndex.Tile;
    const int Columns = 20, Rows = 15;

    /// <summary>
    /// Shows the bytes of both sides in the test output, which helps to find the cause when the
    /// zero check fails.
    /// </summary>
    readonly ITestOutputHelper output;

    public PhysicsAllocationTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Runs the squad along +x and keeps every hero on its grid slot, tighter during a fight.</summary>
    sealed class Formation : Behaviour
    {
        public Node[] heroes = Array.Empty<Node>();
        public float speed = 6f;
        public float spacing = 0.5f;

        /// <summary>
        /// Overwrites whatever the solver did to the heroes, so in a fight they overlap afresh each
        /// frame. With 20 columns, hero 45 stands in column 5 of row 2, at (2.5, -2.5) with the
        /// normal spacing of 0.5.
        /// </summary>
        protected override void Update()
        {
            Node.LocalPosition += new Vector3(speed * Engine.Time.DeltaTime, 0, 0);
            for (int i = 0; i < heroes.Length; i++)
            {
                heroes[i].LocalPosition = new Vector3((i % Columns) * spacing, (i / Columns) * spacing - 3.5f, -10);
            }
        }
    }

    /// <summary>
    /// The trigger callbacks keep a balance, so 1 means that the hero entered the ground and has
    /// not left it. Contact stays come only from solid pairs, here hero against hero.
    /// </summary>
    sealed class GroundCount : Behaviour
    {
        public int onLand;
        public int stays;
        public override void OnTriggerEnter(Collider other) => onLand++;
        public override void OnTriggerExit(Collider other) => onLand--;
        public override void OnContactStay(Collider other) => stays++;
    }

    [Fact]
    public void Steady_play_of_300_heroes_allocates_nothing_in_our_code()
    {
        var host = new HeadlessHost();
        // Covers x from 0 to 200. The squad starts at -12 and moves 0.1 a frame, so all heroes
        // enter during the first 150 frames and none reaches the far edge.
        var ground = new Node("ground") { Layer = Tile, LocalPosition = new Vector3(100, 0, 0) };
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector2(200, 20);
        groundBox.IsTrigger = true;

        var squad = new Node("squad") { LocalPosition = new Vector3(-12, 0, 0) };
        var formation = squad.AddComponent<Formation>();
        formation.heroes = new Node[Columns * Rows];
        var counts = new GroundCount[formation.heroes.Length];
        for (int i = 0; i < formation.heroes.Length; i++)
        {
            var hero = new Node("hero" + i, squad) { Layer = Hero };
            hero.AddComponent<Rigidbody>();
            // Two heroes touch at 0.4 apart: the running spacing of 0.5 keeps them clear, the
            // fighting spacing of 0.3 makes neighbours overlap.
            hero.AddComponent<CircleCollider>().Radius = 0.2f;
            counts[i] = hero.AddComponent<GroundCount>();
            formation.heroes[i] = hero;
        }
        var physics = host.Engine.System<PhysicsWorld>();
        physics.SetLayerCollision(Hero, Hero, false);

        void Play(int runFrames, int fightFrames, int afterFrames)
        {
            host.Step(runFrames);
            // A fight: heroes crowd together and push each other apart.
            physics.SetLayerCollision(Hero, Hero, true);
            formation.spacing = 0.3f;
            host.Step(fightFrames);
            physics.SetLayerCollision(Hero, Hero, false);
            formation.spacing = 0.5f;
            host.Step(afterFrames);
        }

        // Warm up through every kind of frame, twice, so the buffers reach their working size.
        Play(150, 60, 30);
        Play(30, 60, 30);
        Assert.All(counts, c => Assert.Equal(1, c.onLand));
        int staysBefore = counts.Sum(c => c.stays);
        Assert.True(staysBefore > 0);

        long aetherBefore = physics.AetherAllocatedBytes;
        int stepsBefore = physics.StepCount;
        // Read last before the frames and first after them, so that the bookkeeping stays out of
        // the count. The counter covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(200, 60, 40);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long aether = physics.AetherAllocatedBytes - aetherBefore;
        int steps = physics.StepCount - stepsBefore;

        output.WriteLine($"{steps} steps: ours {total - aether} bytes, Aether's own {aether} bytes ({aether / Math.Max(steps, 1)} per step)");
        Assert.Equal(300, steps);
        Assert.Equal(0, total - aether);
        Assert.All(counts, c => Assert.Equal(1, c.onLand));
        Assert.True(counts.Sum(c => c.stays) > staysBefore);
        // 240 + 120 + 300 frames at 0.1 each make 66 units from the start at -12.
        Assert.Equal(54f, squad.LocalPosition.X, 2); // the formation really ran all the way
    }
}
