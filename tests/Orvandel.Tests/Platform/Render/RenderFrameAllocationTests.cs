/*
 * Checks that a running frame allocates no managed memory while animators, particles, visibility
 * changes, sound and the draw list are all in use. One hundred figures are built, Frame steps the
 * host and collects the queue, and the thread's allocation counter is read around 300 frames after
 * a warm-up of 120. Anything called inside Frame counts towards the result, including the
 * callbacks in Counter. The closing assertions prove that the scene was busy, since an idle one
 * would pass as well.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Render;

public class RenderFrameAllocationTests
{
    /// <summary>
    /// Callbacks only bump integers. A log list like those in other tests would grow, and its
    /// allocations would be counted as the engine's.
    /// </summary>
    sealed class Counter : Behaviour, IAnimationEventReceiver, IParticleStoppedReceiver
    {
        public int events, visibility, stops;
        public void OnAnimationEvent(string name) => events++;
        public void OnAnimationEnded(string state) => events++;
        public void OnParticleEffectStopped(ParticleEffect effect) => stops++;
        public override void OnBecameVisible() => visibility++;
        public override void OnBecameInvisible() => visibility++;
        // Walks in and out of the camera's view so visibility changes happen during the measured frames.
        protected override void Update()
        {
            var p = Node.LocalPosition;
            // Moves 0.25 a frame from -6 until past 6 and then jumps back, a loop of 50 frames, so
            // the 300 measured frames take each figure through the view several times.
            Node.LocalPosition = p with { X = p.X > 6 ? -6 : p.X + 0.25f };
        }
    }

    [Fact]
    public void A_frame_with_animators_particles_visibility_sound_and_draw_list_allocates_nothing()
    {
        var host = new HeadlessHost();
        new Node("Camera") { LocalPosition = new Vector3(0, 0, -100) }.AddComponent<Camera>();
        var frames = new Sprite[4];
        for (int i = 0; i < 4; i++) frames[i] = new Sprite("Sheet", 64, 16, new PixelRect(i * 16, 0, 16, 16), new(0.5f, 0));
        var set = new SpriteAnimationSet("Hero", new[]
        {
            new SpriteAnimationState("Run", frames, 12, loop: true, new[] { new AnimationEventMark(1, "Step") }),
            new SpriteAnimationState("Attack", frames, 12, loop: false, new[] { new AnimationEventMark(3, "AttackEnd") }),
        });
        var counters = new List<Counter>();
        for (int i = 0; i < 100; i++)
        {
            var node = new Node("hero" + i) { LocalPosition = new Vector3(-6 + i * 0.12f, (i % 10) - 5, i % 3) };
            node.AddComponent<SpriteRenderer>();
            var anim = node.AddComponent(new SpriteAnimator(set));
            // Half the figures loop Run and half play the one-shot Attack, so both repeated events
            // and end signals occur.
            anim.Play(i % 2 == 0 ? "Run" : "Attack");
            counters.Add(node.AddComponent<Counter>());
            // The index varies the effects: one in four runs once for half a second and reports
            // its stop, and the shapes cycle through three values.
            var fx = new Node("fx", node).AddComponent(new ParticleEffect
            {
                EmissionRate = 20, StartLifetime = new FloatRange(0.2f, 0.6f), Looping = i % 4 != 0, Duration = 0.5f,
                Bursts = new[] { new ParticleBurst(0, 5) }, Shape = (ParticleShape)(i % 3), Gravity = 2,
                StartColor = new ColorRange(Color.Red, Color.Green),
                ColorOverLifetime = new Gradient(new[] { new GradientColorKey(Color.White, 0), new GradientColorKey(Color.Black, 1) },
                    new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) }),
            });
            fx.Node.AddComponent<Counter>();
            new Node("label", node).AddComponent(new TextLabel { Text = "12" });
        }
        var music = new Node("Listener").AddComponent(new AudioSource(new AudioClip("Sound/BGM/Bgm0", "none.wav", 1, 8000, 8, 44, 4000)));
        music.Node.AddComponent<AudioListener>();
        // Capacity is reserved up front so that the list itself need not grow during the measured
        // frames.
        var draw = new List<Drawable>(1024);
        var queue = host.Engine.System<RenderQueue>();

        void Frame(int i)
        {
            host.Step();
            queue.Collect(draw);
            if (i % 40 == 0) music.Play();
            // Attack is over after its three dozen or fewer steps, so it is restarted on figures
            // 0, 25, 50 and 75 in turn to keep one-shot playback going.
            if (i % 25 == 0) counters[i % 100].GetComponent<SpriteAnimator>()!.Play("Attack");
        }
        // Lets buffers reach their working size first. 120 frames also take both occasional
        // branches in Frame, so their first-time costs fall outside the measurement.
        for (int i = 0; i < 120; i++) Frame(i);

        // This counter covers the current thread alone. Nothing but Frame may stand between the
        // two readings, and the assertions wait until after the second because they may allocate
        // themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(draw.Count > 50);
        int events = 0, vis = 0;
        // The list holds the figures' counters, not those added to the effects. The totals include
        // the warm-up frames.
        foreach (var c in counters) { events += c.events; vis += c.visibility; }
        Assert.True(events > 100 && vis > 100, $"events {events}, visibility {vis}");
    }
}
