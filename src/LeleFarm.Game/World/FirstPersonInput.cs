using System.Numerics;
using LeleFarm.Engine;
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

    protected override void OnCreate() => controller = GetComponent<FirstPersonController>();

    protected override void OnFrame()
    {
        bool playing = PlayerLock.IsFree(Scene) && _popUp?.IsShown != true;
        Input.CursorCaptured = playing && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt);
        if (!playing || controller == null || UiSystem.TextInputActive) return;
        if (Input.GetKeyDown(Key.F)) controller.PickUp();
        if (Input.GetKeyDown(Key.E)) controller.Interact();
    }
}
