using System.Numerics;

namespace Orvandel.Platform;

/// <summary>
/// Runs the game library without a window: fixed frame time, pointer events from code,
/// and every node open to inspection. Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(string? assetsRoot = null, int seed = 12345, int screenWidth = 540, int screenHeight = 960, float frameTime = 1f / 60f)
    {
        // Without a root: the resources the build copied beside the executable.
        Engine = new Engine(new AssetStore(assetsRoot ?? AssetStore.BesideExecutable), seed);
        Engine.Screen.Width = screenWidth;
        Engine.Screen.Height = screenHeight;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Engine.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>A press and release at one screen position, each in its own frame.</summary>
    public void Tap(Vector2 screen, int pointerId = 0)
    {
        Engine.Input.Down(screen, pointerId);
        Step();
        Engine.Input.Up(screen, pointerId);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int pointerId = 0)
    {
        Engine.Input.Down(from, pointerId);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Engine.Input.Move(Vector2.Lerp(from, to, i / (float)steps), pointerId);
            Step();
        }
        Engine.Input.Up(to, pointerId);
        Step();
    }

    public Node? Find(string path) => Engine.Find(path);
}
