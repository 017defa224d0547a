namespace Orvandel.AssetGen;

/// <summary>
/// The two music tracks: bright major-key chiptune with lead, bass, arpeggios and drums, written
/// from a chord plan and seeded melody phrases, in stereo. Each track is an exact whole number of
/// bars and loops seamlessly.
/// </summary>
public static class Music
{
    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Integrated loudness of both tracks, in LUFS.</summary>
    public const double TrackLoudness = -16;

    static Chord[] C(params int[] degrees) => degrees.Select(d => new Chord(d)).ToArray();

    public static void Write(AssetOutput output)
    {
        // "Meadow March": C major, 120 bpm, 32 bars = 64 s. Form A A B A'.
        var a = C(0, 4, 5, 3, 0, 4, 3, 4);
        var b = C(5, 3, 0, 4, 5, 3, 1, 4);
        Render(output, "Sound/BGM/Bgm0", bpm: 120, tonic: 60,
        [
            new Section(a, 101, Arp: false), new Section(a, 101, Arp: false, EndSeed: 103),
            new Section(b, 102, Arp: true), new Section(a, 101, Arp: true, EndSeed: 104),
        ]);

        // "Hilltop Dash": G major, 140 bpm, 36 bars ≈ 61.7 s. Form A B A C and a four-bar tag.
        var a2 = C(0, 3, 4, 0, 5, 3, 4, 4);
        var b2 = C(3, 4, 2, 5, 3, 4, 0, 0);
        var c2 = C(5, 4, 3, 4, 5, 4, 3, 4);
        Render(output, "Sound/BGM/Bgm1", bpm: 140, tonic: 55,
        [
            new Section(a2, 201, Arp: false), new Section(b2, 202, Arp: true),
            new Section(a2, 201, Arp: true, EndSeed: 203), new Section(c2, 204, Arp: true),
            new Section(C(3, 4, 0, 0), 205, Arp: false),
        ]);
    }

    sealed record Section(Chord[] Bars, ulong Seed, bool Arp, ulong EndSeed = 0);

    static void Render(AssetOutput output, string path, double bpm, int tonic, Section[] sections)
    {
        int bars = sections.Sum(s => s.Bars.Length);
        var seq = new Sequencer(bpm, bars);
        int bar = 0;
        foreach (var section in sections)
        {
            Melody(seq, section, bar, tonic);
            for (int i = 0; i < section.Bars.Length; i++)
            {
                var chord = section.Bars[i];
                int step = (bar + i) * 16;
                BassLine(seq, step, tonic - 24, chord, (bar + i) % 2 == 1);
                if (section.Arp) Arpeggio(seq, step, tonic + 12, chord);
                Drums(seq, step, first: i == 0, last: i == section.Bars.Length - 1, busy: section.Arp);
            }
            bar += section.Bars.Length;
        }
        var mix = Synth.RotateToQuietPoint([seq.Left, seq.Right]);
        Levelling.Level(mix, TrackLoudness, Playback.Loop, Synth.Rate);
        output.Wav(path, mix, Synth.Rate);
    }

    static int Note(int tonic, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int idx = degree - octave * 7;
        return tonic + octave * 12 + Major[idx];
    }

    static int[] Triad(Chord c) => [c.Degree, c.Degree + 2, c.Degree + 4];

    static readonly int[][] Rhythms =
    [
        [0, 4, 8, 12],
        [0, 2, 4, 6, 8, 12],
        [0, 3, 6, 8, 10, 12, 14],
        [0, 4, 6, 8, 12, 14],
        [0, 2, 4, 8, 10, 12],
    ];

    /// <summary>
    /// One phrase per section: chord tones on the strong beats, steps in between, a seeded choice
    /// of rhythm per bar. Sections sharing a seed sing the same tune; an end seed changes only the
    /// last two bars, which then come home to the tonic.
    /// </summary>
    static void Melody(Sequencer seq, Section s, int firstBar, int tonic)
    {
        var rng = new Rng(s.Seed);
        int degree = 7;
        for (int i = 0; i < s.Bars.Length; i++)
        {
            bool ending = i >= s.Bars.Length - 2;
            if (ending && s.EndSeed != 0 && i == s.Bars.Length - 2) rng = new Rng(s.EndSeed);
            bool last = i == s.Bars.Length - 1;
            int[] rhythm = last ? [0, 4, 8] : Rhythms[rng.Int(0, Rhythms.Length)];
            var triad = Triad(s.Bars[i]);
            for (int k = 0; k < rhythm.Length; k++)
            {
                int on = rhythm[k];
                int next = k + 1 < rhythm.Length ? rhythm[k + 1] : 16;
                if (on % 8 == 0)
                {
                    // Nearest chord tone in the lead's range.
                    int best = degree, dist = int.MaxValue;
                    for (int oct = 0; oct <= 14; oct += 7)
                        foreach (var t in triad)
                        {
                            int cand = t % 7 + oct;
                            int d = Math.Abs(cand - degree) + (rng.Next() < 0.3 ? 1 : 0);
                            if (cand >= 2 && cand <= 12 && d < dist) { dist = d; best = cand; }
                        }
                    degree = best;
                }
                else
                {
                    int[] moves = [-1, 1, 1, -2, 2, -1];
                    degree = Math.Clamp(degree + moves[rng.Int(0, moves.Length)], 2, 12);
                }
                if (last && on == 8) degree = 7;
                seq.Lead((firstBar + i) * 16 + on, next - on, Note(tonic, degree));
            }
        }
    }

    static void BassLine(Sequencer seq, int step, int low, Chord chord, bool variant)
    {
        int root = Note(low, chord.Degree), fifth = Note(low, chord.Degree + 4);
        int[] pattern = variant ? [root, root + 12, fifth, root + 12, root, fifth, root + 12, fifth] : [root, root, root + 12, root, fifth, root, root + 12, fifth];
        for (int i = 0; i < 8; i++) seq.Bass(step + i * 2, 2, pattern[i]);
    }

    static void Arpeggio(Sequencer seq, int step, int mid, Chord chord)
    {
        var triad = Triad(chord);
        int[] order = [0, 1, 2, 1];
        for (int i = 0; i < 16; i++) seq.Arp(step + i, Note(mid, triad[order[i % 4]]) + (i >= 8 && i % 4 == 2 ? 12 : 0));
    }

    static void Drums(Sequencer seq, int step, bool first, bool last, bool busy)
    {
        if (first) seq.Crash(step);
        seq.Kick(step);
        seq.Kick(step + 8);
        if (busy) seq.Kick(step + 10);
        seq.Snare(step + 4);
        if (last)
        {
            for (int i = 12; i < 16; i++) seq.Snare(step + i, 0.18 + (i - 12) * 0.05);
        }
        else seq.Snare(step + 12);
        for (int i = 0; i < 16; i += 2) seq.Hat(step + i, open: i == 14 && busy);
    }
}
