/*
 * Joins traffic counts, CPU times, collector figures and thread times with single spaces; the
 * reader picks fields by position, so their order must match on both sides.
 */
using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench.Rooms;

/// <summary>The line a serving child process answers STATS with (read back by <see cref="ServerProcess.Stats"/>).</summary>
internal static class StatsLine
{
    /// <summary>
    /// The collector and thread figures come from the calling process, so self must be that same
    /// process.
    /// </summary>
    public static string Format(Process self, long messagesOut, long messagesIn, long packetsOut)
    {
        // Process caches its figures; without this, later answers would repeat old CPU times.
        self.Refresh();
        // Thread times go last, as they may be empty.
        return string.Create(CultureInfo.InvariantCulture,
            $"STATS {messagesOut} {messagesIn} {self.TotalProcessorTime.TotalMilliseconds:F1} {self.UserProcessorTime.TotalMilliseconds:F1} {packetsOut} {GC.CollectionCount(0)} {GC.GetTotalPauseDuration().TotalMilliseconds:F0} {(System.Runtime.GCSettings.IsServerGC ? 1 : 0)} {GC.GetTotalAllocatedBytes(precise: true)} {ThreadTimes.Format(ThreadTimes.Read())}");
    }
}
