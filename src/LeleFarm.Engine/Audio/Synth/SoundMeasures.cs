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
