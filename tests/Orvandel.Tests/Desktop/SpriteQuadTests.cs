using System.Numerics;
using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

public class SpriteQuadTests
{
    // Where the quad puts texel (u, v) of a w×h picture, the way SpriteBatch places it.
    static Vector2 Place(SpriteQuad q, float u, float v, float w, float h)
    {
        if (q.FlipHorizontally) u = w - u;
        var local = new Vector2(u * q.Scale.X, v * q.Scale.Y);
        float c = MathF.Cos(q.Rotation), s = MathF.Sin(q.Rotation);
        return q.Position + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    public static TheoryData<Vector2, Vector2, Vector2> Placements => new()
    {
        { new(10, 20), new(64, 0), new(0, 32) },    // upright, twice the size
        { new(10, 20), new(-64, 0), new(0, 32) },   // mirrored left to right
        { new(10, 20), new(64, 0), new(0, -32) },   // upside down
        { new(10, 20), new(0, 64), new(-32, 0) },   // turned 90° clockwise
        { new(10, 20), new(0, -64), new(-32, 0) },  // turned and mirrored
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_corner_of_the_picture_lands_where_it_was_asked(Vector2 topLeft, Vector2 alongX, Vector2 alongY)
    {
        var q = SpriteQuad.From(topLeft, alongX, alongY, 32, 16);
        AssertNear(topLeft, Place(q, 0, 0, 32, 16));
        AssertNear(topLeft + alongX, Place(q, 32, 0, 32, 16));
        AssertNear(topLeft + alongY, Place(q, 0, 16, 32, 16));
        AssertNear(topLeft + alongX + alongY, Place(q, 32, 16, 32, 16));
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
