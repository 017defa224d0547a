namespace Orvandel.Tests.Platform.Tiled;

/// <summary>The fixture project's MathType values, kept here so the reader tests stand on their own.</summary>
public enum FixtureOp
{
    plus = 0,
    multiply = 1,
    minus = 2,
    division = 3,
}
