using System.Numerics;
using System.Runtime.InteropServices;
using LeleFarm.Engine;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// The mouse buttons' presses and releases as they come from the window system, between two frames. Raylib keeps
/// only whether a button is down when the frame asks, so a click let go of before the next frame (a touchpad's
/// tap) would be lost. Raylib-cs does not offer the window library's (GLFW's) button callback, but raylib carries
/// GLFW inside it: on Linux its symbol table names glfwSetMouseButtonCallback, through which this puts its own
/// callback in front of raylib's and hands every event on to it. Where that cannot be found for sure (another
/// platform, a stripped library) nothing is changed and the buttons are read once a frame as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static readonly List<(bool down, Vector2 at)> Pending = new();

    /// <summary>True once the callback is in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback in place for the window that is open now; false (and a debug line) when it cannot be.</summary>
    public static bool Install()
    {
        Installed = false;
        Pending.Clear();
        if (!OperatingSystem.IsLinux()) return false;
        var setter = RaylibSymbols.Find("glfwSetMouseButtonCallback", out string? why);
        if (setter == 0)
        {
            Log.Debug($"Mouse clicks are read once a frame: {why}");
            return false;
        }
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setter;
        _raylibCallback = set((nint)GetWindowHandle(), &OnButton);
        Installed = true;
        Log.Debug("Mouse presses and releases are taken as they come, between frames too.");
        return true;
    }

    /// <summary>The left button's presses and releases since the last call, oldest first, at the points they were made.</summary>
    public static void TakeLeft(List<(bool down, Vector2 at)> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    /// <summary>Forgets the presses and releases not yet taken (while an input script stands in for the devices).</summary>
    public static void Discard() => Pending.Clear();

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib first, so that what it keeps (the pointer's place among it) is as of this event.
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (button != 0 || action is not (0 or 1)) return;
        // A runaway list (a frame that never comes) keeps its oldest events only.
        if (Pending.Count < 64) Pending.Add((action == 1, GetMousePosition()));
    }
}
