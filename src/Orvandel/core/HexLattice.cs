namespace Orvandel;

/// <summary>
/// The hexagonal ring lattice the squad, enemy units and volley clusters share. A slot is given in
/// lattice units (u, v): x = u × spacing, y = v × spacing × √3 / 2. Ring m holds slots 3m(m−1)+1 to
/// 3m(m+1); each ring starts at its left corner and runs clockwise, upwards first.
/// </summary>
public static class HexLattice
{
    public const float Root = 1.7320508f;

    /// <summary>The ring of slot <paramref name="index"/>; 0 for the centre.</summary>
    public static int Ring(int index)
    {
        if (index <= 0) return 0;
        int m = 1;
        while (3 * m * (m + 1) < index) m++;
        return m;
    }

    /// <summary>Lattice coordinates of slot <paramref name="index"/>; the centre for 0 and below.</summary>
    public static void Coordinates(int index, out float u, out float v)
    {
        int m = Ring(index);
        if (m == 0)
        {
            u = 0f;
            v = 0f;
            return;
        }
        int j = index - 3 * m * (m - 1);
        if (j <= m)
        {
            u = (j - 1) / 2f - m;
            v = j - 1;
        }
        else if (j <= 2 * m)
        {
            u = j - 1 - 1.5f * m;
            v = m;
        }
        else if (j <= 3 * m)
        {
            u = (j - m - 1) / 2f;
            v = 3 * m + 1 - j;
        }
        else if (j <= 4 * m)
        {
            u = (5 * m + 1 - j) / 2f;
            v = 3 * m + 1 - j;
        }
        else if (j <= 5 * m)
        {
            u = (9 * m + 2 - 2 * j) / 2f;
            v = -m;
        }
        else
        {
            u = (4 * m + 1 - j) / 2f;
            v = j - 1 - 6 * m;
        }
    }
}
