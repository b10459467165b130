namespace LeleFarm.Engine;

/// <summary>Process-wide switches of the engine, and the reset that gives every test a clean start.</summary>
public static class Runtime
{
    /// <summary>When true, an exception in a handler stops the frame (tests); otherwise it is logged and the game goes on.</summary>
    public static bool StrictExceptions { get; set; }

    /// <summary>Puts every engine service back to a fresh state with the given data folder, clock and random seed.</summary>
    public static void Reset(string? dataFolder, IClock? clock = null, int? seed = null, IAudioDevice? audio = null)
    {
        SceneManager.Reset();
        SceneManager.ClearRegistrations();
        DataFolder.Set(dataFolder);
        Prefs.Reload();
        Clock.Source = clock ?? new SystemClock();
        if (seed.HasValue) Rng.Seed(seed.Value); else Rng.Use(new Random());
        SoundSystem.Device = audio ?? new SilentAudioDevice();
        Input.Reset();
        Screen.Resize(1280, 720);
        Time.Reset();
        AtomicFile.BeforeReplace = null;
        AtomicFile.AfterReplace = null;
        AtomicFile.AfterBackup = null;
        RecordStore.Reset();
        UiSystem.Reset();
    }
}
