using System.Runtime.InteropServices;

namespace Korvane.Bench;

/// <summary>
/// CPU time of the calling thread (Linux). On a machine shared with other builds the wall clock counts the
/// time the thread waited for a core; the thread's own CPU time is what one core spends.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of CPU this thread has used, or NaN where the clock is missing.</summary>
    public static double Seconds()
    {
        try
        {
            return ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
        catch (EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }
}
