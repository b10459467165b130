/*
 * Simulates playback by timing alone: Play logs the clip's name and starts a countdown from its
 * length, which only Update moves on, so a voice that is neither looping nor stopped counts as
 * playing until enough deltaTime has been passed in.
 */
namespace LeleFarm.Engine.Audio;

/// <summary>A device that plays nothing but keeps a record of what would have played; used in tests and when no sound device exists.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (AudioClip clip, double left, bool loop)> _voices = new();
    private int _next = 1;

    /// <summary>
    /// Grows with every Play and is not trimmed by Stop or Update, so CountOf counts starts, not
    /// voices still playing.
    /// </summary>
    public List<string> Played { get; } = new();
    public bool IsSilent => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.AssetName);
        int v = _next++;
        _voices[v] = (clip, clip.Length, loop);
        return v;
    }

    public int PlayMusic(AudioClip clip, float volume) => Play(clip, volume, true);

    public void Stop(int voice) => _voices.Remove(voice);
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    public void SetVolume(int voice, float volume) { }

    public void Update(float deltaTime)
    {
        // Iterates over a copy of the keys because the body removes and rewrites entries.
        foreach (var key in _voices.Keys.ToArray())
        {
            var (clip, left, loop) = _voices[key];
            left -= deltaTime;
            // With 0.1 s left and a 0.25 s step, a one-shot voice is dropped, while a looping one
            // goes back to its full clip length.
            if (left <= 0 && !loop) _voices.Remove(key);
            else _voices[key] = (clip, left <= 0 ? clip.Length : left, loop);
        }
    }

    public int CountOf(string clipName) => Played.Count(p => p == clipName);
}
