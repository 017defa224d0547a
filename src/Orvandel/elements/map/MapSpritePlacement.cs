using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>One picture of the map's art, worked out when the map is registered: where it sits in its node and how it is stretched.</summary>
public readonly record struct MapSpritePlacement(Sprite Sprite, Vector2 Position, Vector2 Scale, int SortingOrder);
