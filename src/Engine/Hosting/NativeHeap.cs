using System.Runtime.InteropServices;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// Tunes the C library's allocator for a drawing process. A software GL driver allocates and frees its scratch
/// memory on every draw; by default glibc hands freed memory at the top of the heap straight back to the kernel,
/// so every frame faults the same pages in again (about half the drawing thread's time at a crowd of 1,000).
/// Keeping the freed memory and growing the heap in larger steps removes that churn.
/// </summary>
public static partial class NativeHeap
{
    // mallopt parameters from glibc's malloc.h.
    private const int TrimThreshold = -1;
    private const int TopPad = -2;

    /// <summary>Freed memory up to this size stays with the process.</summary>
    public const int KeptBytes = 256 << 20;

    /// <summary>The heap grows by this much more than asked each time it grows.</summary>
    public const int GrowthPadBytes = 64 << 20;

    /// <summary>Applies the tuning where the C library is glibc; elsewhere does nothing. True when applied.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThreshold, KeptBytes) == 1 && mallopt(TopPad, GrowthPadBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // another C library (musl): its allocator has no such settings
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
