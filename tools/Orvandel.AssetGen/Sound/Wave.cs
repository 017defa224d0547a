/*
 * Oscillator shapes for Synth, where a value without its own case becomes noise.
 */
namespace Orvandel.AssetGen;

public enum Wave { Sine, Square, Triangle, Saw, Noise }
