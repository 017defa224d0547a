namespace Orvandel.Platform;

/// <summary>
/// Implemented by behaviours that react to the events of the sprite animation on their node
/// ("AttackEnd" at the end of a strike, a sound cue at a key frame).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);

    /// <summary>The same event with the argument written beside it in the animation set.</summary>
    void OnAnimationEvent(string name, int value) => OnAnimationEvent(name);

    /// <summary>A state that does not loop has shown its last frame for its full time.</summary>
    void OnAnimationEnded(string state) { }
}
