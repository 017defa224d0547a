namespace Orvandel.AssetGen;

/// <summary>
/// The little synthesiser behind every sound: oscillators with gliding pitch, attack/decay
/// envelopes and one-pole filters, mixed into float buffers. A buffer may be circular: anything
/// running past its end wraps to the start, which is how loops come out seamless.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    static double Osc(Wave wave, double phase, double duty, Rng noise)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(p * Math.PI * 2),
            Wave.Square => p < duty ? 1 : -1,
            Wave.Triangle => p < 0.5 ? 4 * p - 1 : 3 - 4 * p,
            Wave.Saw => 2 * p - 1,
            _ => noise.Next() * 2 - 1,
        };
    }

    /// <summary>
    /// Adds a tone: pitch glides exponentially from f0 to f1, the level rises over attack, holds,
    /// then falls exponentially with the given decay time; the last few milliseconds fade to zero.
    /// </summary>
    public static void Tone(float[] buf, int start, double seconds, double f0, double f1, Wave wave, double volume,
        double attack = 0.004, double decay = 10, double duty = 0.5, double vibrato = 0, bool wrap = false, ulong seed = 1,
        double lowpass = 0)
    {
        int n = At(seconds);
        int fadeOut = Math.Min(At(0.006), n / 2);
        double phase = 0;
        var rng = new Rng(seed);
        // Raw square and saw edges alias harshly at this rate; a gentle low-pass rounds them off.
        if (lowpass <= 0 && wave is Wave.Square or Wave.Saw) lowpass = 6500;
        double lp = 0, a = lowpass > 0 ? 1 - Math.Exp(-2 * Math.PI * lowpass / Rate) : 1;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double f = f0 * Math.Pow(f1 / f0, i / (double)n);
            if (vibrato > 0 && t > 0.08) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += f / Rate;
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            if (i >= n - fadeOut) env *= (n - i) / (double)fadeOut;
            double s = Osc(wave, phase, duty, rng);
            lp += a * (s - lp);
            Add(buf, start + i, (float)(lp * env * volume), wrap);
        }
    }

    /// <summary>Filtered noise burst: band set by a high-pass and a low-pass corner in Hz.</summary>
    public static void Noise(float[] buf, int start, double seconds, double volume, double attack, double decay,
        double highpass, double lowpass, ulong seed, bool wrap = false, double sweepTo = 0)
    {
        int n = At(seconds);
        int fadeOut = Math.Min(At(0.006), n / 2);
        var rng = new Rng(seed);
        double lp = 0, hpIn = 0, hpOut = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double cut = sweepTo > 0 ? lowpass * Math.Pow(sweepTo / lowpass, i / (double)n) : lowpass;
            double a = 1 - Math.Exp(-2 * Math.PI * cut / Rate);
            double rc = 1 / (2 * Math.PI * highpass), dt = 1.0 / Rate, hpA = rc / (rc + dt);
            double x = rng.Next() * 2 - 1;
            lp += a * (x - lp);
            hpOut = hpA * (hpOut + lp - hpIn);
            hpIn = lp;
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            if (i >= n - fadeOut) env *= (n - i) / (double)fadeOut;
            Add(buf, start + i, (float)(hpOut * env * volume), wrap);
        }
    }

    static void Add(float[] buf, int i, float v, bool wrap)
    {
        if (wrap) buf[((i % buf.Length) + buf.Length) % buf.Length] += v;
        else if (i >= 0 && i < buf.Length) buf[i] += v;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>, rounding gently past the knee.</summary>
    public static void Normalise(float[] buf, float peak = 0.85f)
    {
        float max = 1e-6f;
        foreach (var s in buf) max = Math.Max(max, Math.Abs(s));
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Short ramps at both ends so a one-shot starts and stops on silence.</summary>
    public static void Edges(float[] buf, double seconds = 0.003)
    {
        int n = Math.Min(At(seconds), buf.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buf[i] *= k;
            buf[buf.Length - 1 - i] *= k;
        }
    }

    /// <summary>
    /// Turns a circular buffer so it starts on a rising zero crossing near its start: the first and
    /// last samples then straddle zero and the loop point continues the same wave.
    /// </summary>
    public static float[] RotateToZeroCrossing(float[] buf, int searchSamples = 4000)
    {
        int best = 0;
        float bestStep = float.MaxValue;
        for (int i = 0; i < Math.Min(searchSamples, buf.Length); i++)
        {
            float prev = buf[(i - 1 + buf.Length) % buf.Length], cur = buf[i];
            if (prev < 0 && cur >= 0)
            {
                float step = Math.Abs(prev) + Math.Abs(cur);
                if (step < bestStep) { bestStep = step; best = i; }
                if (step < 0.002f) break;
            }
        }
        var result = new float[buf.Length];
        for (int i = 0; i < buf.Length; i++) result[i] = buf[(i + best) % buf.Length];
        return result;
    }

    public static short[] ToPcm(float[] buf)
    {
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++) pcm[i] = (short)Math.Clamp(Math.Round(buf[i] * 32767.0), -32767, 32767);
        return pcm;
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
