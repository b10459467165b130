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

    /// <summary>The key is down (or up) from now on; a change is kept as a press or a release.</summary>
    public static void SetKey(Key key, bool down)
    {
        var s = S;
        if (down ? !s.NextHeld.Add(key) : !s.NextHeld.Remove(key)) return;
        s.KeyEvents.Add((key, down));
    }

    /// <summary>The pointer is at a point and held (or not); a change of holding is kept as a press or a release there.</summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        var s = S;
        s.NextPointer = position;
        if (held == s.NextPointerHeld) return;
        s.NextPointerHeld = held;
        s.PointerEvents.Add((held, position));
    }

    public static void MovePointer(Vector2 position) => S.NextPointer = position;
    public static void SetPointerHeld(bool held) => SetPointer(S.NextPointer, held);
    public static void AddLook(Vector2 delta) => S.LookAccum += delta;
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
        s.PointerOverUi = false;
        s.PointerConsumed = false;
    }
}
