using System.Numerics;

namespace Orvandel.Platform;

/// <summary>One pointer event in screen pixels, origin at the bottom left of the canvas, y up.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
