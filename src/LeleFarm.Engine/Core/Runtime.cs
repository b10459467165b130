using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine;

/// <summary>Process-wide switches of the engine, and the fresh start that every host (and every test) begins with.</summary>
public static class Runtime
{
    private sealed class Settings { public bool StrictExceptions; }

    /// <summary>When true, an exception in a handler stops the frame (tests); otherwise it is logged and the game goes on.</summary>
    public static bool StrictExceptions { get => EngineContext.Current.State<Settings>().StrictExceptions; set => EngineContext.Current.State<Settings>().StrictExceptions = value; }

    /// <summary>
    /// Begins a fresh engine context (no scene, no scenes registered, no input, frame time at zero) with the given
    /// data folder, clock, random seed and sound device; what is not given starts at its default.
    /// </summary>
    public static EngineContext Reset(string? dataFolder, IClock? clock = null, int? seed = null, IAudioDevice? audio = null)
    {
        var context = EngineContext.Begin();
        DataFolder.Set(dataFolder);
        if (clock != null) Clock.Source = clock;
        if (seed.HasValue) Rng.Seed(seed.Value);
        if (audio != null) SoundSystem.Device = audio;
        return context;
    }
}
