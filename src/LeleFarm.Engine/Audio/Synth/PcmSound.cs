/*
 * Carries finished samples together with their rate, name and loop flag, and derives the playing
 * time from them.
 */
namespace LeleFarm.Engine.Audio.Synth;

/// <summary>
/// A mono clip of float samples in [-1, 1], as produced by <see cref="Synth"/>.
/// </summary>
public sealed class PcmSound
{
    public string Name = "";
    public float[] Samples = Array.Empty<float>();
    public int SampleRate = Synth.SampleRate;
    public bool Loop;

    public PcmSound()
    {
    }

    public PcmSound(string name, float[] samples, int sampleRate = Synth.SampleRate, bool loop = false)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loop = loop;
    }

    /// <summary>
    /// A rate of zero or below gives 0 instead of a division by zero; 22050 samples at 44100 give
    /// 0.5.
    /// </summary>
    public float DurationSeconds => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    public override string ToString() => $"{Name} ({DurationSeconds:0.00} s{(Loop ? ", loop" : "")})";
}
