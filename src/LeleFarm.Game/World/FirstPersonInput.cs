using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Shell;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.World;

/// <summary>
/// The kit's input: the keyboard and mouse on the desktop (touch controls stay available for the
/// on-screen buttons). Captures the cursor while the player plays and frees it while a panel is open
/// or Alt is held; F picks up or puts down, E uses what the player looks at.
/// </summary>
public class FirstPersonInput : Component
{
    [Needs(Optional = true)] private PopUp? _popUp = null;
    // Set by on-screen touch controls when a touch screen drives the player; the desktop has none yet.
    public bool TouchInUse;
    public Vector2 Stick { get; set; }
    public bool RunHeld { get; set; }
    public bool JumpHeld { get; set; }
    public bool CrouchHeld { get; set; }

    private FirstPersonController? controller;
    private bool _padOnInterface;

    /// <summary>True while the pad's Back button has freed the cursor onto the heads-up buttons.</summary>
    public bool PadOnInterface => _padOnInterface;

    protected override void OnCreate() => controller = GetComponent<FirstPersonController>();

    protected override void OnFrame()
    {
        bool playing = PlayerLock.IsFree(Scene) && _popUp?.IsShown != true;
        // The pad's Back button moves its focus onto the heads-up buttons and back; walking or a panel ends it.
        if (!playing) _padOnInterface = false;
        else if (Input.GetPadButtonDown(GameControls.InterfaceButton)) _padOnInterface = !_padOnInterface;
        else if (_padOnInterface && Input.GetStick(right: true) != Vector2.Zero) _padOnInterface = false;
        Input.CursorCaptured = playing && !_padOnInterface && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt);
        if (!playing || controller == null || UiSystem.TextInputActive) return;
        if (GameControls.Pressed(GameControls.PickUp)) controller.PickUp();
        if (GameControls.Pressed(GameControls.Use)) controller.Interact();
    }
}
