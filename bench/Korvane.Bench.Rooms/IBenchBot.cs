namespace Korvane.Bench.Rooms;

/// <summary>A simulated player of one room, pumped by a bot thread; the main thread reads its window's figures.</summary>
internal interface IBenchBot : IDisposable
{
    bool Ready { get; }
    long StreamsSent { get; }
    long StreamsReceived { get; }
    long RpcsSent { get; }
    long RpcsReceived { get; }
    List<double> StreamLatency { get; }
    List<double> RpcLatency { get; }

    void Start();
    void Tick();
    void Reset();
}
