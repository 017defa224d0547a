using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Orvandel.Platform;

/// <summary>
/// Keeps a crowd of dynamic circles of one self-colliding layer apart before the Aether step, with
/// the position correction Aether's solver gives two touching circles (the same Baumgarte factor,
/// slop, largest correction and number of passes), over pairs found on a uniform grid. Aether never
/// sees these pairs: a crowd that the game walks into a point every frame would otherwise give its
/// contact solver thousands of pairs whose velocity passes do nothing, since the game's motion sets
/// positions, not velocities.
/// </summary>
internal sealed class CrowdSolver
{
    const int InitialCapacity = 512;
    // Cells a side holds at most this many times the members, so a spread-out crowd keeps the grid small.
    const int CellsPerMember = 4;

    Collider[] members = new Collider[InitialCapacity];
    float[] x = new float[InitialCapacity];
    float[] y = new float[InitialCapacity];
    float[] radius = new float[InitialCapacity];
    float[] inverseMass = new float[InitialCapacity];
    int[] cellOf = new int[InitialCapacity];
    int[] sorted = new int[InitialCapacity];
    int[] cellStart = new int[InitialCapacity * CellsPerMember + 1];
    int[] pairA = new int[InitialCapacity * 4];
    int[] pairB = new int[InitialCapacity * 4];
    int count;
    int pairCount;

    /// <summary>Pairs touching when the last solve began.</summary>
    public int PairCount => pairCount;

    /// <summary>True when the pair's layers keep their contacts to themselves (a crowd is one layer).</summary>
    public bool PairQuiet(int i, uint[] quietMasks)
    {
        int layer = members[pairA[i]].appliedLayer;
        return (quietMasks[layer] & (1u << layer)) != 0;
    }

    public Collider PairFirst(int i) => members[pairA[i]];
    public Collider PairSecond(int i) => members[pairB[i]];

    /// <summary>True for a collider that belongs in a crowd: a solid circle on a dynamic body.</summary>
    public static bool IsMember(Collider c) =>
        !c.isTrigger && c is CircleCollider && c.IsDynamic && c.fixtures.Count == 1;

    /// <summary>Separates the members of <paramref name="live"/> whose layer collides with itself.</summary>
    public void Solve(List<Collider> live, uint[] layerMasks)
    {
        Gather(live, layerMasks);
        pairCount = 0;
        if (count >= 2) FindPairs();
        if (pairCount > 0) Separate();
        Place();
    }

    /// <summary>True while the layer collides with itself, so that its members form a crowd.</summary>
    public static bool IsActive(int layer, uint[] layerMasks) =>
        (uint)layer < 32 && (layerMasks[layer] & (1u << layer)) != 0;

    void Gather(List<Collider> live, uint[] layerMasks)
    {
        count = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.crowdMember || !IsActive(c.appliedLayer, layerMasks)) continue;
            if (count == members.Length) Grow(count * 2);
            var body = c.body!;
            // Where the game put it this frame; the body itself is moved only once it is kept apart.
            var p = c.placedPosition;
            members[count] = c;
            x[count] = p.X;
            y[count] = p.Y;
            radius[count] = c.fixtures[0].Shape.Radius;
            float mass = body.Mass;
            inverseMass[count] = mass > 0f ? 1f / mass : 0f;
            count++;
        }
    }

    void FindPairs()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, maxR = 0f;
        for (int i = 0; i < count; i++)
        {
            if (x[i] < minX) minX = x[i];
            if (x[i] > maxX) maxX = x[i];
            if (y[i] < minY) minY = y[i];
            if (y[i] > maxY) maxY = y[i];
            if (radius[i] > maxR) maxR = radius[i];
        }
        if (!(maxR > 0f) || !float.IsFinite(maxX - minX) || !float.IsFinite(maxY - minY)) return;

        // A cell is as wide as the widest touching pair, so touching circles sit in neighbouring cells.
        float cell = 2f * maxR;
        int limit = count * CellsPerMember;
        long columns, rows;
        while (true)
        {
            columns = (long)((maxX - minX) / cell) + 1;
            rows = (long)((maxY - minY) / cell) + 1;
            if (columns * rows <= limit) break;
            cell *= 2f;
        }
        int cells = (int)(columns * rows);
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];

        // Counting sort of the members by cell.
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < count; i++)
        {
            int cx = (int)((x[i] - minX) / cell), cy = (int)((y[i] - minY) / cell);
            int id = cy * (int)columns + cx;
            cellOf[i] = id;
            cellStart[id + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        for (int i = 0; i < count; i++) sorted[cellStart[cellOf[i]]++] = i;
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;

        int cols = (int)columns, rowCount = (int)rows;
        for (int i = 0; i < count; i++)
        {
            int id = cellOf[i];
            int cx = id % cols, cy = id / cols;
            for (int ny = cy - 1; ny <= cy + 1; ny++)
            {
                if ((uint)ny >= (uint)rowCount) continue;
                for (int nx = cx - 1; nx <= cx + 1; nx++)
                {
                    if ((uint)nx >= (uint)cols) continue;
                    int other = ny * cols + nx;
                    for (int k = cellStart[other], end = cellStart[other + 1]; k < end; k++)
                    {
                        int j = sorted[k];
                        // Each pair once.
                        if (j <= i) continue;
                        float dx = x[j] - x[i], dy = y[j] - y[i], r = radius[i] + radius[j];
                        if (dx * dx + dy * dy > r * r) continue;
                        AddPair(i, j);
                    }
                }
            }
        }
    }

    void AddPair(int i, int j)
    {
        if (pairCount == pairA.Length)
        {
            Array.Resize(ref pairA, pairA.Length * 2);
            Array.Resize(ref pairB, pairB.Length * 2);
        }
        pairA[pairCount] = i;
        pairB[pairCount] = j;
        pairCount++;
    }

    void Separate()
    {
        float baumgarte = AetherSettings.Baumgarte, slop = AetherSettings.LinearSlop, maxCorrection = AetherSettings.MaxLinearCorrection;
        for (int pass = 0; pass < AetherSettings.PositionIterations; pass++)
        {
            float minSeparation = 0f;
            for (int p = 0; p < pairCount; p++)
            {
                int a = pairA[p], b = pairB[p];
                float dx = x[b] - x[a], dy = y[b] - y[a];
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                float nx, ny;
                if (distance > 0f)
                {
                    nx = dx / distance;
                    ny = dy / distance;
                }
                else
                {
                    // Two circles on one point (heroes spawned together) part along x.
                    nx = 1f;
                    ny = 0f;
                }
                float separation = distance - radius[a] - radius[b];
                if (separation < minSeparation) minSeparation = separation;
                float correction = Math.Clamp(baumgarte * (separation + slop), -maxCorrection, 0f);
                float k = inverseMass[a] + inverseMass[b];
                if (correction == 0f || k <= 0f) continue;
                float impulse = -correction / k;
                x[a] -= inverseMass[a] * impulse * nx;
                y[a] -= inverseMass[a] * impulse * ny;
                x[b] += inverseMass[b] * impulse * nx;
                y[b] += inverseMass[b] * impulse * ny;
            }
            if (minSeparation >= -3f * slop) break;
        }
    }

    void Place()
    {
        for (int i = 0; i < count; i++)
        {
            var body = members[i].body!;
            var p = new AVector2(x[i], y[i]);
            // A pressed crowd jitters about its place: a box stretched along the last push would only catch more pairs.
            if (p != body.Position) body.SetTransformIgnoreContacts(ref p, body.Rotation);
        }
    }

    void Grow(int capacity)
    {
        Array.Resize(ref members, capacity);
        Array.Resize(ref x, capacity);
        Array.Resize(ref y, capacity);
        Array.Resize(ref radius, capacity);
        Array.Resize(ref inverseMass, capacity);
        Array.Resize(ref cellOf, capacity);
        Array.Resize(ref sorted, capacity);
    }

    /// <summary>Drops the references to colliders, so nothing is kept alive by the last solve.</summary>
    public void Clear()
    {
        Array.Clear(members, 0, count);
        count = 0;
        pairCount = 0;
    }
}
