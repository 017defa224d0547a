namespace Orvandel.AssetGen;

/// <summary>One named state of an animation set, with its frames as drawing calls.</summary>
public sealed record AnimState(string Name, IReadOnlyList<Action<SkiaSharp.SKCanvas>> Frames, float Fps, bool Loop, string? EndEvent = null);
