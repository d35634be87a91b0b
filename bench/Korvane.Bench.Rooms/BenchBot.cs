namespace Korvane.Bench.Rooms;

/// <summary>
/// A simulated player of one room, pumped by a bot thread, with the counters and latency samples of the current
/// window (read by the main thread only while nothing is sent).
/// </summary>
internal abstract class BenchBot : IDisposable
{
    public abstract bool Ready { get; }
    public long StreamsSent { get; protected set; }
    public long StreamsReceived { get; protected set; }
    public long RpcsSent { get; protected set; }
    public long RpcsReceived { get; protected set; }
    public List<double> StreamLatency { get; } = new(4096);
    public List<double> RpcLatency { get; } = new(512);

    public abstract void Start();
    public abstract void Tick();
    public abstract void Dispose();

    public void Reset()
    {
        StreamsSent = StreamsReceived = RpcsSent = RpcsReceived = 0;
        StreamLatency.Clear();
        RpcLatency.Clear();
    }
}
