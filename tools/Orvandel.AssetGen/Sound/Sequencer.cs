namespace Orvandel.AssetGen;

/// <summary>
/// Places instrument hits on a grid of sixteenth-note steps inside one circular stereo buffer, so
/// a ringing note at the end of the song carries over into its start. Bass, kick and lead sit in
/// the middle; the lead's echo, the arpeggio and the hats lean right, the snare and crash left.
/// </summary>
public sealed class Sequencer
{
    const double LeadPan = -0.1, EchoPan = 0.5, ArpPan = 0.35, SnarePan = -0.15, HatPan = 0.3, CrashPan = -0.35;

    readonly double stepSamples;

    public Sequencer(double bpm, int bars)
    {
        stepSamples = Synth.Rate * 60.0 / bpm / 4.0;
        Steps = bars * 16;
        int length = (int)Math.Round(Steps * stepSamples);
        Left = new float[length];
        Right = new float[length];
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Steps { get; }
    public double StepSeconds => stepSamples / Synth.Rate;

    int Start(double step) => (int)Math.Round(step * stepSamples);

    public void Lead(double step, double steps, int midi, double volume = 0.22)
    {
        double len = steps * StepSeconds * 0.92;
        Synth.Tone(Left, Start(step), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, volume, attack: 0.006, decay: 0.45, duty: 0.25, vibrato: 0.004, wrap: true, right: Right, pan: LeadPan);
        // A quiet echo a dotted eighth later, off to the other side, widens the lead.
        Synth.Tone(Left, Start(step + 3), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, volume * 0.32, attack: 0.006, decay: 0.3, duty: 0.125, wrap: true, right: Right, pan: EchoPan);
    }

    public void Bass(double step, double steps, int midi)
    {
        double len = steps * StepSeconds * 0.85;
        Synth.Tone(Left, Start(step), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Triangle, 0.38, attack: 0.003, decay: 0.5, wrap: true, right: Right);
        Synth.Tone(Left, Start(step), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, 0.05, attack: 0.003, decay: 0.12, duty: 0.5, wrap: true, lowpass: 900, right: Right);
    }

    public void Arp(double step, int midi) =>
        Synth.Tone(Left, Start(step), StepSeconds * 0.8, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, 0.06, attack: 0.002, decay: 0.08, duty: 0.125, wrap: true, right: Right, pan: ArpPan);

    public void Kick(double step)
    {
        Synth.Tone(Left, Start(step), 0.2, 150, 45, Wave.Sine, 0.6, attack: 0.001, decay: 0.12, wrap: true, right: Right);
        Synth.Noise(Left, Start(step), 0.015, 0.15, 0.0005, 0.006, 800, 6000, (ulong)(step * 7 + 1), wrap: true, right: Right);
    }

    public void Snare(double step, double volume = 0.32)
    {
        Synth.Noise(Left, Start(step), 0.16, volume, 0.001, 0.06, 1200, 7000, (ulong)(step * 13 + 2), wrap: true, right: Right, pan: SnarePan);
        Synth.Tone(Left, Start(step), 0.08, 220, 170, Wave.Triangle, volume * 0.7, attack: 0.001, decay: 0.04, wrap: true, right: Right, pan: SnarePan);
    }

    public void Hat(double step, bool open = false) =>
        Synth.Noise(Left, Start(step), open ? 0.18 : 0.04, open ? 0.1 : 0.08, 0.0005, open ? 0.08 : 0.015, 6000, 11000, (ulong)(step * 17 + 3), wrap: true, right: Right, pan: HatPan);

    public void Crash(double step) =>
        Synth.Noise(Left, Start(step), 1.0, 0.14, 0.001, 0.45, 4000, 10000, (ulong)(step * 19 + 4), wrap: true, right: Right, pan: CrashPan);
}
