using LeleFarm.Engine;
using LeleFarm.Game.Characters;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The actions a player can bind, with their default key and pad button. The names are stored in the preferences
/// (see <see cref="InputBindings"/>); what the settings and the controls card call them is in <see cref="ControlTexts"/>.
/// </summary>
public static class GameControls
{
    public const string Run = "Run";
    public const string Crouch = "Crouch";
    public const string Jump = "Jump";
    public const string Use = "Use";
    public const string PickUp = "PickUp";
    public const string Throw = "Throw";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string SlotPrevious = "SlotPrevious";
    public const string SlotNext = "SlotNext";
    public const string QuestBoard = "QuestBoard";
    public const string DiamondShop = "DiamondShop";
    public const string Book = "Book";
    public const string WatchAdvert = "WatchAdvert";
    public const string RemoveAds = "RemoveAds";
    public const string PhotoMode = "PhotoMode";
    public const string ControlsCard = "ControlsCard";

    /// <summary>The pad's button that frees the cursor onto the heads-up buttons while playing (and takes it back).</summary>
    public const PadButton InterfaceButton = PadButton.Back;

    /// <summary>Names every action with its defaults (and the player's choices from the preferences).</summary>
    public static void DefineAll()
    {
        InputBindings.Define(InputBindings.MoveForward, Key.W, PadButton.None);
        InputBindings.Define(InputBindings.MoveBack, Key.S, PadButton.None);
        InputBindings.Define(InputBindings.MoveLeft, Key.A, PadButton.None);
        InputBindings.Define(InputBindings.MoveRight, Key.D, PadButton.None);
        InputBindings.Define(Run, Key.LeftShift, PadButton.LeftTrigger);
        InputBindings.Define(Crouch, Key.LeftControl, PadButton.RightStick);
        InputBindings.Define(Jump, Key.Space, PadButton.A);
        InputBindings.Define(Use, Key.E, PadButton.X);
        InputBindings.Define(PickUp, Key.F, PadButton.Y);
        InputBindings.Define(Throw, RockThrower.ThrowKey, PadButton.RightTrigger);
        InputBindings.Define(TurnLeft, Key.Q, PadButton.DpadLeft);
        InputBindings.Define(TurnRight, Key.R, PadButton.DpadRight);
        InputBindings.Define(SlotPrevious, Key.Z, PadButton.LeftBumper);
        InputBindings.Define(SlotNext, Key.C, PadButton.RightBumper);
        InputBindings.Define(QuestBoard, HudLayout.QuestBoardKey, PadButton.DpadUp);
        InputBindings.Define(DiamondShop, HudLayout.DiamondShopKey, PadButton.None);
        InputBindings.Define(Book, HudLayout.CollectionBookKey, PadButton.DpadDown);
        InputBindings.Define(WatchAdvert, HudLayout.WatchAdvertKey, PadButton.None);
        InputBindings.Define(RemoveAds, HudLayout.RemoveAdsKey, PadButton.None);
        InputBindings.Define(PhotoMode, Key.P, PadButton.LeftStick);
        InputBindings.Define(ControlsCard, Key.F1, PadButton.None);
    }

    /// <summary>A scene built without the settings (a test's own yard) still gets the default keys.</summary>
    private static void Ensure(string action)
    {
        if (!InputBindings.IsDefined(action)) DefineAll();
    }

    /// <summary>The action's key went down, or its pad button while the cursor is captured (with it free the pad moves the focus).</summary>
    public static bool Pressed(string action)
    {
        Ensure(action);
        var key = InputBindings.KeyOf(action);
        var pad = InputBindings.PadOf(action);
        return (key != Key.None && Input.GetKeyDown(key)) || (pad != PadButton.None && Input.CursorCaptured && Input.GetPadButtonDownInWorld(pad));
    }

    /// <summary>The action's key is held, or its pad button while the cursor is captured.</summary>
    public static bool Held(string action)
    {
        Ensure(action);
        var key = InputBindings.KeyOf(action);
        var pad = InputBindings.PadOf(action);
        return (key != Key.None && Input.GetKey(key)) || (pad != PadButton.None && Input.CursorCaptured && Input.GetPadButtonInWorld(pad));
    }

    /// <summary>What presses the action now, for a hint: its pad button when the pad was used last (and it has one), else its key.</summary>
    public static string HintFor(string action)
    {
        Ensure(action);
        var pad = InputBindings.PadOf(action);
        if (Input.LastDevice == InputDevice.Pad && pad != PadButton.None) return ControlTexts.PadName(pad);
        return ControlTexts.KeyName(InputBindings.KeyOf(action));
    }

    /// <summary>A fixed key's hint, with the pad's button for it when the pad was used last.</summary>
    public static string HintFor(Key key, PadButton pad) =>
        Input.LastDevice == InputDevice.Pad && pad != PadButton.None ? ControlTexts.PadName(pad) : ControlTexts.KeyName(key);
}
