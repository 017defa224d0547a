/*
 * Renders the sound effects one after another, then hands over to Music for the tracks. Write
 * gives each effect a path, a length in seconds and a callback that mixes Synth voices into a
 * fresh mono buffer, and Shot or Loop finishes it. Shot ramps both ends to silence, while Loop
 * turns the circular buffer to a quiet starting point; both then level the sound and pass it to
 * the output. Voices are added together, so times must be checked against the buffer length: Synth
 * drops what runs past the end unless wrap is set.
 */
namespace Orvandel.AssetGen;

/// <summary>Every sound effect: short bright chiptune blips, swishes and thuds.</summary>
public static class SoundArt
{
    public static void Write(AssetOutput output)
    {
        Shot(output, "Sound/Effect/Button", 0.09, b =>
        {
            // Glides up a fifth, 880 to 1320 Hz, and the sine below enters at 35 ms on the pitch
            // the glide is heading for. That sine ends at 85 ms, just inside the 90 ms buffer.
            Synth.Tone(b, 0, 0.05, 880, 1320, Wave.Square, 0.5, decay: 0.04, duty: 0.25);
            Synth.Tone(b, Synth.At(0.035), 0.05, 1320, 1320, Wave.Sine, 0.35, decay: 0.03);
        });
        Shot(output, "Sound/Effect/Grow", 0.42, b =>
        {
            double[] notes = [72, 76, 79, 84];
            for (int i = 0; i < notes.Length; i++)
            {
                Synth.Tone(b, Synth.At(i * 0.07), 0.2, Synth.Midi(notes[i]), Synth.Midi(notes[i]), Wave.Square, 0.35, decay: 0.09, duty: 0.25);
                // An octave above the square voice. The last note starts at 0.21 s and would end
                // at 0.46 s, past the 0.42 s buffer, so its tail is dropped and the ramp in Shot
                // keeps the cut from clicking.
                Synth.Tone(b, Synth.At(i * 0.07), 0.25, Synth.Midi(notes[i] + 12), Synth.Midi(notes[i] + 12), Wave.Sine, 0.2, decay: 0.1);
            }
        });
        Shot(output, "Sound/Effect/Shrink", 0.38, b =>
        {
            Synth.Tone(b, 0, 0.32, 620, 180, Wave.Square, 0.45, decay: 0.2, duty: 0.5, lowpass: 2400);
            // Starts 20 ms late and is 20 ms shorter, so both voices stop together at 0.32 s.
            Synth.Tone(b, Synth.At(0.02), 0.3, 310, 90, Wave.Triangle, 0.4, decay: 0.2);
        });
        Shot(output, "Sound/Effect/Jump", 0.3, b =>
        {
            Synth.Tone(b, 0, 0.26, 260, 880, Wave.Square, 0.4, decay: 0.14, duty: 0.25, lowpass: 3000);
            Synth.Tone(b, 0, 0.22, 520, 1400, Wave.Sine, 0.25, decay: 0.1);
        });
        Shot(output, "Sound/Effect/Goal", 0.5, b =>
        {
            Synth.Tone(b, 0, 0.12, Synth.Midi(83), Synth.Midi(83), Wave.Square, 0.35, decay: 0.06, duty: 0.5);
            Synth.Tone(b, Synth.At(0.08), 0.4, Synth.Midi(88), Synth.Midi(88), Wave.Square, 0.35, decay: 0.16, duty: 0.5);
            Synth.Tone(b, Synth.At(0.08), 0.4, Synth.Midi(100), Synth.Midi(100), Wave.Sine, 0.15, decay: 0.14);
        });

        Shot(output, "Sound/HeroAttack/Sword0", 0.26, b =>
        {
            // The low-pass corner falls from 6000 to 2500 Hz during the burst, which darkens the
            // swish as it passes. The number 11 is the noise seed; keeping it fixed repeats the
            // same noise on each run.
            Synth.Noise(b, 0, 0.16, 0.7, 0.03, 0.05, 900, 6000, 11, sweepTo: 2500);
            Synth.Tone(b, Synth.At(0.1), 0.14, 2600, 2500, Wave.Sine, 0.25, decay: 0.05);
            Synth.Tone(b, Synth.At(0.1), 0.14, 3900, 3800, Wave.Sine, 0.12, decay: 0.04);
        });
        Shot(output, "Sound/HeroAttack/Sword1", 0.3, b =>
        {
            Synth.Noise(b, 0, 0.18, 0.7, 0.045, 0.06, 500, 3800, 12, sweepTo: 1200);
            // The thud enters at 0.12 s, once the swish has passed its 45 ms rise, and shares its
            // start with the short noise burst below.
            Synth.Tone(b, Synth.At(0.12), 0.15, 160, 60, Wave.Sine, 0.7, decay: 0.06);
            Synth.Noise(b, Synth.At(0.12), 0.06, 0.4, 0.001, 0.02, 300, 2500, 13);
        });
        Shot(output, "Sound/Damaged/Damaged0", 0.28, b =>
        {
            Synth.Tone(b, 0, 0.22, 440, 160, Wave.Square, 0.4, decay: 0.1, duty: 0.3, lowpass: 1800);
            Synth.Noise(b, 0, 0.1, 0.35, 0.002, 0.04, 400, 3000, 21);
        });
        Shot(output, "Sound/Damaged/Damaged1", 0.75, b =>
        {
            // Falling away: a long whistle dropping out of sight.
            Synth.Tone(b, 0, 0.7, 1400, 220, Wave.Sine, 0.5, attack: 0.02, decay: 0.5, vibrato: 0.01);
            // Same length and same glide ratio as the whistle, so it stays an octave below it
            // apart from the whistle's 1% vibrato.
            Synth.Tone(b, 0, 0.7, 700, 110, Wave.Triangle, 0.2, attack: 0.02, decay: 0.5);
        });

        // Twenty buzzes of 0.05 s fill the loop exactly: 20 × 2205 samples = 44100, the buffer
        // length. Changing the length, the count or the spacing alone leaves a gap or an overlap
        // at the seam.
        Loop(output, "Sound/Trap/Trap0", 1.0, b =>
        {
            // Saw blade: a rough buzz with a grinding edge, loopable.
            for (int k = 0; k < 20; k++) Synth.Tone(b, Synth.At(k * 0.05), 0.05, 95, 95, Wave.Saw, 0.35, attack: 0.001, decay: 0.2, wrap: true, lowpass: 1800);
            // With a decay of 10 s the noise has only fallen to about 0.90 after one second, so
            // the grind sounds level through the loop.
            Synth.Noise(b, 0, 1.0, 0.15, 0.001, 10, 2000, 7000, 31, wrap: true);
        });
        Shot(output, "Sound/Trap/Trap1", 0.35, b =>
        {
            Synth.Noise(b, 0, 0.08, 0.6, 0.001, 0.03, 2500, 9000, 32);
            Synth.Tone(b, 0, 0.3, 1800, 1700, Wave.Sine, 0.25, decay: 0.12);
            Synth.Tone(b, 0, 0.3, 2700, 2600, Wave.Sine, 0.15, decay: 0.1);
        });
        Shot(output, "Sound/Trap/Trap2", 0.5, b =>
        {
            Synth.Tone(b, 0, 0.45, 120, 40, Wave.Sine, 0.9, attack: 0.001, decay: 0.18);
            Synth.Noise(b, 0, 0.2, 0.5, 0.001, 0.06, 150, 1800, 33);
            Synth.Noise(b, Synth.At(0.01), 0.06, 0.3, 0.001, 0.02, 2000, 8000, 34);
        });
        // Each whoosh takes half of the 0.8 s loop, with a slow 0.18 s rise; different seeds keep
        // the two halves from being identical.
        Loop(output, "Sound/Trap/Trap3", 0.8, b =>
        {
            // A spinning bar: two whooshes per turn, loopable.
            Synth.Noise(b, 0, 0.4, 0.6, 0.18, 0.08, 300, 2000, 35, wrap: true);
            Synth.Noise(b, Synth.At(0.4), 0.4, 0.6, 0.18, 0.08, 300, 2000, 36, wrap: true);
        });

        Shot(output, "Sound/Ui/Gold", 0.35, b =>
        {
            Synth.Tone(b, 0, 0.08, Synth.Midi(88), Synth.Midi(88), Wave.Square, 0.3, decay: 0.05, duty: 0.5);
            Synth.Tone(b, Synth.At(0.06), 0.28, Synth.Midi(95), Synth.Midi(95), Wave.Square, 0.3, decay: 0.12, duty: 0.5);
        });
        Shot(output, "Sound/Ui/Gem", 0.6, b =>
        {
            double[] notes = [84, 88, 91, 96, 100];
            for (int i = 0; i < notes.Length; i++)
                Synth.Tone(b, Synth.At(i * 0.045), 0.35, Synth.Midi(notes[i]), Synth.Midi(notes[i]), Wave.Sine, 0.32, decay: 0.12);
            Synth.Tone(b, 0, 0.5, Synth.Midi(108), Synth.Midi(108), Wave.Triangle, 0.08, decay: 0.2, vibrato: 0.02);
        });
        Shot(output, "Sound/Ui/BoxOpen", 0.9, b =>
        {
            // The low-passed saw fades in over 50 ms as a creak, and the noise burst at 0.2 s
            // overlaps its end before the notes start at 0.28 s.
            Synth.Tone(b, 0, 0.25, 180, 260, Wave.Saw, 0.2, attack: 0.05, decay: 0.1, lowpass: 900);
            Synth.Noise(b, Synth.At(0.2), 0.12, 0.4, 0.001, 0.05, 200, 2500, 41);
            double[] notes = [79, 84, 88, 91, 96];
            for (int i = 0; i < notes.Length; i++)
                Synth.Tone(b, Synth.At(0.28 + i * 0.06), 0.4, Synth.Midi(notes[i]), Synth.Midi(notes[i]), Wave.Square, 0.2, decay: 0.15, duty: 0.25);
        });
        Shot(output, "Sound/Ui/Gotcha", 1.0, b =>
        {
            // Ten knocks, rising in volume from 0.3 to 0.57. The last starts at 0.495 s and ends
            // at 0.545 s, just before the chord at 0.56 s, so a longer roll would run into it.
            for (int i = 0; i < 10; i++) Synth.Noise(b, Synth.At(i * 0.055), 0.05, 0.3 + i * 0.03, 0.001, 0.02, 300, 3000, 50 + (ulong)i);
            Synth.Tone(b, Synth.At(0.56), 0.42, Synth.Midi(84), Synth.Midi(84), Wave.Square, 0.3, decay: 0.2, duty: 0.25);
            Synth.Tone(b, Synth.At(0.56), 0.42, Synth.Midi(88), Synth.Midi(88), Wave.Square, 0.25, decay: 0.2, duty: 0.25);
            Synth.Tone(b, Synth.At(0.56), 0.42, Synth.Midi(91), Synth.Midi(91), Wave.Square, 0.25, decay: 0.2, duty: 0.25);
        });
        Shot(output, "Sound/Enemy/Volley", 0.5, b =>
        {
            // Three swishes 90 ms apart, each 160 ms long, so neighbours overlap; seeds 60 to 62
            // give each its own noise.
            for (int i = 0; i < 3; i++) Synth.Noise(b, Synth.At(i * 0.09), 0.16, 0.55, 0.02, 0.05, 1200, 5000, 60 + (ulong)i, sweepTo: 1800);
            Synth.Tone(b, 0, 0.1, 300, 120, Wave.Triangle, 0.3, decay: 0.05);
        });

        // The tracks use Music.TrackLoudness, a separate constant, so changing EffectLoudness does
        // not move them.
        Music.Write(output);
    }

    // Integrated loudness every sound is brought to, in LUFS, measured as the game plays it.
    public const double EffectLoudness = -16;

    /// <summary>
    /// Finishes a sound that is played once. Edges comes after rendering because it must also ramp
    /// tails cut off by the buffer end, and the array in mono is b itself, so the ramped samples
    /// are the ones levelled and written.
    /// </summary>
    static void Shot(AssetOutput output, string path, double seconds, Action<float[]> render)
    {
        var b = Synth.Buffer(seconds);
        render(b);
        Synth.Edges(b);
        float[][] mono = [b];
        Levelling.Level(mono, EffectLoudness, Playback.OneShot, Synth.Rate);
        output.Wav(path, mono, Synth.Rate);
    }

    /// <summary>
    /// Finishes a repeating sound. It skips Edges, since ramps to zero would be heard as a dip at
    /// each repeat. RotateToQuietPoint returns new arrays, so the later steps must use mono and not
    /// b. A voice that crosses the buffer end needs wrap: true in the callback, or the seam loses
    /// its tail.
    /// </summary>
    static void Loop(AssetOutput output, string path, double seconds, Action<float[]> render)
    {
        var b = Synth.Buffer(seconds);
        render(b);
        var mono = Synth.RotateToQuietPoint([b]);
        Levelling.Level(mono, EffectLoudness, Playback.Loop, Synth.Rate);
        output.Wav(path, mono, Synth.Rate);
    }
}
