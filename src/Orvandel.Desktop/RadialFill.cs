using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// The shown part of a radially filled picture as a fan: a centre and the points where the sweep
/// meets the rectangle's edge, in order. Consecutive boundary points with the centre make the
/// triangles. Angles are degrees counter-clockwise from +x; clockwise sweeps go to lower angles.
/// </summary>
public static class RadialFill
{
    /// <summary>Enough for the start, the end and every corner between them.</summary>
    public const int MaxPoints = 8;

    /// <summary>
    /// Writes the fan of <paramref name="rect"/> (y up) into <paramref name="points"/>: the centre at
    /// index 0, then the boundary points. Returns the number written; 0 when nothing shows.
    /// </summary>
    public static int Fan(UiRect rect, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return 0;
        amount = Math.Min(amount, 1f);
        Vector2 centre;
        float start, sweep;
        if (method == FillMethod.Radial180)
        {
            // The centre sits on the origin edge; the half turn covers the rest of the rectangle.
            centre = origin switch
            {
                0 => new Vector2(rect.Center.X, rect.YMin),
                1 => new Vector2(rect.XMin, rect.Center.Y),
                2 => new Vector2(rect.Center.X, rect.YMax),
                _ => new Vector2(rect.XMax, rect.Center.Y),
            };
            float cwStart = 180f - 90f * origin;
            start = clockwise ? cwStart : cwStart - 180f;
            sweep = (clockwise ? -180f : 180f) * amount;
        }
        else
        {
            centre = rect.Center;
            start = -90f + 90f * origin;
            sweep = (clockwise ? -360f : 360f) * amount;
        }

        int n = 0;
        points[n++] = centre;
        points[n++] = EdgePoint(rect, centre, start);
        // Corners passed by the sweep, in sweep order.
        Span<float> along = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int m = CornersPassed(rect, centre, start, sweep, clockwise, along, corners);
        for (int i = 0; i < m; i++) points[n++] = corners[i];
        points[n++] = EdgePoint(rect, centre, start + sweep);
        return n;
    }

    static int CornersPassed(UiRect rect, Vector2 centre, float start, float sweep, bool clockwise, Span<float> along, Span<Vector2> outCorners)
    {
        Span<Vector2> all = stackalloc Vector2[4];
        all[0] = new Vector2(rect.XMax, rect.YMax);
        all[1] = new Vector2(rect.XMin, rect.YMax);
        all[2] = new Vector2(rect.XMin, rect.YMin);
        all[3] = new Vector2(rect.XMax, rect.YMin);
        int m = 0;
        for (int i = 0; i < 4; i++)
        {
            var d = all[i] - centre;
            if (d.LengthSquared() < 1e-12f) continue;
            float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float t = clockwise ? Wrap360(start - a) : Wrap360(a - start);
            if (t <= 1e-3f || t >= MathF.Abs(sweep) - 1e-3f) continue;
            int k = m++;
            while (k > 0 && along[k - 1] > t) { along[k] = along[k - 1]; outCorners[k] = outCorners[k - 1]; k--; }
            along[k] = t;
            outCorners[k] = all[i];
        }
        return m;
    }

    static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>Where a ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    static Vector2 EdgePoint(UiRect rect, Vector2 from, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (rect.XMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (rect.XMin - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (rect.YMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (rect.YMin - from.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = from + d * t;
        return new Vector2(Math.Clamp(p.X, rect.XMin, rect.XMax), Math.Clamp(p.Y, rect.YMin, rect.YMax));
    }
}
