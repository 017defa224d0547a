namespace Orvandel.AssetGen;

/// <summary>
/// Places instrument hits on a grid of sixteenth-note steps inside one circular buffer, so a
/// ringing note at the end of the song carries over into its start.
/// </summary>
public sealed class Sequencer
{
    readonly double stepSamples;

    public Sequencer(double bpm, int bars)
    {
        stepSamples = Synth.Rate * 60.0 / bpm / 4.0;
        Steps = bars * 16;
        Buffer = new float[(int)Math.Round(Steps * stepSamples)];
    }

    public float[] Buffer { get; }
    public int Steps { get; }
    public double StepSeconds => stepSamples / Synth.Rate;

    int Start(double step) => (int)Math.Round(step * stepSamples);

    public void Lead(double step, double steps, int midi, double volume = 0.22)
    {
        double len = steps * StepSeconds * 0.92;
        Synth.Tone(Buffer, Start(step), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, volume, attack: 0.006, decay: 0.45, duty: 0.25, vibrato: 0.004, wrap: true);
        // A quiet echo a dotted eighth later widens the lead the way old sound chips did.
        Synth.Tone(Buffer, Start(step + 3), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, volume * 0.32, attack: 0.006, decay: 0.3, duty: 0.125, wrap: true);
    }

    public void Bass(double step, double steps, int midi)
    {
        double len = steps * StepSeconds * 0.85;
        Synth.Tone(Buffer, Start(step), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Triangle, 0.38, attack: 0.003, decay: 0.5, wrap: true);
        Synth.Tone(Buffer, Start(step), len, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, 0.05, attack: 0.003, decay: 0.12, duty: 0.5, wrap: true, lowpass: 900);
    }

    public void Arp(double step, int midi) =>
        Synth.Tone(Buffer, Start(step), StepSeconds * 0.8, Synth.Midi(midi), Synth.Midi(midi), Wave.Square, 0.06, attack: 0.002, decay: 0.08, duty: 0.125, wrap: true);

    public void Kick(double step)
    {
        Synth.Tone(Buffer, Start(step), 0.2, 150, 45, Wave.Sine, 0.6, attack: 0.001, decay: 0.12, wrap: true);
        Synth.Noise(Buffer, Start(step), 0.015, 0.15, 0.0005, 0.006, 800, 6000, (ulong)(step * 7 + 1), wrap: true);
    }

    public void Snare(double step, double volume = 0.32)
    {
        Synth.Noise(Buffer, Start(step), 0.16, volume, 0.001, 0.06, 1200, 7000, (ulong)(step * 13 + 2), wrap: true);
        Synth.Tone(Buffer, Start(step), 0.08, 220, 170, Wave.Triangle, volume * 0.7, attack: 0.001, decay: 0.04, wrap: true);
    }

    public void Hat(double step, bool open = false) =>
        Synth.Noise(Buffer, Start(step), open ? 0.18 : 0.04, open ? 0.1 : 0.08, 0.0005, open ? 0.08 : 0.015, 6000, 11000, (ulong)(step * 17 + 3), wrap: true);

    public void Crash(double step) =>
        Synth.Noise(Buffer, Start(step), 1.0, 0.14, 0.001, 0.45, 4000, 10000, (ulong)(step * 19 + 4), wrap: true);
}
