/*
 * Keeps the current sound device and the volume settings in the state of the current
 * EngineContext, so each property reads and writes whichever context is current at the moment of
 * the call.
 */
namespace LeleFarm.Engine.Audio;

public static class SoundSystem
{
    private sealed class State
    {
        public IAudioDevice Device = new SilentAudioDevice();
        public float MasterVolume = 1f, MusicVolume = 0.6f, EffectsVolume = 1f;
    }

    private static State S => EngineContext.Current.State<State>();

    /// <summary>
    /// Setting null installs a fresh SilentAudioDevice, so Device is never null.
    /// </summary>
    public static IAudioDevice Device { get => S.Device; set => S.Device = value ?? new SilentAudioDevice(); }
    public static float MasterVolume { get => S.MasterVolume; set => S.MasterVolume = value; }
    public static float MusicVolume { get => S.MusicVolume; set => S.MusicVolume = value; }
    /// <summary>Scales every sound that is not music.</summary>
    public static float EffectsVolume { get => S.EffectsVolume; set => S.EffectsVolume = value; }
}
