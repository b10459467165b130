using System.Numerics;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Feeds the real keyboard and mouse into the engine's input before each frame, and captures the cursor
/// for mouse look while the game asks for it (Left Alt holds it free). Presses come as events, so a key or a
/// click let go of before the frame still counts: keys from raylib's queue of pressed keys, the left button from
/// <see cref="MouseButtonEvents"/>.
/// </summary>
internal sealed class DeviceInput
{
    private static readonly (Key key, KeyboardKey[] keys)[] Map = BuildMap();
    private static readonly Dictionary<KeyboardKey, Key> EngineKeys = Map.SelectMany(m => m.keys.Select(k => (k, m.key))).ToDictionary(p => p.k, p => p.key);
    private readonly HashSet<Key> _pressed = new();
    private readonly List<(bool down, Vector2 at)> _clicks = new();
    private bool _captured;
    private bool _skipDelta;
    private bool _padSeen;

    private static readonly (PadButton button, GamepadButton raylib)[] PadMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    public DeviceInput() => MouseButtonEvents.Install();

    private static (Key, KeyboardKey[])[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey[])>();
        // These three loops rely on both enums numbering letters, digits and function keys
        // consecutively. For i = 3 the digit loop pairs Alpha3 with both the main-row Three and
        // the keypad's Kp3.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, new[] { KeyboardKey.A + i }));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, new[] { KeyboardKey.Zero + i, KeyboardKey.Kp0 + i }));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, new[] { KeyboardKey.F1 + i }));
        list.Add((Key.Space, new[] { KeyboardKey.Space }));
        list.Add((Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }));
        list.Add((Key.Escape, new[] { KeyboardKey.Escape }));
        list.Add((Key.Backspace, new[] { KeyboardKey.Backspace }));
        list.Add((Key.Tab, new[] { KeyboardKey.Tab }));
        list.Add((Key.Delete, new[] { KeyboardKey.Delete }));
        list.Add((Key.LeftShift, new[] { KeyboardKey.LeftShift }));
        list.Add((Key.RightShift, new[] { KeyboardKey.RightShift }));
        list.Add((Key.LeftControl, new[] { KeyboardKey.LeftControl }));
        list.Add((Key.RightControl, new[] { KeyboardKey.RightControl }));
        list.Add((Key.LeftAlt, new[] { KeyboardKey.LeftAlt }));
        list.Add((Key.RightAlt, new[] { KeyboardKey.RightAlt }));
        list.Add((Key.Up, new[] { KeyboardKey.Up }));
        list.Add((Key.Down, new[] { KeyboardKey.Down }));
        list.Add((Key.Left, new[] { KeyboardKey.Left }));
        list.Add((Key.Right, new[] { KeyboardKey.Right }));
        list.Add((Key.Minus, new[] { KeyboardKey.Minus, KeyboardKey.KpSubtract }));
        list.Add((Key.Equals, new[] { KeyboardKey.Equal, KeyboardKey.KpEqual }));
        list.Add((Key.Comma, new[] { KeyboardKey.Comma }));
        list.Add((Key.Period, new[] { KeyboardKey.Period, KeyboardKey.KpDecimal }));
        return list.ToArray();
    }

    public void Feed()
    {
        // Every press since the last frame, even one already let go of (raylib queues presses, not releases).
        _pressed.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (EngineKeys.TryGetValue((KeyboardKey)k, out var key)) _pressed.Add(key);
        foreach (var (key, keys) in Map)
        {
            bool down = false;
            foreach (var k in keys) down |= IsKeyDown(k);
            if (_pressed.Contains(key))
            {
                // Pressed again since the last frame: let go of first when it was held then.
                Input.SetKey(key, false);
                Input.SetKey(key, true);
            }
            Input.SetKey(key, down);
        }
        for (int ch = GetCharPressed(); ch != 0; ch = GetCharPressed())
            if (ch >= 32 && ch != 127) Input.AddText(char.ConvertFromUtf32(ch));

        FeedPad();

        float wheel = GetMouseWheelMove();
        if (wheel != 0) Input.AddScroll(wheel);

        bool wantCapture = Input.CursorCaptured && !IsKeyDown(KeyboardKey.LeftAlt) && IsWindowFocused();
        if (wantCapture != _captured)
        {
            _captured = wantCapture;
            if (wantCapture) { DisableCursor(); _skipDelta = true; }
            else EnableCursor();
        }

        bool held = IsMouseButtonDown(MouseButton.Left);
        // Mouse look: the pointer stays at the middle of the window, where the crosshair is.
        var middle = new Vector2(GetScreenWidth() / 2f, GetScreenHeight() / 2f);
        _clicks.Clear();
        MouseButtonEvents.TakeLeft(_clicks);
        foreach (var (down, at) in _clicks) Input.SetPointer(_captured ? middle : at, down);
        if (_captured)
        {
            Input.SetPointer(middle, held);
            var delta = GetMouseDelta();
            if (_skipDelta) _skipDelta = false;
            else if (delta != Vector2.Zero) Input.AddLook(delta);
        }
        else Input.SetPointer(GetMousePosition(), held);
    }

    /// <summary>
    /// The first gamepad, read afresh each frame, so one plugged in or out while the game runs is taken up or let go
    /// of at once. The triggers count as pressed half-way down.
    /// </summary>
    private void FeedPad()
    {
        bool available = IsGamepadAvailable(0);
        if (available != _padSeen)
        {
            _padSeen = available;
            Log.Info(available ? $"A gamepad was plugged in ({Raylib.GetGamepadName_(0)})." : "The gamepad was unplugged.");
        }
        Input.SetPadConnected(available);
        if (!available) return;
        foreach (var (button, raylib) in PadMap)
        {
            bool down = IsGamepadButtonDown(0, raylib);
            if (button == PadButton.LeftTrigger) down |= GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0f;
            if (button == PadButton.RightTrigger) down |= GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0f;
            Input.SetPadButton(button, down);
        }
        Input.SetPadAxis(PadAxis.LeftX, GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        Input.SetPadAxis(PadAxis.LeftY, GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        Input.SetPadAxis(PadAxis.RightX, GetGamepadAxisMovement(0, GamepadAxis.RightX));
        Input.SetPadAxis(PadAxis.RightY, GetGamepadAxisMovement(0, GamepadAxis.RightY));
    }

    /// <summary>Gives the cursor back (when a script takes over or the program ends); clicks made meanwhile are not kept.</summary>
    public void Release()
    {
        MouseButtonEvents.Discard();
        if (!_captured) return;
        _captured = false;
        EnableCursor();
    }
}
