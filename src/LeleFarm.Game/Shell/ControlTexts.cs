using LeleFarm.Engine;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The player-facing texts of the controls, the settings pages, the controls card and the photo mode, read from the
/// language tables (content/texts/&lt;language&gt;/controls.json, and the settings' and the dialogue's lines of
/// interface.json). Each text has its key here too, for the labels that follow a change of language at once
/// (<see cref="TranslatedText"/>).
/// </summary>
public static class ControlTexts
{
    /// <summary>The table key of an action's name ("control.action.Jump").</summary>
    public static string ActionKey(string action) => "control.action." + action;

    /// <summary>The action's name in the current language (the action itself when the tables have none).</summary>
    public static string ActionName(string action) => GameText.Name("control.action", action);

    /// <summary>A key's name: the ones that are words come from the tables, the rest are the same in every language.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Space => GameText.Get("control.key.space"),
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Shift",
        Key.RightShift => GameText.Get("control.key.right-shift"),
        Key.LeftControl => "Ctrl",
        Key.RightControl => GameText.Get("control.key.right-ctrl"),
        Key.LeftAlt => "Alt",
        Key.RightAlt => GameText.Get("control.key.right-alt"),
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→",
        Key.Minus => "-", Key.Equals => "=", Key.Comma => ",", Key.Period => ".",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>A pad button's name, the same in every language.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => "-",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D↑",
        PadButton.DpadDown => "D↓",
        PadButton.DpadLeft => "D←",
        PadButton.DpadRight => "D→",
        _ => button.ToString(),
    };

    // The keys of the settings pages.
    public const string TitleKey = "settings.title";
    public const string PageControlsKey = "settings.page.controls";
    public const string PageComfortKey = "settings.page.comfort";
    public const string PageGraphicsKey = "settings.page.graphics";
    public const string PageOtherKey = "settings.page.other";
    public const string CloseKey = "common.close";
    public const string MusicKey = "settings.music";
    public const string EffectsKey = "settings.effects";
    public const string EraseAllKey = "settings.erase";
    public const string RestoreDefaultsKey = "settings.restore-defaults";
    public const string ColumnActionKey = "settings.column.action";
    public const string ColumnKeyKey = "settings.column.key";
    public const string ColumnPadKey = "settings.column.pad";
    public const string MouseSensitivityKey = "settings.mouse-sensitivity";
    public const string InvertLookKey = "settings.invert-look";
    public const string FieldOfViewKey = "settings.field-of-view";
    public const string HeadBobKey = "settings.head-bob";
    public const string InterfaceScaleKey = "settings.interface-scale";
    public const string TextSizeKey = "settings.text-size";
    public const string LargeDialogueKey = "settings.large-dialogue";
    public const string ColourSafeKey = "settings.colour-safe";
    public const string WindowModeKey = "settings.window-mode";
    public const string RenderScaleKey = "settings.render-scale";
    public const string FrameCapKey = "settings.frame-cap";
    public const string VSyncKey = "settings.vsync";
    public const string SmoothEdgesKey = "settings.smooth-edges";
    public const string ViewDistanceKey = "settings.view-distance";

    // The settings pages.
    public static string Title => GameText.Get(TitleKey);
    public static string Close => GameText.Get(CloseKey);
    public static string PressKey => GameText.Get("settings.press-key");
    public static string PressPadButton => GameText.Get("settings.press-pad");
    public static string FixedKey => GameText.Get("settings.fixed-key");
    public static string DefaultsRestored => GameText.Get("settings.defaults-restored");
    /// <summary>The notice of a swap: the other action now has the key or button the first one had.</summary>
    public static string Swapped(string action, string other, string was) => GameText.Format("settings.swapped", ActionName(other), was);
    public static string Bound(string action, string now) => GameText.Format("settings.bound", ActionName(action), now);
    public static string SmoothEdgesNextStart => GameText.Get("settings.smooth-edges-next-start");

    public static string On => GameText.Get("settings.on");
    public static string Off => GameText.Get("settings.off");
    public static string Unlimited => GameText.Get("settings.unlimited");
    public static string WindowModeName(string mode) => mode switch
    {
        "borderless" => GameText.Get("settings.window-mode.borderless"),
        "fullscreen" => GameText.Get("settings.window-mode.fullscreen"),
        _ => GameText.Get("settings.window-mode.window"),
    };
    public static string ViewDistanceName(string distance) => distance switch
    {
        "near" => GameText.Get("settings.view-distance.near"),
        "far" => GameText.Get("settings.view-distance.far"),
        _ => GameText.Get("settings.view-distance.normal"),
    };

    public static string PadContinueHint => GameText.Get("dialogue.ui.pad-continue");
    public static string PadAnswerHint => GameText.Get("dialogue.ui.pad-answer");

    // The controls card and the photo mode.
    public const string CardTitleKey = "card.title";
    public const string CardWalkKey = "card.walk";
    public const string CardLookKey = "card.look";
    public const string CardPauseKey = "card.pause";
    public const string CardInterfaceKey = "card.interface";
    public const string CardSlotsKey = "card.slots";
    public const string LeftStickKey = "control.stick.left";
    public const string RightStickKey = "control.stick.right";
    /// <summary>The photo mode's line: {0} is what saves a photo, {1} what leaves.</summary>
    public static string PhotoHint => GameText.Get("photo.hint");
    public static string PhotoSaved(string file) => GameText.Format("photo.saved", file);
    public static string PhotoFailed => GameText.Get("photo.failed");
}
