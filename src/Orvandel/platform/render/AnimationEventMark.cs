namespace Orvandel.Platform;

/// <summary>A named event fired when an animation state shows the given frame.</summary>
public readonly record struct AnimationEventMark(int Frame, string Name);
