using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>
/// What the player pressed. The window (or a test, or an input script) feeds it before each frame;
/// game code reads it. Screen positions are in pixels from the top-left corner.
/// </summary>
public static class Input
{
    private sealed class State
    {
        public readonly HashSet<Key> Held = new(), Pressed = new(), Released = new(), NextHeld = new();
        public bool PointerHeld, NextPointerHeld, PointerPressed, PointerReleased;
        public Vector2 NextPointer, LookAccum, PointerPosition, LookDelta;
        public string TypedAccum = "", TypedText = "";
        public float Scroll, ScrollAccum;
        public bool CursorCaptured, PointerOverUi, PointerConsumed;
    }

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
    public static bool GetKeyDown(Key key) => S.Pressed.Contains(key);
    public static bool GetKeyUp(Key key) => S.Released.Contains(key);

    public static bool PointerHeld => S.PointerHeld;
    /// <summary>The primary pointer (a touch or the left mouse button) went down this frame.</summary>
    public static bool PointerPressedThisFrame => S.PointerPressed;
    public static bool PointerReleasedThisFrame => S.PointerReleased;

    /// <summary>"Horizontal" (A/D, arrows left/right) and "Vertical" (W/S, arrows up/down), each −1, 0 or 1.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
        "Vertical" => Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down),
        "Mouse X" => LookDelta.X,
        "Mouse Y" => LookDelta.Y,
        _ => 0f,
    };

    private static float Axis(Key a, Key b) => S.Held.Contains(a) || S.Held.Contains(b) ? 1f : 0f;

    // ---------------------------------------------------------------- feeding

    public static void SetKey(Key key, bool down)
    {
        if (down) S.NextHeld.Add(key); else S.NextHeld.Remove(key);
    }

    public static void SetPointer(Vector2 position, bool held)
    {
        var s = S;
        s.NextPointer = position;
        s.NextPointerHeld = held;
    }

    public static void MovePointer(Vector2 position) => S.NextPointer = position;
    public static void SetPointerHeld(bool held) => S.NextPointerHeld = held;
    public static void AddLook(Vector2 delta) => S.LookAccum += delta;
    public static void AddText(string text) => S.TypedAccum += text;
    public static void AddScroll(float amount) => S.ScrollAccum += amount;

    /// <summary>Turns what was fed since the last frame into this frame's state.</summary>
    public static void BeginFrame()
    {
        var s = S;
        s.Pressed.Clear(); s.Released.Clear();
        foreach (var k in s.NextHeld) if (!s.Held.Contains(k)) s.Pressed.Add(k);
        foreach (var k in s.Held) if (!s.NextHeld.Contains(k)) s.Released.Add(k);
        s.Held.Clear();
        foreach (var k in s.NextHeld) s.Held.Add(k);

        s.PointerPressed = s.NextPointerHeld && !s.PointerHeld;
        s.PointerReleased = !s.NextPointerHeld && s.PointerHeld;
        s.PointerHeld = s.NextPointerHeld;
        s.PointerPosition = s.NextPointer;
        s.LookDelta = s.LookAccum; s.LookAccum = Vector2.Zero;
        s.TypedText = s.TypedAccum; s.TypedAccum = "";
        s.Scroll = s.ScrollAccum; s.ScrollAccum = 0;
        s.PointerOverUi = false;
        s.PointerConsumed = false;
    }
}
