using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Korvane.Bench.Match;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 kB) by type while it is open, so a run can
/// say what a frame allocates, not only how much.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTick = 10;
    private readonly ConcurrentDictionary<string, long> _bytes = new();
    private volatile bool _open;

    public void Open() => _open = true;

    public void Close() => _open = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_open || e.EventId != AllocationTick || e.Payload == null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
        _bytes.AddOrUpdate((string)e.Payload[typeAt]!, amount, (_, b) => b + amount);
    }

    public void Print(long deviceFrames, int top = 25)
    {
        Console.WriteLine("Sampled allocations by type (B per device frame, the room server's passes included):");
        foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top))
            Console.WriteLine($"{(double)bytes / deviceFrames,10:F0}  {type}");
    }
}
