namespace Orvandel.AssetGen;

/// <summary>
/// The little synthesiser behind every sound: oscillators with gliding pitch, attack/decay
/// envelopes and one-pole filters, mixed into float buffers. A buffer may be circular: anything
/// running past its end wraps to the start, which is how loops come out seamless. A voice may go
/// to a second (right) buffer too, placed between the two by its pan (−1 left, 0 centre, 1 right).
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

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
        double lowpass = 0, float[]? right = null, double pan = 0)
    {
        var (gl, gr) = Gains(right, pan);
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
            double v = lp * env * volume;
            Add(buf, start + i, (float)(v * gl), wrap);
            if (right != null) Add(right, start + i, (float)(v * gr), wrap);
        }
    }

    /// <summary>Filtered noise burst: band set by a high-pass and a low-pass corner in Hz.</summary>
    public static void Noise(float[] buf, int start, double seconds, double volume, double attack, double decay,
        double highpass, double lowpass, ulong seed, bool wrap = false, double sweepTo = 0, float[]? right = null, double pan = 0)
    {
        var (gl, gr) = Gains(right, pan);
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
            double v = hpOut * env * volume;
            Add(buf, start + i, (float)(v * gl), wrap);
            if (right != null) Add(right, start + i, (float)(v * gr), wrap);
        }
    }

    /// <summary>Equal-power pan; a mono voice keeps its full level.</summary>
    static (double Left, double Right) Gains(float[]? right, double pan)
    {
        if (right == null) return (1, 0);
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(angle), Math.Sin(angle));
    }

    static void Add(float[] buf, int i, float v, bool wrap)
    {
        if (wrap) buf[((i % buf.Length) + buf.Length) % buf.Length] += v;
        else if (i >= 0 && i < buf.Length) buf[i] += v;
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
    /// Turns circular buffers (the channels of one sound) so they start where every channel is near
    /// zero, close to the start: the loop point still continues the same wave, and the file neither
    /// starts nor wraps on a jump.
    /// </summary>
    public static float[][] RotateToQuietPoint(float[][] channels, int searchSamples = 8000)
    {
        int length = channels[0].Length, best = 0;
        float bestLevel = float.MaxValue;
        for (int i = 0; i < Math.Min(searchSamples, length); i++)
        {
            float level = 0;
            foreach (var ch in channels) level += Math.Abs(ch[i]) + Math.Abs(ch[(i - 1 + length) % length]);
            if (level < bestLevel) { bestLevel = level; best = i; }
            if (level < 0.002f) break;
        }
        var result = new float[channels.Length][];
        for (int c = 0; c < channels.Length; c++)
        {
            result[c] = new float[length];
            for (int i = 0; i < length; i++) result[c][i] = channels[c][(i + best) % length];
        }
        return result;
    }

    /// <summary>16-bit samples, channels interleaved frame by frame.</summary>
    public static short[] ToPcm(float[][] channels)
    {
        int n = channels[0].Length, count = channels.Length;
        var pcm = new short[n * count];
        for (int i = 0; i < n; i++)
            for (int c = 0; c < count; c++)
                pcm[i * count + c] = (short)Math.Clamp(Math.Round(channels[c][i] * 32767.0), -32767, 32767);
        return pcm;
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
