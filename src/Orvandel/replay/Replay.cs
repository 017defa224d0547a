using Orvandel.Platform;

namespace Orvandel;

/// <summary>A recorded run: its header, every frame with the input that reached the game (pointer, keys, pad), and how it ended (none while it runs).</summary>
public sealed class Replay
{
    public Replay(ReplayHeader header, int frameCapacity = 0, int eventCapacity = 0)
    {
        Header = header;
        Frames = new List<ReplayFrame>(frameCapacity);
        Events = new List<PointerEvent>(eventCapacity);
        Actions = new List<ControlAction>(eventCapacity);
    }

    public ReplayHeader Header { get; }
    public List<ReplayFrame> Frames { get; }
    /// <summary>Every frame's events one after the other, in the order the frames took them.</summary>
    public List<PointerEvent> Events { get; }
    /// <summary>Every frame's key and pad presses one after the other.</summary>
    public List<ControlAction> Actions { get; }
    public ReplayOutcome? Outcome { get; set; }

    /// <summary>Seconds of real time the run took.</summary>
    public double Seconds
    {
        get
        {
            double total = 0;
            for (int i = 0; i < Frames.Count; i++) total += Frames[i].Dt;
            return total;
        }
    }
}
