namespace Orvandel.Platform;

/// <summary>A named event fired when an animation state shows the given frame, with an optional whole-number argument.</summary>
public readonly record struct AnimationEventMark(int Frame, string Name, int Value = 0);
