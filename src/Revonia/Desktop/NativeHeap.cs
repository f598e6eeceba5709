using System.Runtime.InteropServices;

namespace Revonia.Desktop;

/// <summary>
/// Keeps the C heap's memory mapped between frames. Mesa's software renderer allocates and frees
/// its large per-frame blocks (vertices, bins) every frame; with the C library's default of handing
/// freed heap tops back to the system, each frame faults those pages in afresh, which cost a heavy
/// battle's frame up to a third of its time, in some runs and not in others.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameters, from glibc's malloc.h.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Free memory at the heap's top up to this many bytes stays mapped.</summary>
    private const int KeptBytes = 128 * 1024 * 1024;

    /// <summary>Blocks below this size (the C library's largest) come from the heap rather than from mappings of their own.</summary>
    private const int LargestHeapBlock = 32 * 1024 * 1024;

    /// <summary>Whether the C library took both settings.</summary>
    public static bool Kept { get; private set; }

    /// <summary>Asks the C library to keep its freed memory; elsewhere than glibc on Linux there is nothing to ask.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var trim = Mallopt(TrimThreshold, KeptBytes);
            var mmap = Mallopt(MmapThreshold, LargestHeapBlock);
            Kept = trim == 1 && mmap == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no mallopt: it keeps its own habits.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
