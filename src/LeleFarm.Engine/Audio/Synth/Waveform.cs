/*
 * Picks the formula Synth.Oscillator evaluates; Noise reaches its default arm.
 */
namespace LeleFarm.Engine.Audio.Synth;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
