using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// The few OpenGL calls raylib does not pass on, taken from the function pointers its OpenGL loader keeps
/// (exported by the Linux build of raylib) or else from the system's OpenGL library. Each one may be missing:
/// callers fall back to raylib's own way.
/// </summary>
internal static unsafe class GlDirect
{
    private const uint GlRenderer = 0x1F01, GlVendor = 0x1F00;
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    private static bool _resolved;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<void> _flush;

    /// <summary>Forgets the calls found, for a window opened anew.</summary>
    public static void Reset()
    {
        _resolved = false;
        _getString = null;
        _clear = null;
        _flush = null;
    }

    /// <summary>Finds the calls; needs a current OpenGL context (after the window is open).</summary>
    private static void Resolve()
    {
        if (_resolved) return;
        _resolved = true;
        _getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
        _clear = (delegate* unmanaged<uint, void>)Find("glClear");
        _flush = (delegate* unmanaged<void>)Find("glFlush");
    }

    private static void* Find(string name)
    {
        // raylib's loader keeps each function in a variable named glad_<name>.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot))
        {
            var fn = *(void**)slot;
            if (fn != null) return fn;
        }
        foreach (var lib in SystemLibraries())
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn))
                return (void*)fn;
        return null;
    }

    private static IEnumerable<string> SystemLibraries()
    {
        if (OperatingSystem.IsWindows()) yield return "opengl32.dll";
        else if (OperatingSystem.IsMacOS()) yield return "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        else { yield return "libGL.so.1"; yield return "libOpenGL.so.0"; }
    }

    /// <summary>The OpenGL renderer's name and vendor (for example "llvmpipe (LLVM 15.0.6, 256 bits)", "Mesa"), or null when unknown.</summary>
    public static (string Renderer, string Vendor)? RendererName()
    {
        Resolve();
        if (_getString == null) return null;
        var renderer = Marshal.PtrToStringUTF8((IntPtr)_getString(GlRenderer));
        var vendor = Marshal.PtrToStringUTF8((IntPtr)_getString(GlVendor));
        return renderer == null ? null : (renderer, vendor ?? "");
    }

    /// <summary>
    /// Clears colour, depth and stencil at once. Software renderers clear a combined depth-stencil buffer with a
    /// plain fill when both are cleared, but keep the stencil bits pixel by pixel when only depth is.
    /// </summary>
    public static void ClearAll(Color color)
    {
        Resolve();
        if (_clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Hands what was drawn so far to the renderer, so that it can start on it (raylib's own batch is left alone).</summary>
    public static void Flush()
    {
        Resolve();
        if (_flush != null) _flush();
    }

    /// <summary>Whether a renderer name is one of the software rasterizers (Mesa's, Microsoft's, Apple's, SwiftShader).</summary>
    public static bool IsSoftwareRenderer(string renderer)
    {
        foreach (var word in new[] { "llvmpipe", "softpipe", "swrast", "software", "lavapipe", "swiftshader", "gdi generic", "basic render" })
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
