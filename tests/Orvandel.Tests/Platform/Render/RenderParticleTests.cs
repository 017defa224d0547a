/*
 * Checks ParticleEffect over time: bursts and emission rate, lifetimes, the single report when a
 * run ends, colour, child effects and the simulation space. The Burst helper turns rate emission
 * off so that particle counts follow from whole bursts, and the tests step the host and read
 * ParticleCount, Particles or the Stopped event. IsPlaying tells whether a run is on, while
 * IsAlive also stays true as long as particles remain, and several tests rely on that difference.
 * As steps are 1/60 second unless FrameTime is set, 60 of them make one second.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Render;

public class RenderParticleTests
{
    sealed class StopCounter : Behaviour, IParticleStoppedReceiver
    {
        public int count;
        public void OnParticleEffectStopped(ParticleEffect effect) => count++;
    }

    static Color Rgba(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// The one burst sits at time 0 of a cycle, so each new cycle adds exactly count particles.
    /// Callers choose a lifetime longer or shorter than the steps they run, to decide whether
    /// particles die meanwhile.
    /// </summary>
    static ParticleEffect Burst(int count, float lifetime, bool looping = false, float duration = 1f, Node? parent = null)
    {
        var node = new Node("fx", parent);
        return node.AddComponent(new ParticleEffect
        {
            EmissionRate = 0,
            Bursts = new[] { new ParticleBurst(0, count) },
            StartLifetime = lifetime,
            Looping = looping,
            Duration = duration,
        });
    }

    [Fact]
    public void Burst_at_the_start_of_each_cycle_and_none_past_the_capacity()
    {
        var host = new HeadlessHost();
        var fx = Burst(3, lifetime: 10, looping: true, duration: 0.5f);
        host.Step(1);
        Assert.Equal(3, fx.ParticleCount);
        // Bursts come at 0 and 0.5 seconds. The cycle that begins at 1.0 has not fired yet, so the
        // count is 6 and not 9.
        host.Step(59); // one second: two cycles
        Assert.Equal(6, fx.ParticleCount);

        host.FrameTime = 1.25f; // one long frame crosses the ends of three cycles
        // Time goes from 1.0 to 2.25 and the cycles starting at 1.0, 1.5 and 2.0 each fire, so 6 +
        // 9 = 15. A long frame must not skip cycles, and the lifetime of 10 keeps earlier
        // particles alive.
        host.Step(1);
        Assert.Equal(15, fx.ParticleCount);

        fx.MaxParticles = 4;
        fx.Restart();
        host.FrameTime = 1f;
        // The first burst adds 3, the next has room for 1, and the rest is dropped: live particles
        // are not replaced to make way.
        host.Step(3);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void Rate_emission_follows_time_and_particles_die_at_their_lifetime()
    {
        var host = new HeadlessHost();
        var fx = new Node("fx").AddComponent(new ParticleEffect { EmissionRate = 30, StartLifetime = 0.5f });
        host.Step(30);
        Assert.Equal(15, fx.ParticleCount); // half a second of emission, none old enough to die
        host.Step(30);
        // 30 a second x 0.5 seconds is 15. One either way is allowed because a birth and a death
        // can fall on opposite sides of a step.
        Assert.InRange(fx.ParticleCount, 14, 16); // steady state: rate x lifetime
        foreach (var p in fx.Particles) Assert.True(p.Age < 0.5f);
    }

    [Fact]
    public void Stop_lets_particles_finish_then_reports_once()
    {
        var host = new HeadlessHost();
        var fx = new Node("fx").AddComponent(new ParticleEffect { EmissionRate = 20, StartLifetime = 0.5f });
        var receiver = fx.Node.AddComponent<StopCounter>();
        int raised = 0;
        fx.Stopped += _ => raised++;
        host.Step(60);
        Assert.True(fx.IsPlaying);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
        int before = fx.ParticleCount;
        host.Step(1);
        // The report waits for the last particle, not for the call to Stop.
        Assert.Equal(0, raised);
        Assert.True(fx.ParticleCount <= before); // nothing new after the stop

        // The limit of one second is twice the particle lifetime, so running out of time would
        // mean that particles outlive it.
        Assert.True(host.RunUntil(() => !fx.IsAlive, 1f));
        host.Step(1);
        Assert.Equal(1, raised);
        Assert.Equal(1, receiver.count);
        // Stopping an effect that has already ended must not raise the report again, even after
        // two more seconds.
        fx.Stop();
        host.Step(120);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_run_that_does_not_loop_reports_its_end_once_and_Restart_starts_over()
    {
        var host = new HeadlessHost();
        var fx = Burst(5, lifetime: 0.25f);
        int raised = 0;
        fx.Stopped += _ => raised++;
        host.Step(30);
        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(0, raised); // particles gone, but the one-second run is still on
        // Step 60 completes the one-second duration. The particles died at 0.25 seconds, so here
        // the end of the run is what triggers the report.
        host.Step(30);
        Assert.False(fx.IsPlaying);
        Assert.Equal(1, raised);
        host.Step(60);
        Assert.Equal(1, raised);

        fx.Restart();
        Assert.True(fx.IsPlaying);
        host.Step(1);
        Assert.Equal(5, fx.ParticleCount);
        fx.Restart(); // drops the live ones at once, and reports nothing
        Assert.Equal(0, fx.ParticleCount);
        host.Step(1);
        Assert.Equal(5, fx.ParticleCount);
        // The run cut off by the second Restart reports nothing, so the total rises from 1 to 2
        // for the last run alone.
        host.Step(60);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_separately()
    {
        // the gate's second child effect, green variant
        var g = new Gradient(
            new[] { new GradientColorKey(Rgba(0, 222, 255), 0), new GradientColorKey(Rgba(255, 255, 255), 1), new GradientColorKey(Rgba(0, 180, 255), 0.574f) },
            new[] { new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.162f), new GradientAlphaKey(1, 0.706f), new GradientAlphaKey(0, 1) });

        // The colour key at 0.574 is listed last but is the neighbour to blend with here, so keys
        // must be used by time and not by list order. 0.5 / 0.574 is about 0.871, which takes
        // green from 222 to about 185.
        var half = g.Evaluate(0.5f);
        Assert.Equal(0f, half.R, 4);
        Assert.Equal((222 + (180 - 222) * (0.5f / 0.574f)) / 255f, half.G, 4);
        Assert.Equal(1f, half.B, 4);
        Assert.Equal(1f, half.A, 4);

        // 0.081 is half way to the alpha key at 0.162, so alpha is 0.5 whatever the colour keys
        // do.
        Assert.Equal(0.5f, g.Evaluate(0.081f).A, 3);
        // Times outside 0 to 1 take the colour of the nearest end key instead of extrapolating.
        Assert.Equal(Rgba(0, 222, 255, 0), g.Evaluate(-1f));
        Assert.Equal(Rgba(255, 255, 255, 0), g.Evaluate(2f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void Colour_over_lifetime_tints_the_start_colour_half_way()
    {
        var host = new HeadlessHost();
        var fx = Burst(1, lifetime: 1f);
        fx.StartColor = Rgba(78, 236, 255, 90);
        fx.ColorOverLifetime = new Gradient(
            new[] { new GradientColorKey(Rgba(146, 232, 255), 0), new GradientColorKey(Rgba(35, 114, 255), 1) },
            new[] { new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.271f), new GradientAlphaKey(1, 0.706f), new GradientAlphaKey(0, 1) });
        host.Step(1);
        Assert.Equal(0f, fx.Particles[0].Color.A); // born transparent
        host.Step(30); // age 0.5: the spawn frame's step does not age it
        var p = fx.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        // The gradient's red half way is (146 + 35) / 2 = 90.5, and it multiplies the start
        // colour: 78 / 255 x 90.5 / 255 is about 0.109. Alpha is 1 between 0.271 and 0.706, so the
        // start alpha of 90 comes through unchanged.
        Assert.Equal(78 / 255f * (146 + 35) / 2f / 255f, p.Color.R, 3);
        Assert.Equal(236 / 255f * (232 + 114) / 2f / 255f, p.Color.G, 3);
        Assert.Equal(90 / 255f, p.Color.A, 3);
    }

    [Fact]
    public void Two_colour_start_range_gives_colours_between_the_pair()
    {
        var host = new HeadlessHost();
        var fx = Burst(50, lifetime: 5f);
        fx.StartColor = new ColorRange(Rgba(255, 0, 0), Rgba(0, 0, 255));
        host.Step(1);
        float lo = 1, hi = 0;
        foreach (var p in fx.Particles)
        {
            // Red and blue add up to 1 only if one random factor blends the whole colour. Picking
            // each channel separately would leave the line.
            Assert.Equal(1f, p.Color.R + p.Color.B, 4); // on the line between the two
            lo = Math.Min(lo, p.Color.R);
            hi = Math.Max(hi, p.Color.R);
        }
        Assert.True(hi - lo > 0.5f);
    }

    [Fact]
    public void Child_effects_play_and_stop_with_their_parent()
    {
        var host = new HeadlessHost();
        var parent = Burst(2, lifetime: 0.2f, looping: true);
        parent.PlayOnAwake = false;
        var child = Burst(2, lifetime: 3f, looping: true, parent: parent.Node);
        // Stop and Clear bring the parent and its child to rest first, so the counts below come
        // from Play alone.
        parent.Stop();
        parent.Clear();
        Assert.False(parent.IsAlive);

        parent.Play();
        host.Step(1);
        Assert.True(child.IsPlaying);
        Assert.Equal(2, child.ParticleCount);
        int parentStops = 0;
        parent.Stopped += _ => parentStops++;
        parent.Stop();
        Assert.False(child.IsPlaying);
        // Half a second outlasts the parent's 0.2-second particles but not the child's 3-second
        // ones. The parent's report depends on its own particles, while its IsAlive takes the
        // child into account.
        host.Step(30);
        Assert.Equal(1, parentStops);
        Assert.True(parent.IsAlive); // the child's particles still live
        // About 3.5 seconds have passed since Play, beyond the child's lifetime of 3.
        host.Step(180);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void Switching_the_node_off_clears_without_a_report_and_on_plays_again()
    {
        var host = new HeadlessHost();
        var fx = Burst(4, lifetime: 5f, looping: true);
        int raised = 0;
        fx.Stopped += _ => raised++;
        host.Step(2);
        fx.Node.SetActive(false);
        // Switching off removes the particles at once, with no step needed, and this does not
        // count as a stop to report.
        Assert.Equal(0, fx.ParticleCount);
        host.Step(60);
        Assert.Equal(0, raised);
        fx.Node.SetActive(true);
        host.Step(1);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_node_moves()
    {
        var host = new HeadlessHost();
        var local = Burst(1, lifetime: 5f);
        var world = Burst(1, lifetime: 5f);
        // With no speed of their own, the particles can change world position only through the
        // node's move.
        local.StartSpeed = world.StartSpeed = 0;
        world.SimulateInWorldSpace = true;
        local.Node.LocalPosition = world.Node.LocalPosition = new Vector3(1, 1, 0);
        host.Step(1);
        local.Node.LocalPosition = world.Node.LocalPosition = new Vector3(5, 1, 0);
        host.Step(1);
        // Particle positions are in the effect's own space and SimulationMatrix takes them to the
        // world. The local particle follows the node to x = 5, while the world one stays where it
        // was born at x = 1.
        Assert.Equal(new Vector3(5, 1, 0), Vector3.Transform(local.Particles[0].Position, local.SimulationMatrix));
        Assert.Equal(new Vector3(1, 1, 0), Vector3.Transform(world.Particles[0].Position, world.SimulationMatrix));
        // The bounds must cover the particle left behind at (1, 1), although the node is now at x
        // = 5.
        Assert.True(world.TryGetWorldBounds(out var b) && b.Contains(new Vector2(1, 1)));
    }
}
