namespace Korvane.Bench.Rooms;

/// <summary>
/// A simulated player of one room, pumped by a bot thread, with the counters and latency samples of the current
/// window (read by the main thread only while nothing is sent).
/// </summary>
internal abstract class BenchBot : IDisposable
{
    /// <summary>The bot of room <paramref name="room"/>, for our server or for the bare relay.</summary>
    public static BenchBot Create(bool relay, BenchState state, Korvane.Rooms.Transport.IRoomClock clock, int room, int port, int index) =>
        relay ? new RelayBot(state, clock, room, port, index) : new Bot(state, clock, "bench-" + room, port, index);

    public abstract bool Ready { get; }
    public long StreamsSent { get; protected set; }
    public long StreamsReceived { get; protected set; }
    public long RpcsSent { get; protected set; }
    public long RpcsReceived { get; protected set; }
    public List<double> StreamLatency { get; } = new(4096);
    public List<double> RpcLatency { get; } = new(512);

    /// <summary>When each stream sample arrived (seconds of the bots' clock), beside <see cref="StreamLatency"/>.</summary>
    public List<double> StreamArrivals { get; } = new(4096);

    protected void AddStream(double latency, double now)
    {
        StreamLatency.Add(latency);
        StreamArrivals.Add(now);
    }

    public abstract void Start();
    public abstract void Tick();
    public abstract void Dispose();

    public void Reset()
    {
        StreamsSent = StreamsReceived = RpcsSent = RpcsReceived = 0;
        StreamLatency.Clear();
        StreamArrivals.Clear();
        RpcLatency.Clear();
    }
}
