namespace Orvandel.AssetGen;

/// <summary>
/// Brings a sound to a set integrated loudness, measured the way the game plays it: a one-shot with
/// a block of silence after it (the shortest are shorter than one loudness block), a loop three
/// times round. Where the gain would push peaks past the ceiling, they are rounded off smoothly.
/// </summary>
public static class Levelling
{
    /// <summary>Silence measured after a one-shot, in seconds: one loudness block.</summary>
    public const double TailSeconds = 0.4;
    /// <summary>Times round a loop is measured.</summary>
    public const int LoopTurns = 3;

    // Peaks stay under −0.5 dBFS; when the gain would pass that, everything over the knee is bent down.
    const float Ceiling = 0.944f;
    const float Knee = 0.8f;
    const double CloseEnough = 0.05;
    const int Passes = 8;

    /// <summary>The loudness of the channels as heard when played this way.</summary>
    public static double Measure(float[][] channels, Playback playback, int rate)
    {
        int n = channels[0].Length;
        var heard = new float[channels.Length][];
        for (int c = 0; c < channels.Length; c++)
        {
            if (playback == Playback.Loop)
            {
                heard[c] = new float[n * LoopTurns];
                for (int t = 0; t < LoopTurns; t++) channels[c].CopyTo(heard[c], t * n);
            }
            else
            {
                heard[c] = new float[n + (int)Math.Round(TailSeconds * rate)];
                channels[c].CopyTo(heard[c], 0);
            }
        }
        return Loudness.Integrated(heard, rate);
    }

    /// <summary>Scales the channels in place to <paramref name="target"/> LUFS; returns the loudness reached.</summary>
    public static double Level(float[][] channels, double target, Playback playback, int rate)
    {
        double measured = Measure(channels, playback, rate);
        for (int pass = 0; pass < Passes && Math.Abs(measured - target) > CloseEnough; pass++)
        {
            float gain = (float)Math.Pow(10, (target - measured) / 20);
            bool over = Peak(channels) * gain > Ceiling;
            foreach (var ch in channels)
                for (int i = 0; i < ch.Length; i++) ch[i] = over ? Round(ch[i] * gain) : ch[i] * gain;
            measured = Measure(channels, playback, rate);
        }
        return measured;
    }

    public static float Peak(float[][] channels)
    {
        float peak = 0;
        foreach (var ch in channels)
            foreach (var x in ch) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>Unchanged up to the knee, then bending smoothly towards the ceiling.</summary>
    static float Round(float x)
    {
        float a = Math.Abs(x);
        if (a <= Knee) return x;
        float room = Ceiling - Knee;
        return MathF.CopySign(Knee + room * MathF.Tanh((a - Knee) / room), x);
    }
}
