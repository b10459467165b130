namespace LeleFarm.Engine.Audio;

/// <summary>
/// Mixes every playing voice into one mono stream, where the samples are asked for: a sound device calls
/// <see cref="Mix"/> from its own thread whenever it needs more, and the other members are called from the
/// game's thread. A looping voice goes on from its first sample straight after its last, in the same buffer,
/// whatever the frame rate. Music plays on a channel of its own: a new theme fades in while the one before it
/// fades out over <see cref="CrossfadeSeconds"/>, and a theme that is stopped fades out slowly over
/// <see cref="ReleaseSeconds"/>, so that the next scene can take it up again where it is if it plays the same theme.
/// </summary>
public sealed class SoundMixer : IAudioDevice
{
    public const double CrossfadeSeconds = 1.0;
    public const double ReleaseSeconds = 3.0;
    /// <summary>At most this many effects sound at once; a new one beyond them takes the place of the oldest.</summary>
    public const int MaxEffects = 32;

    private sealed class Voice(AudioClip clip, float[] samples, float volume, bool loop, bool music)
    {
        public readonly AudioClip Clip = clip;
        public readonly float[] Samples = samples;
        public readonly bool Loop = loop;
        public readonly bool IsMusic = music;
        public float Volume = volume;
        public int Position;
        // Music only: how far the voice has faded in (0 silent, 1 full), and by how much a sample moves it.
        public double Level = music ? 0 : 1;
        public double LevelStep;
        public bool Done;
    }

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<int, Voice> _byId = new();
    private int _next = 1;
    private long _mixed;

    public SoundMixer(int sampleRate = 44100) => SampleRate = sampleRate;

    public int SampleRate { get; }
    public bool IsSilent => false;

    /// <summary>How many samples have been mixed so far: the clock of what the device has been given.</summary>
    public long SamplesMixed { get { lock (_gate) return _mixed; } }

    /// <summary>Seconds of output mixed so far.</summary>
    public double Seconds => SamplesMixed / (double)SampleRate;

    /// <summary>The clip of the music that is fading in or playing in full, or null.</summary>
    public AudioClip? Music
    {
        get { lock (_gate) return _voices.LastOrDefault(v => v.IsMusic && v.LevelStep >= 0 && !v.Done)?.Clip; }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var samples = clip.Samples;
        int id;
        long at;
        lock (_gate)
        {
            if (_voices.Count(v => !v.IsMusic) >= MaxEffects)
            {
                var oldest = _voices.First(v => !v.IsMusic);
                Remove(oldest);
            }
            var voice = new Voice(clip, samples, Clamp(volume), loop, music: false);
            _voices.Add(voice);
            id = _next++;
            _byId[id] = voice;
            at = _mixed;
        }
        Log.Debug($"Sound '{clip.AssetName}' starts at {at / (double)SampleRate:0.000} s of the output.");
        return id;
    }

    public int PlayMusic(AudioClip clip, float volume)
    {
        var samples = clip.Samples;
        lock (_gate)
        {
            double fade = 1.0 / Math.Max(1.0, CrossfadeSeconds * SampleRate);
            Voice? same = null;
            foreach (var v in _voices)
            {
                if (!v.IsMusic || v.Done) continue;
                if (same == null && ReferenceEquals(v.Clip, clip)) same = v;
                else v.LevelStep = -fade;
            }
            int id = _next++;
            if (same != null)
            {
                // The same theme goes on where it is and comes back up to its level.
                foreach (var (key, v) in _byId.Where(p => ReferenceEquals(p.Value, same)).ToList()) _byId.Remove(key);
                same.Volume = Clamp(volume);
                same.LevelStep = fade;
                _byId[id] = same;
                Log.Debug($"Music '{clip.AssetName}' goes on at {same.Position / (double)SampleRate:0.000} s of its loop.");
                return id;
            }
            var voice = new Voice(clip, samples, Clamp(volume), loop: true, music: true) { LevelStep = fade };
            _voices.Add(voice);
            _byId[id] = voice;
            Log.Debug($"Music '{clip.AssetName}' starts at {_mixed / (double)SampleRate:0.000} s of the output.");
            return id;
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            if (!_byId.Remove(voice, out var v)) return;
            if (v.IsMusic) v.LevelStep = -1.0 / Math.Max(1.0, ReleaseSeconds * SampleRate);
            else Remove(v);
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (_gate) return _byId.TryGetValue(voice, out var v) && !v.Done;
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
            if (_byId.TryGetValue(voice, out var v)) v.Volume = Clamp(volume);
    }

    /// <summary>Voices move on as their samples are mixed, not with the frames.</summary>
    public void Update(float deltaTime) { }

    /// <summary>Fills <paramref name="output"/> with the next samples of every voice, summed and kept within [−1, 1].</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (v.IsMusic) MixMusic(v, output);
                else MixEffect(v, output);
            }
            for (int i = _voices.Count - 1; i >= 0; i--)
                if (_voices[i].Done) Remove(_voices[i]);
            _mixed += output.Length;
        }
        for (int i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    private static void MixEffect(Voice v, Span<float> output)
    {
        var s = v.Samples;
        int n = s.Length;
        if (n == 0) { v.Done = true; return; }
        float g = v.Volume;
        int at = 0;
        while (at < output.Length)
        {
            int take = Math.Min(output.Length - at, n - v.Position);
            for (int j = 0; j < take; j++) output[at + j] += s[v.Position + j] * g;
            at += take;
            v.Position += take;
            if (v.Position < n) continue;
            if (!v.Loop) { v.Done = true; return; }
            v.Position = 0;
        }
    }

    private static void MixMusic(Voice v, Span<float> output)
    {
        var s = v.Samples;
        int n = s.Length;
        if (n == 0) { v.Done = true; return; }
        for (int j = 0; j < output.Length; j++)
        {
            if (v.LevelStep != 0)
            {
                v.Level += v.LevelStep;
                if (v.Level >= 1) { v.Level = 1; v.LevelStep = 0; }
                else if (v.Level <= 0) { v.Level = 0; v.Done = true; return; }
            }
            // Equal-power curve: a theme fading out and one fading in keep the loudness even.
            float gain = v.Volume * (float)Math.Sin(v.Level * (Math.PI / 2));
            output[j] += s[v.Position] * gain;
            if (++v.Position >= n) v.Position = 0;
        }
    }

    private void Remove(Voice v)
    {
        _voices.Remove(v);
        foreach (var key in _byId.Where(p => ReferenceEquals(p.Value, v)).Select(p => p.Key).ToList()) _byId.Remove(key);
    }

    private static float Clamp(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>Passes the usual levels unchanged and rounds off the rare sum that would go past full scale.</summary>
    private static float Limit(float x)
    {
        const float knee = 0.8f;
        if (!float.IsFinite(x)) return 0f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float y = knee + (1f - knee) * MathF.Tanh((a - knee) / (1f - knee));
        return x < 0 ? -y : y;
    }
}
