using System.Runtime.InteropServices;

namespace LeleFarm.Desktop.Platform;

/// <summary>
/// The C library's heap, as the OpenGL driver uses it. A software renderer allocates the bins of each frame and frees
/// them at its end; by default the heap gives freed memory at its top back to the system past 128 KB and serves blocks
/// from 128 KB up with mappings of their own, so each frame shrank the heap and grew it again (page faults and heap
/// resizing on the thread that sends the triangles). Kept instead, the memory is reused by the next frame.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameters (malloc.h).
    private const int TrimThreshold = -1, MapThreshold = -3;
    /// <summary>Free memory at the top of a heap is given back past this many bytes.</summary>
    private const int KeptFree = 64 << 20;
    /// <summary>Blocks from this many bytes up get mappings of their own (32 MB is the most the library allows).</summary>
    private const int OwnMappingFrom = 32 << 20;

    /// <summary>Keeps freed memory for reuse; does nothing where the C library has no such setting. Call it before the window opens.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThreshold, KeptFree);
            Mallopt(MapThreshold, OwnMappingFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
