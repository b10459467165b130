using System.Globalization;
using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The player's settings, kept in the preference store: the volumes, the look and comfort settings, the graphics,
/// and (through <see cref="InputBindings"/>) the controls. Each one is read where it is used, so a change shows at
/// once; smoothed edges alone wait for the next start, as the window chooses them when it opens.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    /// <summary>Kept from before the window modes: 1 meant full screen; read when "windowMode" is not set yet.</summary>
    public const string FullscreenKey = "fullscreen";
    public const string MouseSensitivityKey = "mouseSensitivity";
    public const string InvertLookKey = "invertLook";
    public const string FieldOfViewKey = "fieldOfView";
    public const string HeadBobKey = "headBob";
    public const string InterfaceScaleKey = "interfaceScale";
    public const string TextSizeKey = "textSize";
    public const string LargeDialogueKey = "largeDialogueText";
    public const string ColourSafeKey = "colourSafeStars";
    public const string WindowModeKey = "windowMode";
    public const string RenderScaleKey = "renderScale";
    public const string FrameCapKey = "frameCap";
    public const string VSyncKey = "vsync";
    public const string SmoothEdgesKey = "smoothEdges";
    public const string ViewDistanceKey = "viewDistance";

    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultEffectsVolume = 1f;

    public static readonly float[] Sensitivities = { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f, 2.5f, 3f };
    public static readonly int[] FieldsOfView = { 55, 60, 65, 70, 75, 80, 90, 100 };
    public static readonly int[] InterfaceScales = { 80, 90, 100, 110, 120, 130, 140, 150 };
    public static readonly int[] TextSizes = { 80, 90, 100, 115, 130, 140 };
    public static readonly string[] WindowModes = { "window", "borderless", "fullscreen" };
    public static readonly int[] RenderScales = { 50, 60, 70, 80, 90, 100 };
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };
    public static readonly string[] ViewDistances = { "near", "normal", "far" };

    public static float MusicVolume => Math.Clamp(Prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume), 0f, 1f);
    public static float EffectsVolume => Math.Clamp(Prefs.GetFloat(EffectsVolumeKey, DefaultEffectsVolume), 0f, 1f);
    public static bool Fullscreen => WindowMode == "fullscreen";

    public static float MouseSensitivity => Pick(Sensitivities, Prefs.GetFloat(MouseSensitivityKey, 1f), 1f);
    public static bool InvertLook => Prefs.GetInt(InvertLookKey, 0) != 0;
    public static int FieldOfView => Pick(FieldsOfView, Prefs.GetInt(FieldOfViewKey, 65), 65);
    public static bool HeadBob => Prefs.GetInt(HeadBobKey, 1) != 0;
    public static int InterfaceScale => Pick(InterfaceScales, Prefs.GetInt(InterfaceScaleKey, 100), 100);
    public static int TextSize => Pick(TextSizes, Prefs.GetInt(TextSizeKey, 100), 100);
    public static bool LargeDialogue => Prefs.GetInt(LargeDialogueKey, 0) != 0;
    public static bool ColourSafe => Prefs.GetInt(ColourSafeKey, 0) != 0;
    public static string WindowMode => Pick(WindowModes, Prefs.GetString(WindowModeKey, Prefs.GetInt(FullscreenKey, 0) != 0 ? "fullscreen" : "window"), "window");
    /// <summary>The 3D view's resolution in percent; a software renderer starts at 70.</summary>
    public static int RenderScale => Pick(RenderScales, Prefs.GetInt(RenderScaleKey, DefaultRenderScale), DefaultRenderScale);
    public static int DefaultRenderScale => Screen.SoftwareRenderer ? 70 : 100;
    /// <summary>Frames a second to aim for, 0 for no limit.</summary>
    public static int FrameCap => Pick(FrameCaps, Prefs.GetInt(FrameCapKey, 60), 60);
    public static bool VSync => Prefs.GetInt(VSyncKey, 0) != 0;
    /// <summary>Smoothed edges: on, off, or (not set) the machine's choice: on unless the renderer is a software one.</summary>
    public static bool SmoothEdges => Prefs.HasKey(SmoothEdgesKey) ? Prefs.GetInt(SmoothEdgesKey, 1) != 0 : !Screen.SoftwareRenderer;
    public static string ViewDistance => Pick(ViewDistances, Prefs.GetString(ViewDistanceKey, "normal"), "normal");

    private static T Pick<T>(T[] allowed, T value, T fallback) => Array.IndexOf(allowed, value) >= 0 ? value : fallback;

    /// <summary>Puts the stored settings into effect (each scene does at its start).</summary>
    public static void Apply()
    {
        SoundSystem.MusicVolume = MusicVolume;
        SoundSystem.EffectsVolume = EffectsVolume;
        ApplyView();
        RefreshPlayingSounds();
    }

    /// <summary>Puts the controls, the interface and the graphics settings into effect (not the sound).</summary>
    public static void ApplyView()
    {
        GameControls.DefineAll();
        Screen.Mode = WindowMode switch { "borderless" => ScreenMode.Borderless, "fullscreen" => ScreenMode.Fullscreen, _ => ScreenMode.Window };
        Screen.RenderScale = RenderScale / 100f;
        Screen.FrameCap = FrameCap;
        Screen.VSync = VSync;
        Screen.DetailDistance = ViewDistance switch { "near" => 0.6f, "far" => 1.6f, _ => 1f };
        UiSystem.UserScale = InterfaceScale / 100f;
        UiSystem.TextScale = TextSize / 100f;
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

    public static void SetFullscreen(bool on) => SetWindowMode(on ? "fullscreen" : "window");

    /// <summary>Keeps the window mode, and the older full-screen key beside it.</summary>
    public static void SetWindowMode(string mode)
    {
        Prefs.SetInt(FullscreenKey, mode == "fullscreen" ? 1 : 0);
        SetString(WindowModeKey, mode);
    }

    /// <summary>Keeps a whole-number setting and puts it into effect.</summary>
    public static void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Log.Info(FormattableString.Invariant($"Setting {key} is now {value}."));
        ApplyView();
    }

    public static void SetFloat(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Log.Info($"Setting {key} is now {value.ToString(CultureInfo.InvariantCulture)}.");
        ApplyView();
    }

    public static void SetString(string key, string value)
    {
        Prefs.SetString(key, value);
        Log.Info($"Setting {key} is now {value}.");
        ApplyView();
    }

    private static void RefreshPlayingSounds()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return;
        foreach (var source in scene.FindComponents<AudioSource>(includeInactive: true)) source.RefreshVolume();
    }
}
