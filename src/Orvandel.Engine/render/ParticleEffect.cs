using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// A particle effect simulated in the game library on the engine's random source. Particles live in
/// a fixed array made once; a full array simply emits nothing more. Play, Stop, Restart and Clear act
/// on the effects of the child nodes too, as one effect built of parts.
/// </summary>
public sealed class ParticleEffect : Drawable
{
    enum TreeOp { Play, Stop, Restart, Clear }

    Particle[] particles;
    int count;
    float playTime;
    float emitCarry;
    bool emitting;
    bool stopPending;
    Bounds2D localBounds;
    int maxParticles = 100;
    string? spritePath;

    public ParticleEffect() => particles = new Particle[maxParticles];

    // ------------------------------------------------------------------ settings

    /// <summary>Capacity of the particle array. Changing it makes a new array and drops the live particles.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            value = Math.Max(1, value);
            if (value == maxParticles) return;
            maxParticles = value;
            particles = new Particle[value];
            count = 0;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Cycles repeat until stopped; otherwise the effect stops emitting after one.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Plays whenever the node becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Advance on real time, for effects on screens shown while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Particles stay where they were emitted rather than follow the node.</summary>
    public bool SimulateInWorldSpace { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 0.2f;
    public FloatRange StartRotation { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Multiplies each particle's start colour along its life; null keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Size at the end of life as a share of the start size, reached linearly.</summary>
    public float SizeAtEnd { get; set; } = 1f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    public ParticleShape Shape { get; set; } = ParticleShape.Point;
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Half the opening of a cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Direction of a cone, degrees about z (90 is up).</summary>
    public float ShapeDirection { get; set; } = 90f;

    /// <summary>Draw with additive blending (glows) rather than alpha blending.</summary>
    public bool Additive { get; set; }

    /// <summary>Resource path of the particle picture; null draws a plain square.</summary>
    public string? SpritePath
    {
        get => spritePath;
        set
        {
            spritePath = value;
            Sprite = value == null || Node is null ? null : Sprite.Load(Engine.Assets, value);
        }
    }

    public Sprite? Sprite { get; private set; }

    /// <summary>Raised once when the effect has finished: stopped or at the end of a run that does not loop, with its last particle gone.</summary>
    public event Action<ParticleEffect>? Stopped;

    // ------------------------------------------------------------------ state for the renderer and game

    public override DrawableKind Kind => DrawableKind.Particles;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);
    public int ParticleCount => count;

    /// <summary>From simulation space to world space: the node's world matrix, or identity in world space.</summary>
    public Matrix4x4 SimulationMatrix => SimulateInWorldSpace ? Matrix4x4.Identity : Node.WorldMatrix;

    /// <summary>Emitting: played and neither stopped nor at the end of a run that does not loop.</summary>
    public bool IsPlaying => emitting;
    public bool IsEmitting => emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlayTime => playTime;

    /// <summary>Emitting or still showing particles, this effect or one on a child node.</summary>
    public bool IsAlive => IsAliveInTree(Node, true);

    // ------------------------------------------------------------------ control

    /// <summary>Starts emitting from the start of a cycle; an effect already playing carries on.</summary>
    public void Play() => ApplyToTree(Node, TreeOp.Play, true);

    /// <summary>Stops emitting; live particles run out their lives, then <see cref="Stopped"/> is raised.</summary>
    public void Stop() => ApplyToTree(Node, TreeOp.Stop, true);

    /// <summary>Drops every particle and plays from the start.</summary>
    public void Restart() => ApplyToTree(Node, TreeOp.Restart, true);

    /// <summary>Drops every live particle; emission goes on if playing.</summary>
    public void Clear() => ApplyToTree(Node, TreeOp.Clear, true);

    void ApplyToTree(Node node, TreeOp op, bool self)
    {
        if (self) Apply(op);
        else
        {
            var comps = node.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ParticleEffect fx && !fx.IsDestroyed) fx.Apply(op);
        }
        for (int c = 0; c < node.ChildCount; c++) ApplyToTree(node.GetChild(c), op, false);
    }

    bool IsAliveInTree(Node node, bool self)
    {
        if (self) { if (emitting || count > 0) return true; }
        else
        {
            var comps = node.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ParticleEffect fx && !fx.IsDestroyed && (fx.emitting || fx.count > 0)) return true;
        }
        for (int c = 0; c < node.ChildCount; c++)
            if (IsAliveInTree(node.GetChild(c), false)) return true;
        return false;
    }

    void Apply(TreeOp op)
    {
        switch (op)
        {
            case TreeOp.Play:
                if (emitting) return;
                StartCycle();
                break;
            case TreeOp.Restart:
                count = 0;
                StartCycle();
                break;
            case TreeOp.Stop:
                if (!emitting) return;
                emitting = false;
                stopPending = true;
                break;
            case TreeOp.Clear:
                count = 0;
                break;
        }
    }

    void StartCycle()
    {
        emitting = true;
        stopPending = false;
        playTime = 0;
        emitCarry = 0;
    }

    // ------------------------------------------------------------------ simulation

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds: ages and moves particles, emits, reports the stop.</summary>
    public void Advance(float dt)
    {
        if (dt < 0) dt = 0;
        if (count > 0) Simulate(dt);
        if (emitting) Emit(dt);
        UpdateBounds();

        if (stopPending && count == 0)
        {
            stopPending = false;
            ReportStopped();
        }
    }

    void Simulate(float dt)
    {
        var gradient = ColorOverLifetime;
        float endSize = SizeAtEnd;
        float fall = Gravity * dt;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            p.Color = gradient == null ? p.StartColor : Multiply(p.StartColor, gradient.Evaluate(t));
            i++;
        }
    }

    void Emit(float dt)
    {
        float duration = Duration > 0 ? Duration : 0.0001f;
        float remaining = dt;
        // A long frame can cross the end of a cycle; emit up to it, then go on in the next or stop.
        // Frame times do not add up exactly, so a hair short of the end counts as the end.
        const float slack = 1e-5f;
        while (true)
        {
            float start = playTime;
            float step = Math.Min(remaining, duration - start);
            float end = start + step;
            EmitBursts(start, end);
            emitCarry += EmissionRate * step;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int k = 0; k < n; k++) Spawn();
            remaining -= step;
            playTime = end;
            if (duration - end > slack) break;
            EmitBursts(end, duration);
            if (!Looping)
            {
                emitting = false;
                stopPending = true;
                break;
            }
            playTime = 0;
            if (remaining <= slack) break;
        }
    }

    // Steps of a cycle tile it as [from, to), so each burst fires once per cycle.
    void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            float t = bursts[b].Time;
            if (t >= from && t < to)
                for (int k = 0; k < bursts[b].Count; k++) Spawn();
        }
    }

    void Spawn()
    {
        if (count >= particles.Length) return;
        var rng = Engine.Random;
        Vector2 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float a = rng.Range(0f, MathF.Tau);
                float r = ShapeRadius * MathF.Sqrt(rng.Value);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = dir * r;
                break;
            }
            case ParticleShape.Cone:
            {
                float baseAngle = ShapeDirection * (MathF.PI / 180f);
                float a = baseAngle + rng.Range(-ShapeAngle, ShapeAngle) * (MathF.PI / 180f);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var across = new Vector2(-MathF.Sin(baseAngle), MathF.Cos(baseAngle));
                pos = across * rng.Range(-ShapeRadius, ShapeRadius);
                break;
            }
            default:
            {
                float a = rng.Range(0f, MathF.Tau);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = Vector2.Zero;
                break;
            }
        }
        var velocity = new Vector3(dir * StartSpeed.Sample(rng), 0);
        var position = new Vector3(pos, 0);
        if (SimulateInWorldSpace)
        {
            var m = Node.WorldMatrix;
            position = Vector3.Transform(position, m);
            velocity = Vector3.TransformNormal(velocity, m);
        }
        ref var p = ref particles[count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0;
        p.Lifetime = Math.Max(0.0001f, StartLifetime.Sample(rng));
        p.StartSize = StartSize.Sample(rng);
        p.Size = p.StartSize;
        p.Rotation = StartRotation.Sample(rng);
        p.StartColor = StartColor.Sample(rng);
        p.Color = ColorOverLifetime == null ? p.StartColor : Multiply(p.StartColor, ColorOverLifetime.Evaluate(0));
    }

    void UpdateBounds()
    {
        if (count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var half = new Vector2(p.Size * 0.75f);
            var at = new Vector2(p.Position.X, p.Position.Y);
            min = Vector2.Min(min, at - half);
            max = Vector2.Max(max, at + half);
        }
        localBounds = new Bounds2D(min, max);
    }

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        if (count == 0)
        {
            bounds = default;
            return false;
        }
        if (SimulateInWorldSpace)
        {
            bounds = localBounds;
            return true;
        }
        var m = Node.WorldMatrix;
        var lo = localBounds.Min;
        var hi = localBounds.Max;
        bounds = Bounds2D.FromCorners(
            Transform(lo.X, lo.Y, m), Transform(hi.X, lo.Y, m), Transform(hi.X, hi.Y, m), Transform(lo.X, hi.Y, m));
        return true;
    }

    static Vector2 Transform(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    void ReportStopped()
    {
        var comps = Node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IParticleStoppedReceiver r && !comps[i].IsDestroyed) r.OnParticleEffectStopped(this);
        Stopped?.Invoke(this);
    }

    // ------------------------------------------------------------------ lifecycle

    protected override void OnAttached()
    {
        base.OnAttached();
        Engine.System<AnimationSystem>().Add(this);
        if (spritePath != null) Sprite = Sprite.Load(Engine.Assets, spritePath);
    }

    protected override void OnNodeActivated()
    {
        if (PlayOnAwake) Apply(TreeOp.Restart);
    }

    protected override void OnNodeDeactivated()
    {
        // Switched off with its node: nothing left to show and nothing to report.
        count = 0;
        emitting = false;
        stopPending = false;
    }

    protected override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        Engine.System<AnimationSystem>().Remove(this);
    }
}
