using LeleFarm.Engine.Audio;

namespace LeleFarm.Engine.Tests.Audio;

/// <summary>A stand-in for a real sound device: it reads each clip's samples as a real one would and keeps what it started.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly HashSet<int> _playing = new();
    private int _next = 1;

    public List<(AudioClip Clip, float[] Samples, float Volume, bool Loop)> Started { get; } = new();
    public bool IsSilent => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Started.Add((clip, clip.Samples, volume, loop));
        _playing.Add(_next);
        return _next++;
    }

    public int PlayMusic(AudioClip clip, float volume) => Play(clip, volume, true);

    public void Stop(int voice) => _playing.Remove(voice);
    public bool IsPlaying(int voice) => _playing.Contains(voice);
    public void SetVolume(int voice, float volume) { }
    public void Update(float deltaTime) { }
}
