/*
 * Forwards to the GameTime of whichever engine is current, looked up again on each access, so an
 * engine must be current first. Setting TimeScale changes that engine's clock.
 */
namespace Orvandel.Platform;

/// <summary>Short access to the running engine's clock for game code.</summary>
public static class Time
{
    static GameTime Clock => Engine.Current!.Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static double Now => Clock.Time;
    public static double UnscaledNow => Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
}
