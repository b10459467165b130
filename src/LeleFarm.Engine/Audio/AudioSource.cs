namespace LeleFarm.Engine.Audio;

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
        _voice = IsMusic && Loop ? SoundSystem.Device.PlayMusic(Clip, EffectiveVolume) : SoundSystem.Device.Play(Clip, EffectiveVolume, Loop);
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
