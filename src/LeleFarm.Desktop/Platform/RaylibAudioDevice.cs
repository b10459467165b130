using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Plays the engine's sounds through raylib: one audio stream whose samples the engine's mixer makes inside the
/// device's own callback, so that loops join and themes cross-fade where the samples are produced, whatever the
/// frame rate.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames the device asks for at a time: about 12 ms, short enough that a sound starts close to its moment.</summary>
    private const int BufferFrames = 512;

    // The callback has no context of its own; one device is open at a time.
    private static SoundMixer? _callbackMixer;

    private readonly SoundMixer _mixer;
    private AudioStream _stream;

    private RaylibAudioDevice(SoundMixer mixer, AudioStream stream) { _mixer = mixer; _stream = stream; }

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
                    _callbackMixer = mixer;
                    SetAudioStreamCallback(stream, &Fill);
                    PlayAudioStream(stream);
                    Log.Info($"Sound: the mixer streams {mixer.SampleRate} Hz mono to the system's sound device.");
                    return new LazyAudioDevice(new RaylibAudioDevice(mixer, stream));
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

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        // Nothing may be thrown back into the sound device's thread.
        try
        {
            if (_callbackMixer is { } mixer) mixer.Mix(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear();
        }
    }

    public int Play(AudioClip clip, float volume, bool loop) => _mixer.Play(clip, volume, loop);
    public int PlayMusic(AudioClip clip, float volume) => _mixer.PlayMusic(clip, volume);
    public void Stop(int voice) => _mixer.Stop(voice);
    public bool IsPlaying(int voice) => _mixer.IsPlaying(voice);
    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);
    public void Update(float deltaTime) => _mixer.Update(deltaTime);

    public void Dispose()
    {
        Log.Debug($"Sound: {_mixer.Seconds:0.000} s of output mixed.");
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        _callbackMixer = null;
        _stream = default;
        CloseAudioDevice();
    }
}
