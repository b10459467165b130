using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Shell;

/// <summary>The player's settings, kept in the preference store: music and effects volume, and full screen.</summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string FullscreenKey = "fullscreen";
    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultEffectsVolume = 1f;

    public static float MusicVolume => Math.Clamp(Prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume), 0f, 1f);
    public static float EffectsVolume => Math.Clamp(Prefs.GetFloat(EffectsVolumeKey, DefaultEffectsVolume), 0f, 1f);
    public static bool Fullscreen => Prefs.GetInt(FullscreenKey, 0) != 0;

    /// <summary>Puts the stored settings into effect (each scene does at its start).</summary>
    public static void Apply()
    {
        SoundSystem.MusicVolume = MusicVolume;
        SoundSystem.EffectsVolume = EffectsVolume;
        Screen.Fullscreen = Fullscreen;
        RefreshPlayingSounds();
    }

    /// <summary>Keeps a new music volume; the volume it already has (the slider being set to show it) writes nothing.</summary>
    public static void SetMusicVolume(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == MusicVolume) return;
        Prefs.SetFloat(MusicVolumeKey, value);
        Apply();
    }

    /// <summary>Keeps a new effects volume; the volume it already has writes nothing.</summary>
    public static void SetEffectsVolume(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == EffectsVolume) return;
        Prefs.SetFloat(EffectsVolumeKey, value);
        Apply();
    }

    public static void SetFullscreen(bool on)
    {
        Prefs.SetInt(FullscreenKey, on ? 1 : 0);
        Apply();
    }

    private static void RefreshPlayingSounds()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return;
        foreach (var source in scene.FindComponents<AudioSource>(includeInactive: true)) source.RefreshVolume();
    }
}
