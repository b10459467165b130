namespace LeleFarm.Engine.Audio.Synth;

/// <summary>
/// One-pole filter (6 dB/octave). Cheap and stable; good enough to darken
/// noise or take the fizz off a square wave.
/// </summary>
public struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(double cutoffHz, int sampleRate = Synth.SampleRate)
    {
        _a = 0;
        _y = 0;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(double cutoffHz, int sampleRate = Synth.SampleRate)
    {
        _a = Coefficient(cutoffHz, sampleRate);
    }

    internal static float Coefficient(double cutoffHz, int sampleRate)
    {
        double fc = Math.Clamp(cutoffHz, 1.0, sampleRate * 0.49);
        return (float)(1.0 - Math.Exp(-2.0 * Math.PI * fc / sampleRate));
    }

    public float LowPass(float x)
    {
        _y += _a * (x - _y);
        return _y;
    }

    public float HighPass(float x) => x - LowPass(x);
}
