using LeleFarm.Engine.Audio.Synth;

namespace LeleFarm.Engine.Audio;

/// <summary>
/// A sound made in code. Its length is known up front, so that a clip can be timed and scheduled
/// without making it; the samples are made only when <see cref="Render"/> is called.
/// </summary>
public abstract class SoundRecipe
{
    public virtual int SampleRate => Synth.Synth.SampleRate;

    /// <summary>How many samples <see cref="Render"/> gives, known without rendering.</summary>
    public abstract int SampleCount { get; }

    /// <summary>Makes the samples afresh; the same recipe always gives the same samples.</summary>
    public abstract PcmSound Render();
}
