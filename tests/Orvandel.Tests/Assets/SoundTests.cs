using System.Buffers.Binary;
using Orvandel.AssetGen;
using Orvandel.Platform;

namespace Orvandel.Tests.Assets;

/// <summary>
/// The committed sounds: CD rate, music in stereo, and levelled: the music near its loudness,
/// every effect within a few LU of the others, each measured as the game plays it.
/// </summary>
public class SoundTests
{
    const double MusicLoudness = -16, MusicSlack = 1;
    // The largest difference in loudness between any two effects, in LU.
    const double EffectSpread = 3;

    static readonly AssetStore Store = RepositoryAssets.Store;

    static readonly string[] Music = ["Sound/BGM/Bgm0", "Sound/BGM/Bgm1"];
    static readonly string[] LoopingEffects = ["Sound/Trap/Trap0", "Sound/Trap/Trap3"];

    static IEnumerable<string> AllSounds() =>
        Directory.EnumerateFiles(Path.Combine(Store.Root, "Sound"), "*.wav", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Store.Root, f).Replace(Path.DirectorySeparatorChar, '/')[..^4])
            .Order(StringComparer.Ordinal);

    /// <summary>The clip's 16-bit samples, one array per channel, scaled to ±1.</summary>
    static float[][] Samples(AudioClip clip)
    {
        var bytes = File.ReadAllBytes(clip.FilePath).AsSpan((int)clip.DataOffset, (int)clip.DataLength);
        int frames = (int)clip.SampleFrames;
        var channels = new float[clip.Channels][];
        for (int c = 0; c < clip.Channels; c++) channels[c] = new float[frames];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < clip.Channels; c++)
                channels[c][i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[((i * clip.Channels + c) * 2)..]) / 32768f;
        return channels;
    }

    static float[] Sine(double seconds, double amplitude, double hz = 997, double silenceAfter = 0)
    {
        int n = (int)(seconds * Synth.Rate);
        var x = new float[n + (int)(silenceAfter * Synth.Rate)];
        for (int i = 0; i < n; i++) x[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Synth.Rate));
        return x;
    }

    [Fact]
    public void The_meter_reads_the_reference_tones_as_broadcast_meters_do()
    {
        // A full-scale 1 kHz tone in one channel is −3.01 LUFS; two channels add their power. The
        // other figures are ffmpeg's ebur128 readings of the same tones made with sox.
        var cases = new (string What, float[][] Channels, double Lufs)[]
        {
            ("full-scale tone, mono", [Sine(2, 1)], -3.01),
            ("full-scale tone in both channels", [Sine(2, 1), Sine(2, 1)], 0.0),
            ("tone 20 dB down", [Sine(2, 0.1)], -23.01),
            // The gates keep silence out, all but the blocks overlapping the tone's end.
            ("tone then four seconds of silence", [Sine(2, 0.1, silenceAfter: 4)], -23.3),
            // K-weighting: the low end counts for less, the top for more.
            ("40 Hz tone", [Sine(2, 0.1, hz: 40)], -29.3),
            ("8 kHz tone", [Sine(2, 0.1, hz: 8000)], -19.7),
        };
        foreach (var (what, channels, lufs) in cases)
            Assert.True(Math.Abs(Loudness.Integrated(channels, Synth.Rate) - lufs) < 0.15, $"{what}: {Loudness.Integrated(channels, Synth.Rate):0.00} LUFS, not {lufs:0.00}");

        // Shorter than one 400 ms block: nothing to measure, until heard with silence after it.
        float[][] blip = [Sine(0.1, 0.5)];
        Assert.Equal(Loudness.Silence, Loudness.Integrated(blip, Synth.Rate));
        Assert.InRange(Levelling.Measure(blip, Playback.OneShot, Synth.Rate), -20, -10);
    }

    [Fact]
    public void Levelling_brings_quiet_and_loud_sounds_to_the_target_without_clipping()
    {
        foreach (var amplitude in new[] { 0.02, 0.9, 3.0 })
        {
            float[][] tone = [Sine(0.3, amplitude, hz: 160)];
            double reached = Levelling.Level(tone, -16, Playback.OneShot, Synth.Rate);
            Assert.True(Math.Abs(reached + 16) < 0.1, $"amplitude {amplitude}: {reached:0.00} LUFS");
            Assert.True(Levelling.Peak(tone) < 1f, $"amplitude {amplitude}: peak {Levelling.Peak(tone)}");
        }
    }

    [Fact]
    public void Every_sound_is_16_bit_at_44100_Hz_with_the_music_in_stereo()
    {
        var sounds = AllSounds().ToList();
        Assert.Superset(Music.Concat(LoopingEffects).ToHashSet(), sounds.ToHashSet());
        foreach (var path in sounds)
        {
            var clip = AudioClip.Load(Store, path)!;
            int channels = Music.Contains(path) ? 2 : 1;
            Assert.True((channels, 44100, 16) == (clip.Channels, clip.SampleRate, clip.BitsPerSample),
                $"{path}: {clip.Channels} channels, {clip.SampleRate} Hz, {clip.BitsPerSample} bits");
            Assert.True(clip.Length > 0.05f, path);
        }
    }

    [Fact]
    public void Music_sits_near_its_loudness_and_the_effects_within_a_few_LU_of_each_other()
    {
        var effects = new Dictionary<string, double>();
        foreach (var path in AllSounds())
        {
            var clip = AudioClip.Load(Store, path)!;
            var playback = Music.Contains(path) || LoopingEffects.Contains(path) ? Playback.Loop : Playback.OneShot;
            double lufs = Levelling.Measure(Samples(clip), playback, clip.SampleRate);
            if (Music.Contains(path)) Assert.True(Math.Abs(lufs - MusicLoudness) <= MusicSlack, $"{path}: {lufs:0.0} LUFS");
            else effects[path] = lufs;
        }
        Assert.True(effects.Count >= 15);
        var loudest = effects.MaxBy(e => e.Value);
        var quietest = effects.MinBy(e => e.Value);
        Assert.True(loudest.Value - quietest.Value <= EffectSpread,
            $"{loudest.Key} at {loudest.Value:0.0} LUFS and {quietest.Key} at {quietest.Value:0.0} LUFS are {loudest.Value - quietest.Value:0.0} LU apart");
    }

    [Theory]
    [InlineData("Sound/BGM/Bgm0")]
    [InlineData("Sound/BGM/Bgm1")]
    [InlineData("Sound/Trap/Trap0")]
    [InlineData("Sound/Trap/Trap3")]
    public void Loops_start_quiet_and_run_on_across_the_loop_point(string path)
    {
        var clip = AudioClip.Load(Store, path)!;
        if (Music.Contains(path)) Assert.True(clip.Length >= 60f, $"{path} lasts {clip.Length:0.0} s");
        foreach (var ch in Samples(clip))
        {
            float first = ch[0], last = ch[^1];
            // Played back to back the wave continues: the step over the loop point is no bigger than
            // a step inside the file, and the file starts near silence, so starting it does not click.
            float largestStep = 0;
            for (int i = 1; i < ch.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(ch[i] - ch[i - 1]));
            Assert.True(Math.Abs(first) < 0.03f, $"{path} starts at {first:0.000}");
            Assert.True(Math.Abs(first - last) <= largestStep, $"{path} steps {first - last:0.000} over its loop point");
        }
    }
}
