namespace Orvandel.Platform;

/// <summary>Frame time: scaled for the game world, unscaled for things that run while paused.</summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float realDt)
    {
        if (realDt < 0) realDt = 0;
        UnscaledDeltaTime = realDt;
        DeltaTime = realDt * timeScale;
        UnscaledTime += realDt;
        Time += DeltaTime;
        FrameCount++;
    }
}
