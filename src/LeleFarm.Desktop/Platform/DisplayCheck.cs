using System.Runtime.InteropServices;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Looks for a display before the window is opened: raylib's window code crashes the process when there is none.
/// On Linux the window is drawn through X11, so $DISPLAY must name an X server that answers.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Null when a window can open, otherwise a one-line reason for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set, so the game's window cannot open (start it from a desktop session, or under xvfb-run)."
                : "No X display: DISPLAY is not set, and under Wayland the game's window needs XWayland.";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "The game's window cannot open: the X11 library (libX11.so.6) is not installed.";
        // The library stays loaded: the window code loads it again straight after.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null;   // an X11 library that cannot be asked; let the window try
        var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero)
            return $"No display: the X display \"{display}\" does not answer, so the game's window cannot open.";
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        return null;
    }
}
