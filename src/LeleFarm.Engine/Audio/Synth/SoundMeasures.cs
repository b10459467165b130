namespace LeleFarm.Engine.Audio.Synth;

/// <summary>Simple measures of synthesised samples: how loud and how bright a sound is.</summary>
public static class SoundMeasures
{
    /// <summary>Root-mean-square level of the samples (0 for none).</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float v in samples) sum += v * v;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// How loud a sound is heard: the root-mean-square level of its loudest stretch of <paramref name="window"/> samples
    /// (a tenth of a second by default), in dB of full scale; the whole sound when it is shorter. −∞ for silence.
    /// </summary>
    public static double LoudnessDb(ReadOnlySpan<float> samples, int window = Synth.SampleRate / 10)
    {
        if (samples.Length == 0) return double.NegativeInfinity;
        int w = Math.Min(window, samples.Length);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
            if (i >= w) sum -= samples[i - w] * (double)samples[i - w];
            if (i >= w - 1) best = Math.Max(best, sum);
        }
        return best <= 0 ? double.NegativeInfinity : 10 * Math.Log10(best / w);
    }

    /// <summary>The largest absolute sample (0 for none).</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>Sign changes per second: a rough measure of brightness (0 for an empty sound).</summary>
    public static double CrossingRate(PcmSound sound)
    {
        var s = sound.Samples;
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i] >= 0 != s[i - 1] >= 0) crossings++;
        return sound.DurationSeconds > 0 ? crossings / sound.DurationSeconds : 0;
    }
}
