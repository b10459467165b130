using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LeleFarm.Engine;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Keeps the ALSA sound library from printing its own errors ("ALSA lib confmisc.c:855:(parse_card) cannot find
/// card '0'" and some thirty more) on the terminal when the machine has no sound card: gives ALSA an error handler
/// that drops them. Does nothing where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string LibraryName = "libasound.so.2";
    private static bool _installed;
    private static int _dropped;

    /// <summary>How many of ALSA's messages were dropped so far.</summary>
    public static int Dropped => Volatile.Read(ref _dropped);

    /// <summary>Call before the sound device is opened; the sound code then loads the same ALSA library.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        // The library stays loaded for the rest of the run, so that the handler set here stays in force.
        if (!NativeLibrary.TryLoad(LibraryName, out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            Log.Debug($"{LibraryName} has no snd_lib_error_set_handler; its errors may reach the terminal.");
            return;
        }
        delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler = &Ignore;
        int result = ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)handler);
        _installed = result == 0;
        if (!_installed) Log.Debug($"ALSA refused the error handler ({result}).");
    }

    /// <summary>
    /// ALSA's handler is variadic (file, line, function, error, format, ...); this one only counts the messages.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        Interlocked.Increment(ref _dropped);
    }
}
