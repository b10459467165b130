namespace LeleFarm.Engine.Audio.Synth;

/// <summary>
/// A tuned struck instrument: renders each pitch once and hands out the cached buffer. A note is a scale
/// degree plus the scale's length times (octave + 2), so with a five-note scale 10..14 is the home octave.
/// </summary>
public sealed class VoiceBank
{
    private readonly double _tonic;
    private readonly double[] _cents;
    private readonly double _seconds;
    private readonly double _attack;
    private readonly double _beatHz;
    private readonly Synth.Partial[] _partials;
    private readonly float[]?[] _cache;

    public VoiceBank(double tonic, double[] cents, double seconds, double attack, double beatHz, Synth.Partial[] partials)
    {
        _tonic = tonic;
        _cents = cents;
        _seconds = seconds;
        _attack = attack;
        _beatHz = beatHz;
        _partials = partials;
        _cache = new float[cents.Length * 5][];
    }

    /// <summary>The buffer for a note (clamped to the five octaves the bank covers).</summary>
    public float[] Get(int note)
    {
        note = Math.Clamp(note, 0, _cache.Length - 1);
        return _cache[note] ??= Render(note);
    }

    private float[] Render(int note)
    {
        int degree = note % _cents.Length;
        int octave = note / _cents.Length - 2;
        double hz = _tonic * Math.Pow(2, octave + _cents[degree] / 1200.0);
        return Synth.Struck(hz, _seconds, _partials, _attack, _beatHz);
    }
}
