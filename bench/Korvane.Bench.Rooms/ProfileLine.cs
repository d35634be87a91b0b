using System.Globalization;
using Korvane.Rooms.Server;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The server's pass profile, its last collection of the young generations and what it allocated most, as one line
/// of the serving child's answer to PROFILE.
/// </summary>
internal static class ProfileLine
{
    public static string Format(PassReport r, GCMemoryInfo gc, string allocations)
    {
        var phases = string.Join(", ", Enumerable.Range(0, (int)PassPhase.Count)
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"{(PassPhase)i} {r.PhaseMs[i]:F0} (longest {r.LongestPhaseMs[i]:F2})")));
        var messages = string.Join(", ", r.Messages.OrderByDescending(m => m.Ms)
            .Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Type} {m.Count}x {m.Ms:F1}")));
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Passes} passes, {r.TotalMs:F0} ms in all, longest {r.LongestMs:F2} ms, {r.Over5Ms} over 5 ms, {r.Over10Ms} over 10 ms, latest start {r.LatestStartMs:F2} ms behind the beat, at most {r.MostConnects} connections opened in a pass ({r.ConnectsInLongestPoll} in the longest poll); ms by phase: {phases}; by message: {messages}; the last young collection: #{gc.Index}, generation {gc.Generation}, {gc.PauseDurations[0].TotalMilliseconds:F1} ms paused, {gc.PromotedBytes / 1024} KiB promoted, heap {gc.HeapSizeBytes / 1048576} MiB; allocated KiB by type: {allocations}");
    }
}
