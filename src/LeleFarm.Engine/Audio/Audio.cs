namespace LeleFarm.Engine;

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

/// <summary>The sound device behind the audio facade: the window's, or a silent one.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip and returns a voice number for it.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Called once per frame with the frame time, so that the device can advance its voices.</summary>
    void Update(float deltaTime);
    bool IsSilent { get; }
}

/// <summary>A device that plays nothing but keeps a record of what would have played; used in tests and when no sound device exists.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (AudioClip clip, double left, bool loop)> _voices = new();
    private int _next = 1;

    public List<string> Played { get; } = new();
    public bool IsSilent => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.AssetName);
        int v = _next++;
        _voices[v] = (clip, clip.Length, loop);
        return v;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    public void SetVolume(int voice, float volume) { }

    public void Update(float deltaTime)
    {
        foreach (var key in _voices.Keys.ToArray())
        {
            var (clip, left, loop) = _voices[key];
            left -= deltaTime;
            if (left <= 0 && !loop) _voices.Remove(key);
            else _voices[key] = (clip, left <= 0 ? clip.Length : left, loop);
        }
    }

    public int CountOf(string clipName) => Played.Count(p => p == clipName);
}

public static class SoundSystem
{
    private sealed class State
    {
        public IAudioDevice Device = new SilentAudioDevice();
        public float MasterVolume = 1f, MusicVolume = 0.6f, EffectsVolume = 1f;
    }

    private static State S => EngineContext.Current.State<State>();

    public static IAudioDevice Device { get => S.Device; set => S.Device = value ?? new SilentAudioDevice(); }
    public static float MasterVolume { get => S.MasterVolume; set => S.MasterVolume = value; }
    public static float MusicVolume { get => S.MusicVolume; set => S.MusicVolume = value; }
    /// <summary>Scales every sound that is not music.</summary>
    public static float EffectsVolume { get => S.EffectsVolume; set => S.EffectsVolume = value; }
}

/// <summary>Plays a clip. <see cref="Play"/> starts it from the beginning, also when it is still playing.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnStart;
    public bool IsMusic;
    private int _voice;

    /// <summary>How many times Play started this source (a restart counts).</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => _voice != 0 && SoundSystem.Device.IsPlaying(_voice);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        PlayCount++;
        _voice = SoundSystem.Device.Play(Clip, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        if (_voice != 0) SoundSystem.Device.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip over whatever this source plays, without stopping it.</summary>
    public void PlayOneShot(AudioClip? oneShot, float scale = 1f)
    {
        if (oneShot == null) return;
        SoundSystem.Device.Play(oneShot, EffectiveVolume * scale, false);
    }

    private float EffectiveVolume => Volume * SoundSystem.MasterVolume * (IsMusic ? SoundSystem.MusicVolume : SoundSystem.EffectsVolume);

    /// <summary>A playing sound takes the volumes as they are now.</summary>
    public void RefreshVolume()
    {
        if (_voice != 0) SoundSystem.Device.SetVolume(_voice, EffectiveVolume);
    }

    protected internal override void OnDisabled() => Stop();
}
