/*
 * Polls raylib once per Feed and pushes the state of keys, typed text, wheel and mouse into the
 * engine's static Input. The cursor is captured or freed only when the wanted state differs from
 * the remembered one, and that state decides whether mouse movement becomes look or pointer
 * position. Release frees the cursor outside that cycle; a later Feed captures it again if the
 * game still asks for it.
 */
using System.Numerics;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Feeds the real keyboard and mouse into the engine's input before each frame, and captures the cursor
/// for mouse look while the game asks for it (Left Alt holds it free).
/// </summary>
internal sealed class DeviceInput
{
    private static readonly (Key key, KeyboardKey[] keys)[] Map = BuildMap();
    private bool _captured;
    private bool _skipDelta;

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
        foreach (var (key, keys) in Map)
        {
            // The physical keys are combined with OR, so letting go of Enter while the keypad's
            // Enter is still down keeps Key.Enter down. The up state is sent too, which is what
            // releases a key.
            bool down = false;
            foreach (var k in keys) down |= IsKeyDown(k);
            Input.SetKey(key, down);
        }
        // raylib queues typed characters and returns 0 once the queue is empty, so several can
        // arrive in one frame. Control codes (below 32, and 127) are dropped; Backspace and Enter
        // reach the engine as keys instead.
        for (int ch = GetCharPressed(); ch != 0; ch = GetCharPressed())
            if (ch >= 32 && ch != 127) Input.AddText(char.ConvertFromUtf32(ch));

        float wheel = GetMouseWheelMove();
        if (wheel != 0) Input.AddScroll(wheel);

        bool wantCapture = Input.CursorCaptured && !IsKeyDown(KeyboardKey.LeftAlt) && IsWindowFocused();
        if (wantCapture != _captured)
        {
            _captured = wantCapture;
            // Capturing can itself move the cursor, so the next delta may hold that jump; it is
            // skipped to keep the view from jerking.
            if (wantCapture) { DisableCursor(); _skipDelta = true; }
            else EnableCursor();
        }

        bool held = IsMouseButtonDown(MouseButton.Left);
        if (_captured)
        {
            // Mouse look: the pointer stays at the middle of the window, where the crosshair is.
            Input.SetPointer(new Vector2(GetScreenWidth() / 2f, GetScreenHeight() / 2f), held);
            var delta = GetMouseDelta();
            if (_skipDelta) _skipDelta = false;
            else if (delta != Vector2.Zero) Input.AddLook(delta);
        }
        else Input.SetPointer(GetMousePosition(), held);
    }

    /// <summary>Gives the cursor back (when a script takes over or the program ends).</summary>
    public void Release()
    {
        if (!_captured) return;
        _captured = false;
        EnableCursor();
    }
}
