using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>
/// What the player pressed. The window (or a test, or an input script) feeds it before each frame;
/// game code reads it. Screen positions are in pixels from the top-left corner.
/// Presses and releases are kept as events in the order they were fed, so one that was let go of before the next
/// frame still counts: in a frame a key or the pointer can go down, up, or down and then up; whatever follows
/// (a second press after a release) waits for the frame after.
/// </summary>
public static class Input
{
    private sealed class State
    {
        public readonly HashSet<Key> Held = new(), Pressed = new(), Released = new(), NextHeld = new();
        // Presses and releases not yet turned into a frame's state, oldest first; and the keys a frame has used up.
        public readonly List<(Key key, bool down)> KeyEvents = new(), KeysLeft = new();
        public readonly HashSet<Key> KeysDone = new();
        public readonly List<(bool down, Vector2 at)> PointerEvents = new();
        public bool PointerHeld, NextPointerHeld, PointerPressed, PointerReleased;
        public Vector2 NextPointer, LookAccum, PointerPosition, LookDelta;
        public string TypedAccum = "", TypedText = "";
        public float Scroll, ScrollAccum;
        public bool CursorCaptured, PointerOverUi, PointerConsumed;
        // The gamepad: buttons as events like keys, the sticks as they stand.
        public readonly HashSet<PadButton> PadHeld = new(), PadPressed = new(), PadReleased = new(), PadNextHeld = new(), PadDone = new();
        // Buttons pressed while the cursor was free: they went to the interface, and do nothing in the world until let go of.
        public readonly HashSet<PadButton> PadForInterface = new();
        public readonly List<(PadButton button, bool down)> PadEvents = new(), PadLeft = new();
        public readonly float[] NextAxes = new float[4], Axes = new float[4];
        public bool PadConnected, PadConfirmUsed;
        public InputDevice LastDevice = InputDevice.Keyboard;
    }

    /// <summary>How far a stick must be pushed before it counts; what is left is stretched to 0–1 again.</summary>
    public const float StickDeadZone = 0.22f;

    private static State S => EngineContext.Current.State<State>();

    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 LookDelta => S.LookDelta;
    public static string TypedText => S.TypedText;
    public static float Scroll => S.Scroll;

    /// <summary>The game wants the cursor captured for mouse look (the window honours it).</summary>
    public static bool CursorCaptured { get => S.CursorCaptured; set => S.CursorCaptured = value; }

    /// <summary>True when the pointer went down this frame over an interface widget; world taps ignore it.</summary>
    public static bool PointerOverUi { get => S.PointerOverUi; internal set => S.PointerOverUi = value; }
    /// <summary>Set by the interface when it used this frame's pointer press.</summary>
    public static bool PointerConsumed { get => S.PointerConsumed; internal set => S.PointerConsumed = value; }

    public static bool GetKey(Key key) => S.Held.Contains(key);

    /// <summary>
    /// The key went down this frame. The pad's B and Start count as Esc (back, close, pause); its A counts as Enter
    /// while the cursor is free and the interface did not use the press for its focused button.
    /// </summary>
    public static bool GetKeyDown(Key key)
    {
        var s = S;
        if (s.Pressed.Contains(key)) return true;
        return key switch
        {
            Key.Escape => s.PadPressed.Contains(PadButton.B) || s.PadPressed.Contains(PadButton.Start),
            Key.Enter => s.PadPressed.Contains(PadButton.A) && !s.PadConfirmUsed && !s.CursorCaptured,
            _ => false,
        };
    }

    public static bool GetKeyUp(Key key) => S.Released.Contains(key);

    /// <summary>Every key that went down this frame (for the settings, which wait for the key to bind).</summary>
    public static IReadOnlyCollection<Key> KeysPressed => S.Pressed;

    /// <summary>Every pad button that went down this frame.</summary>
    public static IReadOnlyCollection<PadButton> PadButtonsPressed => S.PadPressed;

    public static bool GetPadButton(PadButton button) => S.PadHeld.Contains(button);
    public static bool GetPadButtonDown(PadButton button) => S.PadPressed.Contains(button);
    public static bool GetPadButtonUp(PadButton button) => S.PadReleased.Contains(button);

    /// <summary>
    /// The button is held for the world: pressed while the cursor was captured (a press that went on in a conversation
    /// or closed a panel does not also jump once the player is free).
    /// </summary>
    public static bool GetPadButtonInWorld(PadButton button) => S.PadHeld.Contains(button) && !S.PadForInterface.Contains(button);

    /// <summary>The button went down this frame with the cursor captured.</summary>
    public static bool GetPadButtonDownInWorld(PadButton button) => S.PadPressed.Contains(button) && !S.PadForInterface.Contains(button);

    /// <summary>A stick's axis this frame, with the dead zone taken off (0 when no pad is plugged in).</summary>
    public static float GetPadAxis(PadAxis axis)
    {
        var s = S;
        int i = (int)axis, pair = i & ~1;
        var v = new Vector2(s.Axes[pair], s.Axes[pair + 1]);
        float len = v.Length();
        if (len <= StickDeadZone) return 0f;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone)) / len;
        return s.Axes[i] * scaled;
    }

    /// <summary>A stick as a vector (each axis −1 to 1, Y down), dead zone applied.</summary>
    public static Vector2 GetStick(bool right) => right
        ? new Vector2(GetPadAxis(PadAxis.RightX), GetPadAxis(PadAxis.RightY))
        : new Vector2(GetPadAxis(PadAxis.LeftX), GetPadAxis(PadAxis.LeftY));

    /// <summary>True while a gamepad is plugged in.</summary>
    public static bool PadConnected => S.PadConnected;

    /// <summary>The keyboard and mouse, or the pad: whichever the player touched last.</summary>
    public static InputDevice LastDevice { get => S.LastDevice; set => S.LastDevice = value; }

    /// <summary>Set by the interface when the pad's A pressed its focused button this frame (so A is not also Enter).</summary>
    public static bool PadConfirmUsed { get => S.PadConfirmUsed; internal set => S.PadConfirmUsed = value; }

    public static bool PointerHeld => S.PointerHeld;
    /// <summary>The primary pointer (a touch or the left mouse button) went down this frame.</summary>
    public static bool PointerPressedThisFrame => S.PointerPressed;
    public static bool PointerReleasedThisFrame => S.PointerReleased;

    /// <summary>"Horizontal" (A/D, arrows left/right) and "Vertical" (W/S, arrows up/down), each −1, 0 or 1.</summary>
    /// <remarks>The walking keys follow their bindings (<see cref="InputBindings"/>); the left stick adds to them.</remarks>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Axis(InputBindings.KeyOr(InputBindings.MoveRight, Key.D), Key.Right) - Axis(InputBindings.KeyOr(InputBindings.MoveLeft, Key.A), Key.Left) + GetPadAxis(PadAxis.LeftX), -1f, 1f),
        "Vertical" => Math.Clamp(Axis(InputBindings.KeyOr(InputBindings.MoveForward, Key.W), Key.Up) - Axis(InputBindings.KeyOr(InputBindings.MoveBack, Key.S), Key.Down) - GetPadAxis(PadAxis.LeftY), -1f, 1f),
        "Mouse X" => LookDelta.X,
        "Mouse Y" => LookDelta.Y,
        _ => 0f,
    };

    private static float Axis(Key a, Key b) => S.Held.Contains(a) || S.Held.Contains(b) ? 1f : 0f;

    // ---------------------------------------------------------------- feeding

    /// <summary>The key is down (or up) from now on; a change is kept as a press or a release.</summary>
    public static void SetKey(Key key, bool down)
    {
        var s = S;
        if (down ? !s.NextHeld.Add(key) : !s.NextHeld.Remove(key)) return;
        s.KeyEvents.Add((key, down));
        if (down) s.LastDevice = InputDevice.Keyboard;
    }

    /// <summary>The pad's button is down (or up) from now on; a change is kept as a press or a release.</summary>
    public static void SetPadButton(PadButton button, bool down)
    {
        var s = S;
        if (button == PadButton.None || (down ? !s.PadNextHeld.Add(button) : !s.PadNextHeld.Remove(button))) return;
        s.PadEvents.Add((button, down));
        if (down) s.LastDevice = InputDevice.Pad;
    }

    /// <summary>Where a stick's axis stands now (−1 to 1, raw: the dead zone is taken off when it is read).</summary>
    public static void SetPadAxis(PadAxis axis, float value)
    {
        var s = S;
        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        s.NextAxes[(int)axis] = value;
        if (MathF.Abs(value) > 0.5f) s.LastDevice = InputDevice.Pad;
    }

    /// <summary>A pad was plugged in or out; out lets go of all its buttons and centres its sticks.</summary>
    public static void SetPadConnected(bool connected)
    {
        var s = S;
        if (s.PadConnected == connected) return;
        s.PadConnected = connected;
        if (connected) return;
        foreach (var b in s.PadNextHeld.ToArray()) SetPadButton(b, false);
        Array.Clear(s.NextAxes);
        if (s.LastDevice == InputDevice.Pad) s.LastDevice = InputDevice.Keyboard;
    }

    /// <summary>The pointer is at a point and held (or not); a change of holding is kept as a press or a release there.</summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        var s = S;
        if (position != s.NextPointer || held != s.NextPointerHeld) s.LastDevice = InputDevice.Keyboard;
        s.NextPointer = position;
        if (held == s.NextPointerHeld) return;
        s.NextPointerHeld = held;
        s.PointerEvents.Add((held, position));
    }

    public static void MovePointer(Vector2 position) => SetPointer(position, S.NextPointerHeld);
    public static void SetPointerHeld(bool held) => SetPointer(S.NextPointer, held);

    public static void AddLook(Vector2 delta)
    {
        S.LookAccum += delta;
        if (delta != Vector2.Zero) S.LastDevice = InputDevice.Keyboard;
    }
    public static void AddText(string text) => S.TypedAccum += text;
    public static void AddScroll(float amount) => S.ScrollAccum += amount;

    /// <summary>Turns what was fed since the last frame into this frame's state.</summary>
    public static void BeginFrame()
    {
        var s = S;
        s.Pressed.Clear(); s.Released.Clear();
        s.KeysDone.Clear(); s.KeysLeft.Clear();
        foreach (var (key, down) in s.KeyEvents)
        {
            // A press is taken when it is the key's first event of the frame; a release ends the key's frame.
            bool take = down ? !s.Pressed.Contains(key) && !s.KeysDone.Contains(key) : !s.KeysDone.Contains(key);
            if (!take) { s.KeysLeft.Add((key, down)); s.KeysDone.Add(key); continue; }
            if (down) { s.Pressed.Add(key); s.Held.Add(key); }
            else { s.Released.Add(key); s.Held.Remove(key); s.KeysDone.Add(key); }
        }
        s.KeyEvents.Clear();
        s.KeyEvents.AddRange(s.KeysLeft);

        s.PadPressed.Clear(); s.PadReleased.Clear(); s.PadDone.Clear(); s.PadLeft.Clear();
        foreach (var (button, down) in s.PadEvents)
        {
            bool take = down ? !s.PadPressed.Contains(button) && !s.PadDone.Contains(button) : !s.PadDone.Contains(button);
            if (!take) { s.PadLeft.Add((button, down)); s.PadDone.Add(button); continue; }
            if (down) { s.PadPressed.Add(button); s.PadHeld.Add(button); }
            else { s.PadReleased.Add(button); s.PadHeld.Remove(button); s.PadDone.Add(button); }
        }
        s.PadEvents.Clear();
        s.PadEvents.AddRange(s.PadLeft);
        if (!s.CursorCaptured) s.PadForInterface.UnionWith(s.PadPressed);
        foreach (var b in s.PadReleased) s.PadForInterface.Remove(b);
        Array.Copy(s.NextAxes, s.Axes, 4);
        s.PadConfirmUsed = false;

        s.PointerPressed = s.PointerReleased = false;
        int used = 0;
        Vector2? at = null;
        foreach (var (down, where) in s.PointerEvents)
        {
            if (s.PointerReleased || (down && s.PointerPressed)) break;
            if (down) s.PointerPressed = true; else s.PointerReleased = true;
            s.PointerHeld = down;
            at ??= where;
            used++;
        }
        s.PointerEvents.RemoveRange(0, used);
        // A press or release is seen where it was made; without one the pointer is where it was moved last.
        s.PointerPosition = at ?? (s.PointerEvents.Count > 0 ? s.PointerEvents[0].at : s.NextPointer);
        s.LookDelta = s.LookAccum; s.LookAccum = Vector2.Zero;
        s.TypedText = s.TypedAccum; s.TypedAccum = "";
        s.Scroll = s.ScrollAccum; s.ScrollAccum = 0;
        // With the cursor free the right stick scrolls (the quest board, long lists).
        if (!s.CursorCaptured) s.Scroll -= GetPadAxis(PadAxis.RightY) * 0.35f;
        s.PointerOverUi = false;
        s.PointerConsumed = false;
    }
}
