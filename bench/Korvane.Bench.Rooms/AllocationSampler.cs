using System.Diagnostics.Tracing;
using System.Globalization;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The runtime's allocation samples (one per ~100 KB allocated) by type, in the serving process: what the server's
/// collections are made of. Started with --profile only.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 is the collector's; allocation ticks come at the verbose level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0) return;
        string type = e.Payload[nameAt] as string ?? "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
        lock (_lock) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>The types that took most of what was allocated since the last call, in KiB.</summary>
    public string Take()
    {
        lock (_lock)
        {
            var top = string.Join(", ", _bytes.OrderByDescending(kv => kv.Value).Take(8)
                .Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value / 1024}")));
            _bytes.Clear();
            return top;
        }
    }
}
