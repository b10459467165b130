namespace LeleFarm.Engine;

/// <summary>The buttons of a standard gamepad, named by their place (A is the bottom face button, B the right one).</summary>
public enum PadButton
{
    None,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
