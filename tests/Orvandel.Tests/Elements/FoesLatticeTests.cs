/*
 * Checks the numbering of places in the hexagonal lattice in which enemy units stand. Slot 0 is
 * the centre and ring m follows with 6m slots. One test compares the first twenty slots with fixed
 * positions, and the other tests the geometry of the first ten rings without a table.
 */
namespace Orvandel.Tests.Elements;

public class FoesLatticeTests
{
    // The squad's formation table at spacing 0.5 (x = u / 2, y = v × 0.4330127): the enemy lattice must be the same one.
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, -0.5f, 0f)]
    [InlineData(2, -0.25f, 0.433f)]
    [InlineData(3, 0.25f, 0.433f)]
    [InlineData(4, 0.5f, 0f)]
    [InlineData(5, 0.25f, -0.433f)]
    [InlineData(6, -0.25f, -0.433f)]
    [InlineData(7, -1f, 0f)]
    [InlineData(8, -0.75f, 0.433f)]
    [InlineData(9, -0.5f, 0.866f)]
    [InlineData(10, 0f, 0.866f)]
    [InlineData(11, 0.5f, 0.866f)]
    [InlineData(12, 0.75f, 0.433f)]
    [InlineData(13, 1f, 0f)]
    [InlineData(14, 0.75f, -0.433f)]
    [InlineData(15, 0.5f, -0.866f)]
    [InlineData(16, 0f, -0.866f)]
    [InlineData(17, -0.5f, -0.866f)]
    [InlineData(18, -0.75f, -0.433f)]
    [InlineData(19, -1.5f, 0f)]
    public void Slots_match_the_squad_formation_at_half_spacing(int slot, float x, float y)
    {
        // Slot 2 as an example: u is -0.5 and v is 1, so x is -0.25 and y is 0.5 × 1.732 / 2 =
        // 0.433.
        HexLattice.Coordinates(slot, out float u, out float v);
        Assert.Equal(x, u * 0.5f, 3);
        Assert.Equal(y, v * 0.5f * HexLattice.Root / 2f, 3);
    }

    [Fact]
    public void Every_ring_has_six_m_distinct_slots_at_lattice_distance_m_from_the_centre()
    {
        // Shared by the ten rings, so a slot may not repeat a place from an inner ring either.
        var seen = new HashSet<(float, float)>();
        for (int m = 1; m <= 10; m++)
        {
            // Ring 1 is slots 1 to 6 and ring 2 is slots 7 to 18; in general last - first + 1 =
            // 6m.
            int first = 3 * m * (m - 1) + 1, last = 3 * m * (m + 1);
            Assert.Equal(m, HexLattice.Ring(first));
            Assert.Equal(m, HexLattice.Ring(last));
            Assert.Equal(m + 1, HexLattice.Ring(last + 1));
            for (int n = first; n <= last; n++)
            {
                HexLattice.Coordinates(n, out float u, out float v);
                Assert.True(seen.Add((u, v)), $"slot {n} repeats a place");
                // Hex distance in these coordinates: |v| rows, and the rest of |u| in half-steps.
                float hex = MathF.Max(MathF.Abs(v), (MathF.Abs(u) * 2f + MathF.Abs(v)) / 2f);
                // For slot 8, u is -1.5 and v is 1, so the distance is max(1, (3 + 1) / 2) = 2,
                // its ring.
                Assert.Equal(m, hex, 4);
                // Neighbours along the ring are one lattice step apart.
                HexLattice.Coordinates(n == last ? first : n + 1, out float nu, out float nv);
                // The last slot is compared with the first, so the ring must also close. From slot
                // 6 to slot 1, du is -0.5 and dv is 0.866, which gives a length of 1.
                float du = (nu - u), dv = (nv - v) * HexLattice.Root / 2f;
                Assert.Equal(1f, MathF.Sqrt(du * du + dv * dv), 4);
            }
        }
    }
}
