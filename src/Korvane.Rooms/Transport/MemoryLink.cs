namespace Korvane.Rooms.Transport;

/// <summary>The connection between one memory client and one memory server.</summary>
public sealed class MemoryLink
{
    internal MemoryLink(int id, MemoryClientTransport client, MemoryServerTransport server)
    {
        Id = id;
        Client = client;
        Server = server;
    }

    public int Id { get; }
    internal MemoryClientTransport Client { get; }
    internal MemoryServerTransport Server { get; }

    /// <summary>Extra one-way delay of this link on top of the network's latency.</summary>
    public double ExtraLatency { get; set; }

    internal bool ClientClosed { get; set; }
    internal bool ServerClosed { get; set; }
    internal double CutSince { get; private set; } = -1;

    /// <summary>True while every packet in both directions is lost.</summary>
    public bool IsCut => CutSince >= 0;

    public void Cut(double now) { if (CutSince < 0) CutSince = now; }

    public void Restore() => CutSince = -1;
}
