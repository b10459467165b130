using System.Numerics;

namespace LeleFarm.Engine;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period,
}

/// <summary>The screen (window) size in pixels.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static void Resize(int width, int height) { Width = Math.Max(1, width); Height = Math.Max(1, height); }
}

/// <summary>
/// What the player pressed. The window (or a test, or an input script) feeds it before each frame;
/// game code reads it. Screen positions are in pixels from the top-left corner.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> Pressed = new();
    private static readonly HashSet<Key> Released = new();
    private static readonly HashSet<Key> NextHeld = new();
    private static bool _pointerHeld, _nextPointerHeld, _pointerPressed, _pointerReleased;
    private static Vector2 _nextPointer;
    private static Vector2 _lookAccum;
    private static string _typedAccum = "";

    public static Vector2 PointerPosition { get; private set; }
    public static Vector2 LookDelta { get; private set; }
    public static string TypedText { get; private set; } = "";
    public static float Scroll { get; private set; }
    private static float _scrollAccum;

    /// <summary>The game wants the cursor captured for mouse look (the window honours it).</summary>
    public static bool CursorCaptured { get; set; }

    /// <summary>True when the pointer went down this frame over an interface widget; world taps ignore it.</summary>
    public static bool PointerOverUi { get; internal set; }
    /// <summary>Set by the interface when it used this frame's pointer press.</summary>
    public static bool PointerConsumed { get; internal set; }

    public static bool GetKey(Key key) => Held.Contains(key);
    public static bool GetKeyDown(Key key) => Pressed.Contains(key);
    public static bool GetKeyUp(Key key) => Released.Contains(key);

    public static bool PointerHeld => _pointerHeld;
    /// <summary>The primary pointer (a touch or the left mouse button) went down this frame.</summary>
    public static bool PointerPressedThisFrame => _pointerPressed;
    public static bool PointerReleasedThisFrame => _pointerReleased;

    /// <summary>"Horizontal" (A/D, arrows left/right) and "Vertical" (W/S, arrows up/down), each −1, 0 or 1.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
        "Vertical" => Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down),
        "Mouse X" => LookDelta.X,
        "Mouse Y" => LookDelta.Y,
        _ => 0f,
    };

    private static float Axis(Key a, Key b) => Held.Contains(a) || Held.Contains(b) ? 1f : 0f;

    // ---------------------------------------------------------------- feeding

    public static void SetKey(Key key, bool down)
    {
        if (down) NextHeld.Add(key); else NextHeld.Remove(key);
    }

    public static void SetPointer(Vector2 position, bool held)
    {
        _nextPointer = position;
        _nextPointerHeld = held;
    }

    public static void MovePointer(Vector2 position) => _nextPointer = position;
    public static void SetPointerHeld(bool held) => _nextPointerHeld = held;
    public static void AddLook(Vector2 delta) => _lookAccum += delta;
    public static void AddText(string text) => _typedAccum += text;
    public static void AddScroll(float amount) => _scrollAccum += amount;

    /// <summary>Turns what was fed since the last frame into this frame's state.</summary>
    public static void BeginFrame()
    {
        Pressed.Clear(); Released.Clear();
        foreach (var k in NextHeld) if (!Held.Contains(k)) Pressed.Add(k);
        foreach (var k in Held) if (!NextHeld.Contains(k)) Released.Add(k);
        Held.Clear();
        foreach (var k in NextHeld) Held.Add(k);

        _pointerPressed = _nextPointerHeld && !_pointerHeld;
        _pointerReleased = !_nextPointerHeld && _pointerHeld;
        _pointerHeld = _nextPointerHeld;
        PointerPosition = _nextPointer;
        LookDelta = _lookAccum; _lookAccum = Vector2.Zero;
        TypedText = _typedAccum; _typedAccum = "";
        Scroll = _scrollAccum; _scrollAccum = 0;
        PointerOverUi = false;
        PointerConsumed = false;
    }

    internal static void Reset()
    {
        Held.Clear(); Pressed.Clear(); Released.Clear(); NextHeld.Clear();
        _pointerHeld = _nextPointerHeld = _pointerPressed = _pointerReleased = false;
        _nextPointer = PointerPosition = Vector2.Zero;
        _lookAccum = LookDelta = Vector2.Zero;
        _typedAccum = TypedText = "";
        CursorCaptured = false;
        PointerOverUi = PointerConsumed = false;
    }
}
