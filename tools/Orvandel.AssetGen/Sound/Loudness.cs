namespace Orvandel.AssetGen;

/// <summary>
/// Integrated loudness in LUFS as broadcast meters measure it (ITU-R BS.1770-4, EBU R 128): each
/// channel K-weighted (a high shelf for the head, a high-pass for the low end), mean squares over
/// 400 ms blocks every 100 ms, summed over the channels, then gated at −70 LUFS and at 10 LU under
/// the mean of what passed. Only whole blocks count, as in ffmpeg's ebur128 filter, so a clip
/// shorter than one block has no loudness (−70) unless it is measured with silence after it.
/// </summary>
public static class Loudness
{
    public const double Silence = -70;
    const double RelativeGate = -10;
    const double BlockSeconds = 0.4;
    const double StepSeconds = 0.1;
    const double Offset = -0.691;

    /// <summary>The loudness of the channels (one array each, all as long) at the given rate.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int rate)
    {
        int length = channels[0].Length;
        int block = (int)Math.Round(BlockSeconds * rate), step = (int)Math.Round(StepSeconds * rate);
        if (length < block) return Silence;

        // Running sums of the weighted squares, channels added together (all weigh 1 for mono and stereo).
        var sums = new double[length + 1];
        foreach (var ch in channels)
        {
            var weighted = KWeighted(ch, rate);
            double run = 0;
            for (int i = 0; i < length; i++)
            {
                run += weighted[i] * weighted[i];
                sums[i + 1] += run;
            }
        }
        var powers = new List<double>();
        for (int start = 0; start + block <= length; start += step)
            powers.Add((sums[start + block] - sums[start]) / block);

        double absolute = Power(Silence);
        double relative = Power(Lufs(Mean(powers, absolute)) + RelativeGate);
        double gated = Mean(powers, Math.Max(absolute, relative));
        return gated > 0 ? Math.Max(Silence, Lufs(gated)) : Silence;
    }

    static double Lufs(double power) => power > 0 ? Offset + 10 * Math.Log10(power) : Silence;

    static double Power(double lufs) => Math.Pow(10, (lufs - Offset) / 10);

    static double Mean(List<double> powers, double gate)
    {
        double sum = 0;
        int n = 0;
        foreach (var p in powers)
        {
            if (p <= gate) continue;
            sum += p;
            n++;
        }
        return n > 0 ? sum / n : 0;
    }

    /// <summary>The channel through the two K-weighting stages, designed for this sample rate.</summary>
    static double[] KWeighted(float[] x, int rate)
    {
        // Stage 1: the shelf that models the head, +4 dB above about 1.7 kHz.
        const double shelfHz = 1681.974450955533, shelfGainDb = 3.999843853973347, shelfQ = 0.7071752369554196;
        double k = Math.Tan(Math.PI * shelfHz / rate);
        double vh = Math.Pow(10, shelfGainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / shelfQ + k * k;
        var shelf = new Biquad((vh + vb * k / shelfQ + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / shelfQ + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / shelfQ + k * k) / a0);

        // Stage 2: the high-pass that leaves out the lowest bass (the "RLB" curve).
        const double passHz = 38.13547087602444, passQ = 0.5003270373238773;
        k = Math.Tan(Math.PI * passHz / rate);
        a0 = 1 + k / passQ + k * k;
        var pass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / passQ + k * k) / a0);

        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = pass.Next(shelf.Next(x[i]));
        return y;
    }

    /// <summary>A second-order filter section, direct form I.</summary>
    sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
