using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LeleFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// Sends raylib's own messages (window, OpenGL, textures, sound device) to our log at debug level instead of
/// the terminal, where a player would see them as a stream of noise. --verbose shows them again.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private const int MessageBytes = 1024;
    private static bool _cannotFormat;

    /// <summary>Call before the window opens, so that its first messages are caught too.</summary>
    public static void RouteToLog()
    {
        SetTraceLogLevel(TraceLogLevel.Info);
        SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into raylib.
        try
        {
            Log.Debug("raylib " + LevelName(level) + ": " + Format(format, args));
        }
        catch (Exception)
        {
        }
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "trace",
        TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => level.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Fills the message's printf-style fields; its bare pattern when the C library cannot be asked.</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        if (!_cannotFormat)
        {
            try
            {
                byte* buffer = stackalloc byte[MessageBytes];
                // The argument list can be read only once, so the message is cut at the buffer's size if longer.
                if (FormatInto(buffer, MessageBytes, format, args) >= 0) return Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _cannotFormat = true;
            }
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int FormatInto(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
