namespace LeleFarm.Engine.Audio;

/// <summary>The sound device behind the audio facade: the window's, or a silent one.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip and returns a voice number for it.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    /// <summary>
    /// Starts a theme on the music channel, looping: it takes over from the theme before it (a real device fades
    /// one into the other), and a theme that is still sounding goes on where it is instead of starting again.
    /// </summary>
    int PlayMusic(AudioClip clip, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Called once per frame with the frame time, so that the device can advance its voices.</summary>
    void Update(float deltaTime);
    bool IsSilent { get; }
}
