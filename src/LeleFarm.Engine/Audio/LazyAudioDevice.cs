namespace LeleFarm.Engine.Audio;

/// <summary>
/// Stands in front of a real sound device so that no clip is made before it is heard, and none is made on
/// the main thread: the first time a clip is played its samples are made on a background task, and the
/// voice starts on the device at the first update after they are ready. Later plays of the clip start at once.
/// A voice stopped while it waits never starts.
/// </summary>
public sealed class LazyAudioDevice : IAudioDevice, IDisposable
{
    private sealed class Waiting(AudioClip clip, float volume, bool loop, Task making, bool music = false)
    {
        public readonly AudioClip Clip = clip;
        public float Volume = volume;
        public readonly bool Loop = loop;
        public readonly bool IsMusic = music;
        public readonly Task Making = making;
    }

    private readonly IAudioDevice _device;
    private readonly Dictionary<int, Waiting> _waiting = new();
    private readonly Dictionary<int, int> _started = new();   // our voice → the device's voice
    private readonly List<int> _ready = new();
    private int _next = 1;

    public LazyAudioDevice(IAudioDevice device) => _device = device;

    public bool IsSilent => _device.IsSilent;

    /// <summary>How many voices are waiting for their clip to be made.</summary>
    public int WaitingCount => _waiting.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _next++;
        // A silent device never reads the samples, so nothing needs making for it.
        if (clip.IsMade || _device.IsSilent) _started[id] = _device.Play(clip, volume, loop);
        else _waiting[id] = new Waiting(clip, volume, loop, clip.MakeInBackground());
        return id;
    }

    public int PlayMusic(AudioClip clip, float volume)
    {
        int id = _next++;
        if (clip.IsMade || _device.IsSilent) _started[id] = _device.PlayMusic(clip, volume);
        else _waiting[id] = new Waiting(clip, volume, true, clip.MakeInBackground(), music: true);
        return id;
    }

    public void Stop(int voice)
    {
        if (_waiting.Remove(voice)) return;
        if (_started.Remove(voice, out int inner)) _device.Stop(inner);
    }

    public bool IsPlaying(int voice)
    {
        if (_waiting.ContainsKey(voice)) return true;
        if (!_started.TryGetValue(voice, out int inner)) return false;
        if (_device.IsPlaying(inner)) return true;
        _started.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_waiting.TryGetValue(voice, out var w)) w.Volume = volume;
        else if (_started.TryGetValue(voice, out int inner)) _device.SetVolume(inner, volume);
    }

    public void Update(float deltaTime)
    {
        if (_waiting.Count > 0) StartReadyVoices();
        _device.Update(deltaTime);
    }

    private void StartReadyVoices()
    {
        _ready.Clear();
        foreach (var (id, w) in _waiting)
            if (w.Making.IsCompleted) _ready.Add(id);
        foreach (int id in _ready)
        {
            _waiting.Remove(id, out var w);
            if (w!.Making.IsFaulted)
            {
                Log.Error($"Sound '{w.Clip.AssetName}' could not be made: {w.Making.Exception?.GetBaseException().Message}");
                continue;
            }
            _started[id] = w.IsMusic ? _device.PlayMusic(w.Clip, w.Volume) : _device.Play(w.Clip, w.Volume, w.Loop);
        }
    }

    public void Dispose()
    {
        _waiting.Clear();
        _started.Clear();
        (_device as IDisposable)?.Dispose();
    }
}
