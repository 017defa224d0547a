namespace Orvandel.AssetGen;

/// <summary>A chord as the scale degree of its root (0 = tonic); triads are built from the scale.</summary>
public readonly record struct Chord(int Degree);
