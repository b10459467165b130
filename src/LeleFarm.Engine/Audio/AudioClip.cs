namespace LeleFarm.Engine.Audio;

/// <summary>
/// A sound: mono samples in [−1, 1] made in code. A clip made from a recipe makes its samples the first
/// time they are asked for (once, also when asked from several threads at once) and keeps them.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly Lazy<float[]> _samples;
    private Task? _making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        AssetName = name; SampleRate = sampleRate; SampleCount = samples.Length;
        _samples = new Lazy<float[]>(samples);
    }

    public AudioClip(string name, SoundRecipe recipe)
    {
        AssetName = name; Recipe = recipe; SampleRate = recipe.SampleRate; SampleCount = recipe.SampleCount;
        _samples = new Lazy<float[]>(Make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The recipe the samples come from, or null for a clip given its samples.</summary>
    public SoundRecipe? Recipe { get; }

    /// <summary>The samples, made now if they are not made yet.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>True once the samples exist; reading <see cref="Length"/> or <see cref="SampleCount"/> never makes them.</summary>
    public bool IsMade => _samples.IsValueCreated;

    public int SampleCount { get; }
    public int SampleRate { get; }
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Starts making the samples on a background thread (at most once); the task ends when they are ready.</summary>
    public Task MakeInBackground()
    {
        if (IsMade) return Task.CompletedTask;
        lock (_samples) return _making ??= Task.Run(() => { _ = _samples.Value; });
    }

    private float[] Make()
    {
        float[] samples = Recipe!.Render().Samples;
        if (samples.Length != SampleCount)
            throw new InvalidOperationException($"The recipe of sound '{AssetName}' gave {samples.Length} samples, not the {SampleCount} it promised.");
        return samples;
    }
}
