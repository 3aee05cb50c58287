using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// The loop's wait between frames, finer than a millisecond: a wait in whole milliseconds would hold a 60 Hz frame to
/// 17 or 18 ms. On Linux the C library's nanosleep is used; elsewhere an event nobody sets, waited on with a timeout.
/// Only a frame pacer waits here, between frames, when the loop has nothing to do until the next one is due.
/// </summary>
internal static partial class Sleeper
{
    private const int Interrupted = 4; // EINTR

    private static readonly ManualResetEventSlim Never = new(false, spinCount: 0);

    private static bool _noNanosleep = !OperatingSystem.IsLinux();

    /// <summary>Sleeps at least the given ticks of <see cref="Stopwatch.Frequency"/>.</summary>
    public static void Sleep(long ticks)
    {
        if (ticks <= 0) return;
        var nanoseconds = (long)(ticks * (1e9 / Stopwatch.Frequency));
        if (!_noNanosleep)
        {
            try
            {
                var span = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
                // Interrupted by a signal, it says what is left; sleep that too.
                while (nanosleep(in span, out var left) != 0 && Marshal.GetLastPInvokeError() == Interrupted) span = left;
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noNanosleep = true;
            }
        }

        Never.Wait(TimeSpan.FromMilliseconds(Math.Ceiling(nanoseconds / 1e6)));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int nanosleep(in TimeSpec requested, out TimeSpec remaining);
}
