using System.Runtime.InteropServices;

namespace MergeRover.Bench;

/// <summary>CPU time of the whole process (every thread), read without allocating.</summary>
internal static partial class CpuClock
{
    private const int ClockProcessCpuTimeId = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Nanoseconds of CPU time used by the process so far.</summary>
    public static long ProcessNanoseconds()
    {
        if (ClockGetTime(ClockProcessCpuTimeId, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }
}
