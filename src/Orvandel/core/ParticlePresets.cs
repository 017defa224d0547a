using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Every particle effect the game shows, as a named preset. Each is made switched off and played on demand
/// unless it says otherwise, and is configured before it is attached: an effect that plays on awake on an
/// active node starts at once.
/// </summary>
public static class ParticlePresets
{
    // ------------------------------------------------------------------ heroes and the squad

    /// <summary>Dust where a hero drops off an edge.</summary>
    public static ParticleEffect HeroFall() => new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.4f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 10)],
        MaxParticles = 12,
        StartLifetime = new FloatRange(0.3f, 0.6f),
        StartSpeed = new FloatRange(0.4f, 1.2f),
        StartSize = new FloatRange(0.1f, 0.2f),
        SizeAtEnd = 0.2f,
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.15f,
        StartColor = new Color(0.85f, 0.8f, 0.7f, 0.9f),
        SpritePath = ArtPaths.ParticlePuff,
        SortingOrder = 15,
    };

    /// <summary>Sparks of a hero's strike.</summary>
    public static ParticleEffect HeroFight() => new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.2f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 6)],
        MaxParticles = 8,
        StartLifetime = new FloatRange(0.15f, 0.3f),
        StartSpeed = new FloatRange(1f, 2.5f),
        StartSize = new FloatRange(0.08f, 0.16f),
        SizeAtEnd = 0.3f,
        StartColor = new Color(1f, 0.95f, 0.6f, 1f),
        SpritePath = ArtPaths.ParticleSpark,
        Additive = true,
        SortingOrder = 16,
    };

    /// <summary>Plus signs rising from the squad when it grows.</summary>
    public static ParticleEffect SquadGrow() => new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 12)],
        MaxParticles = 16,
        StartLifetime = new FloatRange(0.4f, 0.7f),
        StartSpeed = new FloatRange(0.8f, 1.6f),
        StartSize = new FloatRange(0.15f, 0.25f),
        SizeAtEnd = 0.4f,
        Shape = ParticleShape.Cone,
        ShapeAngle = 40f,
        ShapeRadius = 0.5f,
        StartColor = new Color(0.45f, 1f, 0.55f, 1f),
        SpritePath = ArtPaths.ParticlePlus,
        SortingOrder = 30,
    };

    // ------------------------------------------------------------------ stage elements

    /// <summary>The ring that pulses under a gate; runs from the start.</summary>
    public static ParticleEffect GateGlow() => new()
    {
        EmissionRate = 6f,
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.2f,
        StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(0f, 0.1f),
        StartSize = new FloatRange(0.9f, 1.1f),
        SizeAtEnd = 1.3f,
        Additive = true,
        SpritePath = ArtPaths.ParticleRing,
    };

    /// <summary>Sparks rising over a gate; runs from the start.</summary>
    public static ParticleEffect GateSparks() => new()
    {
        EmissionRate = 12f,
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.5f,
        StartLifetime = new FloatRange(0.6f, 1.1f),
        StartSpeed = new FloatRange(0.3f, 0.8f),
        StartSize = new FloatRange(0.05f, 0.12f),
        Gravity = -0.6f,
        Additive = true,
        SpritePath = ArtPaths.ParticleSpark,
    };

    /// <summary>Soft motes drifting up from a gate; runs from the start.</summary>
    public static ParticleEffect GateMotes() => new()
    {
        EmissionRate = 8f,
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.5f,
        StartLifetime = new FloatRange(0.8f, 1.4f),
        StartSpeed = new FloatRange(0.4f, 0.9f),
        StartSize = new FloatRange(0.08f, 0.16f),
        SpritePath = ArtPaths.ParticleSoftDot,
    };

    /// <summary>The red haze around a boss group; the group starts it at set-up.</summary>
    public static ParticleEffect BossAura() => new()
    {
        PlayOnAwake = false,
        Looping = true,
        EmissionRate = 14f,
        Shape = ParticleShape.Circle,
        ShapeRadius = 1.2f,
        StartLifetime = new FloatRange(0.8f, 1.4f),
        StartSpeed = new FloatRange(0.2f, 0.6f),
        StartSize = new FloatRange(0.15f, 0.3f),
        SizeAtEnd = 0.3f,
        StartColor = new ColorRange(new Color(1f, 0.2f, 0.15f, 0.7f), new Color(1f, 0.5f, 0.2f, 0.5f)),
        Additive = true,
        SpritePath = ArtPaths.ParticleSoftDot,
    };

    /// <summary>The flash of a boss's blow.</summary>
    public static ParticleEffect BossAttack() => new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 12)],
        StartLifetime = new FloatRange(0.25f, 0.45f),
        StartSpeed = new FloatRange(1.5f, 3f),
        StartSize = new FloatRange(0.08f, 0.16f),
        SizeAtEnd = 0.2f,
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.1f,
        StartColor = new ColorRange(new Color(1f, 0.55f, 0.2f, 1f), new Color(1f, 0.9f, 0.4f, 1f)),
        Additive = true,
        SpritePath = ArtPaths.ParticleSpark,
    };

    // ------------------------------------------------------------------ screens (canvas units, real time)

    /// <summary>A short shower of coins or gems from a currency icon when its amount changes.</summary>
    public static ParticleEffect CurrencyShower(string sprite) => new()
    {
        PlayOnAwake = false,
        Looping = false,
        UseUnscaledTime = true,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 12)],
        MaxParticles = 24,
        Shape = ParticleShape.Circle,
        ShapeRadius = 20f,
        StartLifetime = new FloatRange(0.35f, 0.6f),
        StartSpeed = new FloatRange(120f, 260f),
        StartSize = new FloatRange(22f, 34f),
        SizeAtEnd = 0.4f,
        SpritePath = sprite,
    };

    /// <summary>Stars from an upgrade card when a level is bought.</summary>
    public static ParticleEffect UpgradeBurst() => new()
    {
        PlayOnAwake = false,
        Looping = false,
        UseUnscaledTime = true,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 18)],
        MaxParticles = 32,
        Shape = ParticleShape.Circle,
        ShapeRadius = 60f,
        StartLifetime = new FloatRange(0.4f, 0.7f),
        StartSpeed = new FloatRange(160f, 320f),
        StartSize = new FloatRange(26f, 40f),
        SizeAtEnd = 0.3f,
        SpritePath = ArtPaths.ParticleStar,
    };

    /// <summary>A burst of <paramref name="count"/> pieces over about <paramref name="radius"/> units on a result face, which freezes the world.</summary>
    public static ParticleEffect ResultBurst(string sprite, int count, float radius) => new()
    {
        PlayOnAwake = false,
        Looping = false,
        UseUnscaledTime = true,
        Duration = 0.4f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, count)],
        MaxParticles = count * 2,
        Shape = ParticleShape.Circle,
        ShapeRadius = radius * 0.3f,
        StartLifetime = new FloatRange(0.5f, 0.9f),
        StartSpeed = new FloatRange(radius, radius * 2f),
        StartSize = new FloatRange(26f, 44f),
        SizeAtEnd = 0.3f,
        SpritePath = sprite,
    };

    /// <summary>Stars flying out from a skin just won; the screens that win skins freeze the game.</summary>
    public static ParticleEffect SkinRevealBurst() => new()
    {
        PlayOnAwake = false,
        Looping = false,
        UseUnscaledTime = true,
        WorldSpace = false,
        Duration = 0.4f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 48)],
        MaxParticles = 64,
        Shape = ParticleShape.Circle,
        ShapeRadius = 120f,
        StartLifetime = new FloatRange(0.6f, 1.1f),
        StartSpeed = new FloatRange(380f, 760f),
        StartSize = new FloatRange(30f, 56f),
        SizeAtEnd = 0.25f,
        SpritePath = ArtPaths.ParticleStar,
    };

    /// <summary>Gold stars over a shop cell; the shop freezes the game, and the effect belongs to the screen.</summary>
    public static ParticleEffect ShopSkinBurst() => new()
    {
        UseUnscaledTime = true,
        WorldSpace = false,
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.6f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 24)],
        StartLifetime = new FloatRange(0.5f, 0.9f),
        StartSpeed = new FloatRange(120f, 260f),
        StartSize = new FloatRange(18f, 34f),
        Shape = ParticleShape.Circle,
        ShapeRadius = 40f,
        SpritePath = ArtPaths.ParticleStar,
        StartColor = new Color(1f, 0.9f, 0.35f, 1f),
        SizeAtEnd = 0.2f,
    };
}
