/*
 * Keeps what a node hears so tests can read it after stepping: enters and exits as ordered text,
 * stays as counts per name.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Physics;

/// <summary>Records the physics reports a node receives, with the frame each arrived in.</summary>
public sealed class PhysicsProbe : Behaviour
{
    public readonly List<string> log = new();
    /// <summary>
    /// Parallel to log, since Note appends to both: frames[i] belongs to log[i].
    /// </summary>
    public readonly List<long> frames = new();
    public readonly Dictionary<string, int> stays = new();
    public Action<Collider>? onEnter;
    public Action<Collider>? onStay;

    public override void OnTriggerEnter(Collider other)
    {
        Note("enter:" + other.Node.Name);
        // Noted first, so the entry stands even if the hook throws or destroys nodes.
        onEnter?.Invoke(other);
    }

    public override void OnTriggerExit(Collider other) => Note("exit:" + other.Node.Name);

    public override void OnContactStay(Collider other)
    {
        stays[other.Node.Name] = stays.GetValueOrDefault(other.Node.Name) + 1;
        onStay?.Invoke(other);
    }

    public int StaysWith(string name) => stays.GetValueOrDefault(name);

    void Note(string entry)
    {
        log.Add(entry);
        frames.Add(Engine.Time.FrameCount);
    }
}
