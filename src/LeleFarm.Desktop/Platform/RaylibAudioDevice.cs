using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using LeleFarm.Engine.Audio;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Plays the engine's sounds through raylib: one audio stream, topped up by a feeder thread of its own with the samples
/// the engine's mixer makes, so that loops join and themes cross-fade where the samples are produced, whatever the
/// frame rate. The device's thread only copies from the stream's own buffers and never waits on .NET, so a pause of
/// the game (a slow frame, a garbage collection) shorter than a buffer is never heard.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Samples in each of the stream's two buffers: about 46 ms.</summary>
    private const int BufferFrames = 2048;

    private readonly SoundMixer _mixer;
    private readonly AudioStream _stream;
    private readonly Thread _feeder;
    private volatile bool _closing;

    private RaylibAudioDevice(SoundMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        _feeder = new Thread(Feed) { IsBackground = true, Name = "sound feeder", Priority = ThreadPriority.AboveNormal };
    }

    public bool IsSilent => false;

    /// <summary>Opens the sound device (clips are made when first played, off the main thread), or returns the engine's silent device when there is none.</summary>
    public static IAudioDevice Open()
    {
        AlsaErrorSilencer.Install();
        try
        {
            InitAudioDevice();
            if (IsAudioDeviceReady())
            {
                var mixer = new SoundMixer();
                SetAudioStreamBufferSizeDefault(BufferFrames);
                var stream = LoadAudioStream((uint)mixer.SampleRate, 32, 1);
                if (IsAudioStreamValid(stream))
                {
                    var device = new RaylibAudioDevice(mixer, stream);
                    device._feeder.Start();
                    Log.Info($"Sound: the mixer streams {mixer.SampleRate} Hz mono to the system's sound device, {BufferFrames} samples a buffer.");
                    return new LazyAudioDevice(device);
                }
                CloseAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Sound could not start: {e.Message}");
        }
        finally
        {
            if (AlsaErrorSilencer.Dropped > 0) Log.Debug($"The ALSA sound library reported {AlsaErrorSilencer.Dropped} errors while the sound device was opened.");
        }
        Log.Warn("No audio device; playing in silence.");
        return new SilentAudioDevice();
    }

    /// <summary>Fills each buffer of the stream as soon as the device has played it.</summary>
    private void Feed()
    {
        var buffer = new float[BufferFrames];
        try
        {
            // Both buffers are free at first: fill them before the stream starts.
            while (!_closing && IsAudioStreamProcessed(_stream)) Top(buffer);
            PlayAudioStream(_stream);
            while (!_closing)
            {
                if (IsAudioStreamProcessed(_stream)) Top(buffer);
                else Thread.Sleep(2);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Sound stopped: {e.Message}");
        }
    }

    private void Top(float[] buffer)
    {
        _mixer.Mix(buffer);
        fixed (float* data = buffer) UpdateAudioStream(_stream, data, buffer.Length);
    }

    public int Play(AudioClip clip, float volume, bool loop) => _mixer.Play(clip, volume, loop);
    public int PlayMusic(AudioClip clip, float volume) => _mixer.PlayMusic(clip, volume);
    public void Stop(int voice) => _mixer.Stop(voice);
    public bool IsPlaying(int voice) => _mixer.IsPlaying(voice);
    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);
    public void Update(float deltaTime) => _mixer.Update(deltaTime);

    public void Dispose()
    {
        _closing = true;
        _feeder.Join(TimeSpan.FromSeconds(1));
        Log.Debug($"Sound: {_mixer.Seconds:0.000} s of output mixed.");
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
